using Quellmora.Engine.Navigation;
using Quellmora.Engine.Physics;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Patrol;
using Quellmora.Game.Player;
using Quellmora.Game.World;

namespace Quellmora.Tools.Playtest;

/// <summary>A map's top-down outline as the batch's runs laid it out, on a grid of <see cref="CellSize"/> cells over
/// its walkable surface: the ground pieces in their own colours (taken once: they never move), and per cell the number
/// of runs in which something tall, something low or a building stood there. A layout that moves from run to run
/// (the campus's buildings) so shows as the share of runs it stood in each place.</summary>
public sealed class MapOutline
{
    public const float CellSize = 0.25f;

    /// <summary>Metres of ground shown round the walkable surface.</summary>
    private const float Margin = 3f;

    /// <summary>Solids at least this tall hide the student from a guard's eyes.</summary>
    public const float TallHeight = 1.5f;

    /// <summary>Solids lower than this (kerbs, pallets, steps) are ground to walk over.</summary>
    private const float LowestSolid = 0.35f;

    private MapOutline(float minX, float minZ, int width, int depth)
    {
        MinX = minX;
        MinZ = minZ;
        Width = width;
        Depth = depth;
        Ground = new Color[width * depth];
        Tall = new int[width * depth];
        Low = new int[width * depth];
        Roofed = new int[width * depth];
        Safe = new int[width * depth];
    }

    /// <summary>West edge (x) and north edge (z) of the grid, in metres.</summary>
    public float MinX { get; }

    public float MinZ { get; }

    /// <summary>Cells west to east and north to south; cell (x, z) is at index z × Width + x.</summary>
    public int Width { get; }

    public int Depth { get; }

    public float MaxX => MinX + Width * CellSize;

    public float MaxZ => MinZ + Depth * CellSize;

    /// <summary>Runs sampled.</summary>
    public int Runs { get; private set; }

    public Color[] Ground { get; }

    public int[] Tall { get; }

    public int[] Low { get; }

    public int[] Roofed { get; }

    public int[] Safe { get; }

    /// <summary>Where the student sets out and where the way out is, as in the first run sampled.</summary>
    public Vector3 Start { get; private set; }

    public Vector3? Exit { get; private set; }

    /// <summary>A grid over the loaded scene's walkable surface, with its ground drawn in; null without a surface.</summary>
    public static MapOutline? Begin()
    {
        var surface = GameObject.FindObjectOfType<NavMeshSurface>();
        if (surface == null || surface.Size.X <= 0f) return null;
        var centre = surface.Transform.Position + surface.Center;
        float minX = centre.X - surface.Size.X / 2 - Margin, minZ = centre.Z - surface.Size.Z / 2 - Margin;
        int width = (int)MathF.Ceiling((surface.Size.X + 2 * Margin) / CellSize);
        int depth = (int)MathF.Ceiling((surface.Size.Z + 2 * Margin) / CellSize);
        var outline = new MapOutline(minX, minZ, width, depth);
        outline.DrawGround();
        outline.Start = GameObject.FindWithTag("Player")?.Transform.Position ?? centre;
        outline.Exit = GameObject.FindObjectOfType<ExitGate>()?.Transform.Position;
        return outline;
    }

    /// <summary>Counts what stands where in the loaded scene, as one more run.</summary>
    public void Sample()
    {
        Runs++;
        foreach (var c in GameObject.FindObjectsOfType<Collider>())
        {
            var b = c.Bounds;
            if (c.GameObject.Tag is SafeZoneDetector.SafeZoneTag) Fill(b, Safe);
            else if (c.GameObject.Tag is SafeZoneDetector.BuildingTag) Fill(b, Roofed);
            if (c.IsTrigger || b.Max.Y < LowestSolid || b.Min.Y > 2f) continue;
            // Bodies walk about; only what stands still is the map.
            if (c.GetComponentInParent<PatrolController>() != null || c.GetComponentInParent<PlayerController>() != null) continue;
            Fill(b, b.Max.Y >= TallHeight ? Tall : Low);
        }
    }

    /// <summary>Adds another worker's counts of the same map.</summary>
    public void Merge(MapOutline other)
    {
        if (other.Width != Width || other.Depth != Depth) throw new InvalidOperationException("outlines of different maps");
        Runs += other.Runs;
        for (int i = 0; i < Tall.Length; i++)
        {
            Tall[i] += other.Tall[i];
            Low[i] += other.Low[i];
            Roofed[i] += other.Roofed[i];
            Safe[i] += other.Safe[i];
        }
    }

    private void Fill(Bounds b, int[] counts)
    {
        int x0 = Math.Max(0, (int)((b.Min.X - MinX) / CellSize)), x1 = Math.Min(Width - 1, (int)((b.Max.X - MinX) / CellSize));
        int z0 = Math.Max(0, (int)((b.Min.Z - MinZ) / CellSize)), z1 = Math.Min(Depth - 1, (int)((b.Max.Z - MinZ) / CellSize));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) counts[z * Width + x]++;
    }

    /// <summary>Paints the flat pieces lying on the ground (lawns, roads, paving, floors, lines) in their materials'
    /// colours, lowest first, so that a road covers the lawn under it and a line the road.</summary>
    private void DrawGround()
    {
        var pieces = new List<(float Height, MeshRenderer Renderer)>();
        foreach (var r in GameObject.FindObjectsOfType<MeshRenderer>())
        {
            var b = r.Bounds;
            if (r.Mesh == null || r.SharedMaterial is not { IsTransparent: false } || b.Size.Y > 0.1f || b.Max.Y > 0.12f || b.Min.Y < -0.05f) continue;
            pieces.Add((b.Center.Y, r));
        }
        foreach (var (_, r) in pieces.OrderBy(p => p.Height))
        {
            var mesh = r.Mesh!;
            var toWorld = r.Transform.LocalToWorldMatrix;
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            var colour = r.SharedMaterial!.Color;
            for (int i = 0; i + 2 < t.Length; i += 3)
                Triangle(Vector3.Transform(v[t[i]], toWorld), Vector3.Transform(v[t[i + 1]], toWorld), Vector3.Transform(v[t[i + 2]], toWorld), colour);
        }
    }

    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Color colour)
    {
        float area = Edge(a, b, c.X, c.Z);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)((MathF.Min(a.X, MathF.Min(b.X, c.X)) - MinX) / CellSize));
        int x1 = Math.Min(Width - 1, (int)((MathF.Max(a.X, MathF.Max(b.X, c.X)) - MinX) / CellSize));
        int z0 = Math.Max(0, (int)((MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - MinZ) / CellSize));
        int z1 = Math.Min(Depth - 1, (int)((MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) - MinZ) / CellSize));
        for (int z = z0; z <= z1; z++)
        {
            float pz = MinZ + (z + 0.5f) * CellSize;
            for (int x = x0; x <= x1; x++)
            {
                float px = MinX + (x + 0.5f) * CellSize;
                float w0 = Edge(b, c, px, pz) / area, w1 = Edge(c, a, px, pz) / area, w2 = Edge(a, b, px, pz) / area;
                if (w0 >= 0f && w1 >= 0f && w2 >= 0f) Ground[z * Width + x] = colour;
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float z) => (b.X - a.X) * (z - a.Z) - (b.Z - a.Z) * (x - a.X);
}
