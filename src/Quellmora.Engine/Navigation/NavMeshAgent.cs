using Quellmora.Engine.Core;

namespace Quellmora.Engine.Navigation;

/// <summary>Walks its object over a navigation surface to a destination: a path planned at once (never pending), followed
/// leg by leg at up to <see cref="Speed"/>, speeding up and braking by <see cref="Acceleration"/>, turning to face where
/// it goes, and stopping <see cref="StoppingDistance"/> short of the end.</summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>How far off the surface the agent may be and still find its way back onto it.</summary>
    internal const float SnapDistance = 2f;

    // Room for a long way's corners, so planning one mid-run does not grow the list.
    private readonly List<Vector3> corners = new(64);
    private NavMeshSurface? surface;
    private int cornerIndex;
    private int plannedOn;
    private Vector3 requested;
    private float pathSpeed;

    public float Speed = 3.5f;

    /// <summary>Metres per second squared for speeding up and slowing down.</summary>
    public float Acceleration = 8f;

    /// <summary>Degrees per second the agent turns towards its direction of travel.</summary>
    public float AngularSpeed = 120f;

    public float StoppingDistance;

    /// <summary>Body radius, used to keep agents apart.</summary>
    public float Radius = 0.35f;

    /// <summary>Height of the object's origin above the surface.</summary>
    public float BaseOffset;

    /// <summary>Slow down on the last leg so as to stop at the end rather than run past it.</summary>
    public bool AutoBraking = true;

    public bool UpdatePosition = true;

    public bool UpdateRotation = true;

    public int AreaMask = NavMesh.AllAreas;

    public ObstacleAvoidanceType ObstacleAvoidanceType = ObstacleAvoidanceType.HighQualityObstacleAvoidance;

    /// <summary>The point the current path leads to (the requested point moved onto the surface).</summary>
    public Vector3 Destination { get; private set; }

    public bool HasPath { get; private set; }

    /// <summary>Paths are planned at once when asked for.</summary>
    public bool PathPending => false;

    /// <summary>While set the agent stands still and keeps its path; clearing it walks on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The velocity actually moved with in the last frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Length of the path still ahead; 0 when there is none.</summary>
    public float RemainingDistance => HasPath ? Remaining(NavPosition) : 0f;

    public bool IsOnNavMesh
    {
        get
        {
            var grid = Runtime.Current.Navigation.SurfaceAt(Transform.Position)?.Grid;
            if (grid == null) return false;
            int cell = grid.CellAt(NavPosition);
            return cell >= 0 && grid.Walkable(cell, AreaMask);
        }
    }

    /// <summary>The path from where it was planned, through each turn, to its end.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Index in <see cref="Corners"/> of the corner being walked to.</summary>
    internal int NextCorner => cornerIndex;

    private Vector3 NavPosition => Transform.Position - new Vector3(0f, BaseOffset, 0f);

    /// <summary>Plans a path to the walkable point reachable from here nearest <paramref name="target"/>; false when the agent
    /// is not on a surface.</summary>
    public bool SetDestination(Vector3 target)
    {
        var s = Runtime.Current.Navigation.SurfaceAt(Transform.Position);
        if (s == null) return false;
        // Asked again for the same point (every frame, in a chase): the path already leads there.
        if (HasPath && s == surface && plannedOn == s.BuildCount && Vector3.DistanceSquared(target, requested) < 1e-8f) return true;
        surface = s;
        requested = target;
        return Plan();
    }

    /// <summary>Moves the agent straight to the walkable point nearest <paramref name="position"/> and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        var s = Runtime.Current.Navigation.SurfaceAt(position);
        if (s == null || !s.Grid!.Nearest(position, SnapDistance, AreaMask, 0, out var point, out _)) return false;
        surface = s;
        ResetPath();
        Velocity = Vector3.Zero;
        pathSpeed = 0f;
        Transform.Position = point + new Vector3(0f, BaseOffset, 0f);
        return true;
    }

    public void ResetPath()
    {
        HasPath = false;
        corners.Clear();
        cornerIndex = 0;
    }

    private bool Plan()
    {
        plannedOn = surface!.BuildCount;
        ResetPath();
        if (!NavigationWorld.PlanOn(surface, NavPosition, requested, AreaMask, corners)) return false;
        Destination = corners[^1];
        cornerIndex = 1;
        HasPath = true;
        return true;
    }

    private float Remaining(Vector3 from)
    {
        float sum = Vector3.Distance(from, corners[cornerIndex]);
        for (int i = cornerIndex; i + 1 < corners.Count; i++) sum += Vector3.Distance(corners[i], corners[i + 1]);
        return sum;
    }

    protected override void OnEnable()
    {
        Runtime.Current.Navigation.AddAgent(this);
        Runtime.Current.Physics.AddAgentObject(GameObject);
    }

    protected override void OnDisable()
    {
        Runtime.Current.Navigation.RemoveAgent(this);
        Runtime.Current.Physics.RemoveAgentObject(GameObject);
        Velocity = Vector3.Zero;
        pathSpeed = 0f;
    }

    /// <summary>One frame of walking: along the path by this frame's speed, plus the push away from neighbours, kept on
    /// walkable cells.</summary>
    internal void Tick(float dt, Vector3 push)
    {
        if (IsStopped || !UpdatePosition)
        {
            Velocity = Vector3.Zero;
            pathSpeed = 0f;
            return;
        }
        surface ??= Runtime.Current.Navigation.SurfaceAt(Transform.Position);
        var grid = surface?.Grid;
        if (grid == null) return;
        var from = NavPosition;
        int cell = grid.CellAt(from);
        if ((cell < 0 || !grid.Walkable(cell, AreaMask)) && grid.Nearest(from, SnapDistance, AreaMask, 0, out var back, out _)) from = back;
        if (HasPath && plannedOn != surface!.BuildCount) Plan();

        var p = from;
        var heading = Vector3.Zero;
        if (HasPath) p = Follow(from, dt, ref heading);
        else pathSpeed = 0f;
        p = Separate(from, p, push, dt);
        p = KeepOnSurface(grid, from, p);
        Velocity = (p - from) / dt;
        if (p != Transform.Position - new Vector3(0f, BaseOffset, 0f)) Transform.Position = p + new Vector3(0f, BaseOffset, 0f);
        if (UpdateRotation) Turn(heading.LengthSquared() > 0f ? heading : Velocity, dt);
    }

    /// <summary>Walks along the corners by the distance this frame's speed covers, never past the stopping point.</summary>
    private Vector3 Follow(Vector3 from, float dt, ref Vector3 heading)
    {
        float left = Remaining(from) - StoppingDistance;
        if (left <= 0f)
        {
            pathSpeed = 0f;
            return from;
        }
        float target = MathF.Max(0f, Speed);
        if (AutoBraking) target = MathF.Min(target, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * left));
        pathSpeed = MathUtil.MoveTowards(pathSpeed, target, MathF.Max(0f, Acceleration) * dt);
        float d = pathSpeed * dt;
        // The last millimetre goes a hair inside the stopping distance, so arrival reads as arrived despite rounding.
        if (d >= left - 1e-3f) d = left + MathF.Min(1e-3f, StoppingDistance);
        var p = from;
        while (d > 0f)
        {
            var to = corners[cornerIndex] - p;
            float len = to.Length();
            if (len > 1e-6f) heading = to / len;
            if (len > d + 1e-5f)
            {
                p += to * (d / len);
                break;
            }
            p = corners[cornerIndex];
            d -= len;
            if (cornerIndex == corners.Count - 1) break;
            cornerIndex++;
        }
        return p;
    }

    /// <summary>Inside another's berth the agent may not step closer, and is pushed out the harder the deeper it is.</summary>
    private Vector3 Separate(Vector3 from, Vector3 to, Vector3 push, float dt)
    {
        float len = push.Length();
        if (len < 1e-6f) return to;
        var away = push / len;
        var step = to - from;
        float closer = Vector3.Dot(step, away);
        if (closer < 0f) step -= away * closer;
        return from + step + push * (MathF.Max(0f, Speed) * dt);
    }

    /// <summary>Takes a step only onto walkable cells, sliding along an edge on one axis when the full step is blocked.</summary>
    private Vector3 KeepOnSurface(NavGrid grid, Vector3 from, Vector3 to)
    {
        if (Lands(grid, to, out float y)) return to with { Y = y };
        var alongX = new Vector3(to.X, from.Y, from.Z);
        if (Lands(grid, alongX, out y)) return alongX with { Y = y };
        var alongZ = new Vector3(from.X, from.Y, to.Z);
        if (Lands(grid, alongZ, out y)) return alongZ with { Y = y };
        return from;
    }

    private bool Lands(NavGrid grid, Vector3 p, out float floor)
    {
        int cell = grid.CellAt(p);
        floor = cell >= 0 ? grid.Floor[cell] : 0f;
        return cell >= 0 && grid.Walkable(cell, AreaMask);
    }

    private void Turn(Vector3 direction, float dt)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-4f) return;
        var want = MathUtil.LookRotation(direction);
        var have = Transform.Rotation;
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(have, want)));
        float angle = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
        float step = MathF.Max(0f, AngularSpeed) * dt;
        Transform.Rotation = angle <= step || angle < 1e-3f ? want : Quaternion.Slerp(have, want, step / angle);
    }
}
