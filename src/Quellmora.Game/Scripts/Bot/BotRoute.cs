namespace Quellmora.Game.Bot;

/// <summary>A way over the navigation surface to one goal, and where along it the student should head now. Planned
/// once per goal; followed corner by corner with a point a little ahead, so the walk keeps to the planned legs.</summary>
internal sealed class BotRoute
{
    private const float CornerReached = 0.6f;
    private const float Lead = 0.8f;

    /// <summary>Farther than this from the leg being walked (a portal, a shove) and the route no longer fits.</summary>
    private const float OffRouteDistance = 3f;

    // Room for a long way's corners, so planning one mid-run does not grow the list.
    private readonly List<Vector3> corners = new(64);
    private int next;

    public bool HasRoute { get; private set; }

    /// <summary>Start, turns and end of the route.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Where the route ends: the reachable point nearest the goal asked for.</summary>
    public Vector3 End => HasRoute ? corners[^1] : Vector3.Zero;

    public bool Plan(Vector3 from, Vector3 to)
    {
        HasRoute = NavMesh.CalculatePath(from, to, NavMesh.AllAreas, corners) && corners.Count >= 2;
        next = 1;
        return HasRoute;
    }

    public void Clear()
    {
        HasRoute = false;
        corners.Clear();
    }

    /// <summary>Length of a path from <paramref name="from"/> to <paramref name="to"/>, planned into this route;
    /// infinity when there is none.</summary>
    public float Measure(Vector3 from, Vector3 to)
    {
        if (!Plan(from, to)) return float.PositiveInfinity;
        float sum = 0f;
        for (int i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    /// <summary>Unit direction on the ground to walk now; zero at the end.</summary>
    public Vector3 Heading(Vector3 at)
    {
        if (!HasRoute) return Vector3.Zero;
        while (next < corners.Count - 1 && Flat(corners[next] - at).Length() < CornerReached) next++;
        var a = corners[next - 1];
        var b = corners[next];
        var leg = Flat(b - a);
        float length = leg.Length();
        var aim = b;
        if (length > 1e-4f)
        {
            var along = leg / length;
            float t = Math.Clamp(Vector3.Dot(Flat(at - a), along) + Lead, 0f, length);
            aim = a + along * t;
        }
        var way = Flat(aim - at);
        float l = way.Length();
        return l > 1e-3f ? way / l : Vector3.Zero;
    }

    /// <summary>The student is no longer near the leg being walked.</summary>
    public bool OffRoute(Vector3 at)
    {
        if (!HasRoute) return false;
        var a = Flat(corners[next - 1]);
        var b = Flat(corners[next]);
        var p = Flat(at);
        var ab = b - a;
        float l2 = ab.LengthSquared();
        float t = l2 > 1e-6f ? Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t) > OffRouteDistance;
    }

    /// <summary>Ground distance from <paramref name="at"/> to the end of the route.</summary>
    public float ToEnd(Vector3 at) => HasRoute ? Flat(corners[^1] - at).Length() : float.PositiveInfinity;

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
