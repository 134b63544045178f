using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>The ground of the map: grass and earth (darker beyond the fence), the four asphalt roads with their
/// markings, and the paved spawn and gate corridors. Overlapping pieces are cut so no two share a height.</summary>
internal static class CampusGround
{
    private const float RoadHeight = 0.02f;
    private const float PaintHeight = 0.035f;

    /// <summary>The road beyond the morning gate.</summary>
    public static readonly Rect GateApproach = new(-3, -60, 6, 19);

    public static void Build(Transform parent, MapPalette palette)
    {
        // In tiles matching the batcher's cells, so the ground out of view is not drawn.
        const float tile = StaticBatcher.CellSize;
        for (float x = -3 * tile; x < 3 * tile; x += tile)
        {
            for (float z = -3 * tile; z < 3 * tile; z += tile)
            {
                var ground = GroundMeshes.Flat(parent, "Ground", new Rect(x, z, tile, tile), 0f, palette.Grass, 9f);
                Shade(ground.GetComponent<MeshFilter>()!.Mesh!);
            }
        }
        // What the player's controller stands on: a slab under the grass whose top is the ground plane.
        var slab = MapParts.Group(parent, "GroundSlab", new Vector3(0, -0.5f, -2));
        slab.AddComponent<BoxCollider>().Size = new Vector3(144, 1, 124);

        var ew = new[] { LayoutRandomizer.RoadEWNorth, LayoutRandomizer.RoadEWMain, LayoutRandomizer.RoadEWSouth };
        foreach (var r in ew) GroundMeshes.Flat(parent, "Road", r, RoadHeight, palette.Asphalt, 6f);
        // The north–south road between the east–west ones; the paved corridors replace it at the gate and at the
        // spawn.
        var ns = LayoutRandomizer.RoadNS;
        float[] cuts = [LayoutRandomizer.GateCorridor.YMax, ew[0].Y, ew[0].YMax, ew[1].Y, ew[1].YMax, ew[2].Y];
        for (int i = 0; i + 1 < cuts.Length; i += 2)
            GroundMeshes.Flat(parent, "Road", new Rect(ns.X, cuts[i], ns.Width, cuts[i + 1] - cuts[i]), RoadHeight, palette.Asphalt, 6f);
        var spawn = LayoutRandomizer.SpawnCorridor;
        GroundMeshes.Flat(parent, "SpawnCorridor", new Rect(spawn.X, ew[2].YMax, spawn.Width, spawn.YMax - ew[2].YMax), RoadHeight, palette.Paving, 2f);
        GroundMeshes.Flat(parent, "GateCorridor", LayoutRandomizer.GateCorridor, RoadHeight, palette.Paving, 2f);
        GroundMeshes.Flat(parent, "GateApproach", GateApproach, RoadHeight, palette.Asphalt, 6f);

        Markings(parent, palette, ew, ns, cuts);
    }

    /// <summary>Dashed centre lines, kerb lines along the road edges and zebra crossings at the spawn and the middle.</summary>
    private static void Markings(Transform parent, MapPalette palette, Rect[] ew, Rect ns, float[] cuts)
    {
        var paint = new MeshBuilder();
        foreach (var r in ew)
        {
            float zc = r.Y + r.Height / 2;
            for (float x = r.X + 1; x + 2 <= r.XMax; x += 4)
                if (x + 2 < ns.X - 0.5f || x > ns.XMax + 0.5f) Strip(paint, x, zc - 0.07f, 2f, 0.14f);
            foreach (float z in (ReadOnlySpan<float>)[r.Y + 0.3f, r.YMax - 0.42f])
            {
                Strip(paint, r.X, z, ns.X - 0.3f - r.X, 0.12f);
                Strip(paint, ns.XMax + 0.3f, z, r.XMax - ns.XMax - 0.3f, 0.12f);
            }
        }
        for (int i = 0; i + 1 < cuts.Length; i += 2)
        {
            for (float z = cuts[i] + 1; z + 2 <= cuts[i + 1]; z += 4) Strip(paint, -0.07f, z, 0.14f, 2f);
            foreach (float x in (ReadOnlySpan<float>)[ns.X + 0.3f, ns.XMax - 0.42f]) Strip(paint, x, cuts[i], 0.12f, cuts[i + 1] - cuts[i]);
        }
        Zebra(paint, -3.6f, ew[2].Y + 0.6f, 7.2f, ew[2].Height - 1.2f);
        Zebra(paint, ns.XMax + 1f, ew[1].Y + 0.6f, 3f, ew[1].Height - 1.2f);
        Zebra(paint, ns.X - 4f, ew[1].Y + 0.6f, 3f, ew[1].Height - 1.2f);
        MapParts.Mesh(parent, "RoadPaint", paint, palette.LanePaint);
    }

    /// <summary>Stripes running along z, spaced along x, filling the rectangle.</summary>
    private static void Zebra(MeshBuilder paint, float x, float z, float width, float depth)
    {
        for (float sx = x; sx + 0.45f <= x + width + 1e-3f; sx += 0.9f) Strip(paint, sx, z, 0.45f, depth);
    }

    private static void Strip(MeshBuilder paint, float x, float z, float width, float depth) =>
        paint.AddQuad(new Vector3(x, PaintHeight, z), new Vector3(width, 0, 0), new Vector3(0, 0, depth), Vector3.UnitY, 3f);

    /// <summary>Broad light and dark patches across the lawns, and a darker world beyond the fence.</summary>
    private static void Shade(Mesh mesh)
    {
        var noise = new TileNoise(5);
        mesh.Colors = Array.ConvertAll(mesh.Vertices, v =>
        {
            float n = noise.Fractal((v.X + 72) / 144f, (v.Z + 72) / 144f, 6, 3);
            bool inside = v.X > CampusFence.West && v.X < CampusFence.East && v.Z > CampusFence.North && v.Z < CampusFence.South;
            float k = (0.75f + 0.5f * n) * (inside ? 1f : 0.55f);
            return new Color(k, k, k);
        });
    }
}
