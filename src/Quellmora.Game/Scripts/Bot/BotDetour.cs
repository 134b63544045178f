namespace Quellmora.Game.Bot;

/// <summary>Ways round a guard who stands still on the route (a Guardian at its post, a guard stopped in a doorway):
/// the route is walked in thought for its first stretch, and where it runs through such a guard's sight a point out
/// beyond its reach is tried as a stop on the way. Guards on the move are waited out instead.</summary>
internal sealed class BotDetour(GuardWatch watch)
{
    /// <summary>Metres of route looked along; beyond that the guards will have moved anyway.</summary>
    private const float Horizon = 30f;
    private const float Spacing = 1f;
    private const int Tries = 12;

    /// <summary>Metres beyond the guard's reach that a stop on the way is put.</summary>
    private const float Berth = 3f;

    private readonly BotRoute scratch = new();

    /// <summary>The still guard the route's first stretch runs past in view of, or −1.</summary>
    public int Blocker(BotRoute route)
    {
        var corners = route.Corners;
        float walked = 0f;
        for (int i = 1; i < corners.Count && walked < Horizon; i++)
        {
            var a = corners[i - 1];
            var leg = corners[i] - a;
            float length = leg.Length();
            for (float t = 0f; t < length && walked + t < Horizon; t += Spacing)
            {
                int g = watch.StandingIn(a + leg * (t / length));
                if (g >= 0) return g;
            }
            walked += length;
        }
        return corners.Count > 0 ? watch.StandingIn(corners[^1]) : -1;
    }

    /// <summary>A stop on the way from <paramref name="at"/> to <paramref name="goal"/> that keeps both halves out of
    /// <paramref name="blocker"/>'s sight, the one that makes the shortest whole; false when there is none.</summary>
    public bool Via(Vector3 at, Vector3 goal, int blocker, out Vector3 via)
    {
        via = default;
        var centre = watch.StandPoint(blocker);
        float radius = watch.Reach(blocker) + Berth, best = float.PositiveInfinity;
        for (int k = 0; k < Tries; k++)
        {
            float a = MathF.Tau * k / Tries;
            var p = centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius;
            if (!NavMesh.SamplePosition(p, out var hit, 2f, NavMesh.AllAreas)) continue;
            p = hit.Position;
            if (watch.StandingIn(p) >= 0) continue;
            float first = scratch.Measure(at, p);
            if (!float.IsFinite(first) || Blocker(scratch) == blocker) continue;
            float second = scratch.Measure(p, goal);
            if (!float.IsFinite(second) || first + second >= best || Blocker(scratch) == blocker) continue;
            best = first + second;
            via = p;
        }
        return float.IsFinite(best);
    }
}
