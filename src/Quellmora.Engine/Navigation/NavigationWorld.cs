using Quellmora.Engine.Core;
using Quellmora.Engine.Physics;

namespace Quellmora.Engine.Navigation;

/// <summary>Navigation surfaces, modifier volumes and agents of one runtime. Agents move after the update pass,
/// with the frame's scaled time, each kept apart from the others and from character controllers by its avoidance level.</summary>
public sealed class NavigationWorld : IFrameSystem
{
    /// <summary>Berth kept as a multiple of the two radii, by avoidance level.</summary>
    private static ReadOnlySpan<float> BerthFactors => [0f, 1f, 1.15f, 1.3f, 1.5f];

    private readonly List<NavMeshSurface> surfaces = new();
    private readonly List<NavMeshAgent> agents = new();
    private readonly List<NavMeshModifierVolume> volumes = new();
    private readonly List<Collider> solids = new();
    private Vector3[] pushes = new Vector3[16];
    private Vector3[] positions = new Vector3[16];
    private readonly SpatialBuckets buckets = new();
    private int[] near = new int[16];

    internal IReadOnlyList<NavMeshAgent> Agents => agents;

    internal IReadOnlyList<NavMeshSurface> Surfaces => surfaces;

    internal void AddSurface(NavMeshSurface s) => surfaces.Add(s);

    internal void RemoveSurface(NavMeshSurface s) => surfaces.Remove(s);

    internal void AddAgent(NavMeshAgent a) => agents.Add(a);

    internal void RemoveAgent(NavMeshAgent a) => agents.Remove(a);

    internal void AddVolume(NavMeshModifierVolume v) => volumes.Add(v);

    internal void RemoveVolume(NavMeshModifierVolume v) => volumes.Remove(v);

    internal NavGrid BuildGrid(NavMeshSurface surface)
    {
        var physics = Runtime.Current.Physics;
        physics.Sync();
        solids.Clear();
        Bounds? all = null;
        foreach (var c in physics.Colliders)
        {
            if (c.IsTrigger || (surface.LayerMask & (1 << (c.GameObject.Layer & 31))) == 0 || MovesByItself(c)) continue;
            solids.Add(c);
            all = all?.Encapsulate(c.Bounds) ?? c.Bounds;
        }
        var t = surface.Transform;
        var area = surface.Size == Vector3.Zero
            ? all ?? new Bounds(t.Position, new Vector3(1f))
            : new Bounds(t.TransformPoint(surface.Center), surface.Size * t.LossyScale);
        var reach = area.Expand(surface.AgentRadius + 0.01f);
        solids.RemoveAll(c => !c.Bounds.Intersects(reach));
        var marks = new List<NavGridBuilder.Volume>();
        foreach (var v in volumes) marks.Add(new NavGridBuilder.Volume(v.WorldBounds, v.Area));
        var settings = new NavGridBuilder.Settings(surface.CellSize, surface.AgentRadius, surface.AgentHeight, surface.StepHeight, t.Position.Y, surface.DefaultArea);
        return NavGridBuilder.Build(area, settings, solids, marks);
    }

