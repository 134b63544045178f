using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>The six low obstacles of the map (hedges, benches and a flower bed), and the pines that line the
/// fence inside and out.</summary>
internal static class CampusProps
{
    private enum Kind
    {
        Hedge,
        Bench,
        FlowerBed,
    }

    private static readonly Kind[] kinds = [Kind.Hedge, Kind.Hedge, Kind.Bench, Kind.Hedge, Kind.Bench, Kind.FlowerBed];

    public static void BuildObstacles(Transform parent, MapPalette palette)
    {
        var centers = LayoutRandomizer.ObstacleCenters;
        var sizes = LayoutRandomizer.ObstacleSizes;
        for (int i = 0; i < centers.Length; i++)
        {
            var go = MapParts.Group(parent, $"Obstacle_{i}_{kinds[i]}", new Vector3(centers[i].X, 0, centers[i].Y));
            var s = sizes[i];
            float height = kinds[i] switch { Kind.Hedge => 0.8f, Kind.Bench => 0.75f, _ => 0.5f };
            var collider = go.AddComponent<BoxCollider>();
            collider.Size = new Vector3(s.X, height, s.Y);
            collider.Center = new Vector3(0, height / 2, 0);
            switch (kinds[i])
            {
                case Kind.Hedge:
                    MapParts.Box(go.Transform, "Hedge", new Vector3(0, 0.4f, 0), new Vector3(s.X, 0.8f, s.Y), palette.Hedge, solid: false, cell: 1f);
                    break;
                case Kind.Bench:
                    Bench(go.Transform, s, palette);
                    break;
                default:
                    MapParts.Box(go.Transform, "Border", new Vector3(0, 0.2f, 0), new Vector3(s.X, 0.4f, s.Y), palette.Brick, solid: false);
                    MapParts.Box(go.Transform, "Flowers", new Vector3(0, 0.45f, 0), new Vector3(s.X - 0.1f, 0.1f, s.Y - 0.1f), palette.Flowers, solid: false);
                    break;
            }
        }
    }

    private static void Bench(Transform parent, Vector2 s, MapPalette palette)
    {
        bool alongX = s.X >= s.Y;
        float length = MathF.Max(s.X, s.Y), depth = MathF.Min(s.X, s.Y);
        Vector3 Size(float l, float h, float d) => alongX ? new Vector3(l, h, d) : new Vector3(d, h, l);
        Vector3 At(float a, float y, float b) => alongX ? new Vector3(a, y, b) : new Vector3(b, y, a);
        MapParts.Box(parent, "Seat", At(0, 0.45f, 0), Size(length, 0.08f, depth), palette.Wood, solid: false);
        MapParts.Box(parent, "Back", At(0, 0.68f, -depth / 2 + 0.04f), Size(length, 0.3f, 0.06f), palette.Wood, solid: false);
        for (int k = -1; k <= 1; k += 2)
            MapParts.Box(parent, "Leg", At(k * (length / 2 - 0.2f), 0.21f, 0), Size(0.08f, 0.42f, depth - 0.05f), palette.Metal, solid: false);
    }

    /// <summary>Pines along the inside of the fence (with trunks to bump into) and in the dark beyond it.</summary>
    public static void BuildTrees(Transform parent, MapPalette palette)
    {
        var random = new Random(20250611);
        foreach (var (x, z, solid) in TreeSpots(random))
        {
            float scale = 0.8f + (float)random.NextDouble() * 0.5f;
            var builder = new MeshBuilder { VertexColor = palette.Bark.Color };
            builder.AddBox(new Vector3(0, 0.6f * scale, 0), new Vector3(0.3f, 1.2f * scale, 0.3f));
            builder.VertexColor = palette.Foliage.Color * (0.85f + (float)random.NextDouble() * 0.3f);
            builder.AddCone(new Vector3(0, 0.9f * scale, 0), 1.5f * scale, 2.2f * scale, 7);
            builder.AddCone(new Vector3(0, 2.1f * scale, 0), 1.05f * scale, 1.9f * scale, 7);
            var tree = MapParts.Mesh(parent, "Pine", builder, palette.Tinted);
            tree.Transform.LocalPosition = new Vector3(x, 0, z);
            tree.Transform.LocalRotation = MathUtil.Euler(0, (float)random.NextDouble() * 360f, 0);
            if (!solid) continue;
            var trunk = tree.AddComponent<BoxCollider>();
            trunk.Size = new Vector3(0.5f, 2f, 0.5f);
            trunk.Center = new Vector3(0, 1f, 0);
        }
    }

    private static IEnumerable<(float X, float Z, bool Solid)> TreeSpots(Random random)
    {
        float Jitter(float amount) => ((float)random.NextDouble() * 2 - 1) * amount;
        bool OnRoadZ(float z) => LayoutRandomizer.Roads.Any(r => z > r.Y - 1.5f && z < r.YMax + 1.5f && r.Width > 50);
        // Inside: the strips between the street blocks and the east and west fences, and along the north fence.
        for (float z = -38.5f; z <= 34f; z += 3.4f)
        {
            if (OnRoadZ(z)) continue;
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * (45.5f + Jitter(0.8f));
                if (MathF.Abs(z + 6) < 3 && side < 0) continue; // the bench at the west end of the main road
                if (MathF.Abs(z + 4) < 3 && side > 0) continue; // the lamp at the east end of the main road
                yield return (x, z + Jitter(0.8f), true);
            }
        }
        for (float x = -41f; x <= 41f; x += 4.2f)
            if (MathF.Abs(x) > 7) yield return (x + Jitter(0.8f), -38.8f + Jitter(0.5f), true);
        // Outside: a belt of darker woods beyond the fence, thinning out with distance, with the two roads left open.
        for (float z = -58f; z <= 56f; z += 4.4f)
        {
            for (float x = -66f; x <= 66f; x += 4.4f)
            {
                float px = x + Jitter(1.6f), pz = z + Jitter(1.6f);
                float beyond = MathF.Max(MathF.Max(-51 - px, px - 51), MathF.Max(-44 - pz, pz - CampusFence.South - 3));
                if (beyond < 0 || MathF.Abs(px) < 5.5f || random.NextDouble() < beyond / 20f) continue;
                if (MathF.Abs(px) < CampusDormitory.HalfWidth + 1.5f && pz < CampusDormitory.NorthFace + 8f) continue; // the dormitory

                yield return (px, pz, false);
            }
        }
    }
}