    /// <summary>Character controllers, agents and the parts they carry move: they are no part of any surface.</summary>
    private static bool MovesByItself(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<CharacterController>() != null || go.GetComponent<NavMeshAgent>() != null) return true;
        }
        return false;
    }

    /// <summary>Surfaces that have never been built are built on first use, as if baked with the scene.</summary>
    private void EnsureBuilt()
    {
        for (int i = 0; i < surfaces.Count; i++)
            if (!surfaces[i].IsBuilt) surfaces[i].BuildNavMesh();
    }

    /// <summary>The built surface under <paramref name="p"/>, else the first one.</summary>
    internal NavMeshSurface? SurfaceAt(Vector3 p)
    {
        EnsureBuilt();
        foreach (var s in surfaces)
            if (s.Grid!.CellAt(p) >= 0) return s;
        return surfaces.Count > 0 ? surfaces[0] : null;
    }

    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        EnsureBuilt();
        float best = float.PositiveInfinity;
        foreach (var s in surfaces)
        {
            var grid = s.Grid!;
            if (!grid.Nearest(source, maxDistance, areaMask, 0, out var point, out int cell)) continue;
            float d = Vector3.Distance(source, point);
            if (d >= best) continue;
            best = d;
            hit = new NavMeshHit { Position = point, Distance = d, Mask = 1 << (grid.Area[cell] & 31), Hit = true };
        }
        return hit.Hit;
    }

    /// <summary>A path over the surface under <paramref name="from"/> to the reachable walkable point nearest
    /// <paramref name="to"/>, as an agent standing at <paramref name="from"/> would walk it.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, List<Vector3> corners)
    {
        corners.Clear();
        var s = SurfaceAt(from);
        return s != null && PlanOn(s, from, to, areaMask, corners);
    }

    internal static bool PlanOn(NavMeshSurface s, Vector3 from, Vector3 to, int areaMask, List<Vector3> corners)
    {
        var grid = s.Grid!;
        if (!grid.Nearest(from, NavMeshAgent.SnapDistance, areaMask, 0, out var start, out int startCell)) return false;
        if (!grid.Nearest(to, float.PositiveInfinity, areaMask, grid.Region[startCell], out var goal, out _)) return false;
        return s.Pathfinder!.FindPath(start, goal, areaMask, corners);
    }

    void IFrameSystem.AfterUpdate()
    {
        float dt = Runtime.Current.Clock.DeltaTime;
        if (dt <= 0f || agents.Count == 0) return;
        if (pushes.Length < agents.Count)
        {
            pushes = new Vector3[agents.Count * 2];
            positions = new Vector3[agents.Count * 2];
            near = new int[agents.Count * 2];
        }
        // No berth is wider than two of the widest agents at the widest level any agent keeps: a bucket that size holds
        // every agent that can push, among those in the buckets round it.
        float widest = 0f, factor = 0f;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            positions[i] = a.Transform.Position;
            widest = MathF.Max(widest, MathF.Abs(a.Radius));
            factor = MathF.Max(factor, BerthFactor(a));
        }
        buckets.Fill(positions.AsSpan(0, agents.Count), 2f * widest * factor);
        var controllers = Runtime.Current.Physics.Controllers;
        for (int i = 0; i < agents.Count; i++) pushes[i] = Separation(i, controllers);
        for (int i = 0; i < agents.Count; i++) agents[i].Tick(dt, pushes[i]);
    }

    /// <summary>The way out of every agent's and controller's berth, weighted by how deep inside it the agent is (at most 1).</summary>
    private Vector3 Separation(int index, List<CharacterController> controllers)
    {
        var a = agents[index];
        float factor = BerthFactor(a);
        if (factor <= 0f || a.IsStopped) return Vector3.Zero;
        var p = positions[index];
        var push = Vector3.Zero;
        foreach (int j in near.AsSpan(0, buckets.Around(p, near)))
        {
            if (j == index) continue;
            push += Away(p, positions[j], (a.Radius + agents[j].Radius) * factor, index < j);
        }
        for (int j = 0; j < controllers.Count; j++)
        {
            var cc = controllers[j];
            if (cc.Transform.IsChildOf(a.Transform)) continue;
            push += Away(p, cc.Transform.Position, (a.Radius + cc.Shape.Radius) * factor, true);
        }
        float len = push.Length();
        return len > 1f ? push / len : push;
    }

    private static float BerthFactor(NavMeshAgent a) => BerthFactors[Math.Clamp((int)a.ObstacleAvoidanceType, 0, BerthFactors.Length - 1)];

    private static Vector3 Away(Vector3 p, Vector3 other, float berth, bool leftIfStacked)
    {
        float dx = p.X - other.X, dz = p.Z - other.Z;
        float d2 = dx * dx + dz * dz;
        if (d2 >= berth * berth) return Vector3.Zero;
        float d = MathF.Sqrt(d2);
        // Exactly stacked: the pair split sideways in opposite directions.
        if (d < 1e-4f) return new Vector3(leftIfStacked ? -1f : 1f, 0f, 0f);
        return new Vector3(dx / d, 0f, dz / d) * ((berth - d) / berth);
    }
}
