namespace Quellmora.Game.Bot;

/// <summary>Turns the route's heading into the step to take with the guards in view: keep to the route while no
/// drawn cone reaches where the student is going, otherwise the direction (or standing still) that keeps out of them
/// best, with as much of the route's way as allows.</summary>
internal sealed class BotSteering(GuardWatch watch, Transform student)
{
    private const int Directions = 16;

    /// <summary>The two looks ahead, in seconds, at which a step is judged.</summary>
    private const float NearLook = 0.4f;
    private const float FarLook = 1f;

    /// <summary>How heavily danger weighs against keeping to the route.</summary>
    private const float DangerWeight = 4f;

    /// <summary>Guards farther than this add nothing to any step.</summary>
    private const float Quiet = 22f;

    private const float KneeRise = 0.5f;

    /// <summary>Score kept for going on as in the last choice, so the student does not dither between two.</summary>
    private const float Keep = 0.15f;

    private static readonly Vector3[] compass = MakeCompass();
    private Vector3 last;

    /// <summary>Danger where the chosen step leads.</summary>
    public float Danger { get; private set; }

    /// <summary>Danger of standing where the student is.</summary>
    public float Here { get; private set; }

    /// <summary>The step for <paramref name="heading"/> at <paramref name="speed"/>; zero to stand and wait.</summary>
    public Vector3 Choose(Vector3 heading, float speed)
    {
        var at = student.Position;
        if (watch.NearestKnown(at) > Quiet)
        {
            Danger = Here = 0f;
            return heading;
        }
        Here = Judge(at, Vector3.Zero, speed);
        var best = Vector3.Zero;
        float bestScore = -DangerWeight * Here - (last == Vector3.Zero ? 0.2f - Keep : 0.2f);
        Danger = Here;
        if (heading != Vector3.Zero) Consider(at, heading, heading, speed, ref best, ref bestScore);
        for (int i = 0; i < compass.Length; i++) Consider(at, compass[i], heading, speed, ref best, ref bestScore);
        last = best;
        return best;
    }

    /// <summary>A point to run to with nowhere to hide: out of the chaser's way and in the open, since a fence corner
    /// or a dead end is where a chase ends badly. Judged over a ring of points a few strides off.</summary>
    public Vector3 RunTo(Vector3 threat, BotRoute scratch)
    {
        var at = student.Position;
        var best = at;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < compass.Length; i++)
        {
            var p = at + compass[i] * RunStride;
            if (!NavMesh.SamplePosition(p, out var hit, 1.5f, NavMesh.AllAreas)) continue;
            p = hit.Position;
            float way = scratch.Measure(at, p);
            // Round a wall is no way off.
            if (!float.IsFinite(way) || way > RunStride * 1.5f) continue;
            float score = GuardWatch.Flat(p - threat).Length() - GuardWatch.Flat(at - threat).Length() + OpenWeight * Room(p);
            if (score <= bestScore) continue;
            bestScore = score;
            best = p;
        }
        return best;
    }

    private const float RunStride = 8f;
    private const float OpenWeight = 0.4f;
    private const float RoomReach = 8f;

    /// <summary>Open ground round <paramref name="p"/>: how far one can see along the four axes, up to a limit.</summary>
    private static float Room(Vector3 p)
    {
        var from = p + new Vector3(0f, KneeRise, 0f);
        float sum = 0f;
        for (int i = 0; i < compass.Length; i += 4)
            sum += Physics.Linecast(from, from + compass[i] * RoomReach, out var hit) ? hit.Distance : RoomReach;
        return sum;
    }

    private void Consider(Vector3 at, Vector3 dir, Vector3 heading, float speed, ref Vector3 best, ref float bestScore)
    {
        float align = Vector3.Dot(dir, heading) + (Vector3.DistanceSquared(dir, last) < 0.01f ? Keep : 0f);
        // Even a perfect step cannot beat the best so far: no need to look.
        if (align <= bestScore) return;
        if (Blocked(at, dir, speed * NearLook)) return;
        float danger = Judge(at, dir, speed);
        float score = align - DangerWeight * danger;
        if (score <= bestScore) return;
        bestScore = score;
        best = dir;
        Danger = danger;
    }

    private float Judge(Vector3 at, Vector3 dir, float speed)
    {
        bool still = dir == Vector3.Zero;
        return MathF.Max(watch.Danger(at + dir * (speed * NearLook), NearLook, still), watch.Danger(at + dir * (speed * FarLook), FarLook, still));
    }

    /// <summary>A wall or an obstacle stands in the way of this step.</summary>
    private static bool Blocked(Vector3 at, Vector3 dir, float length)
    {
        var from = at + new Vector3(0f, KneeRise, 0f);
        if (!Physics.Linecast(from, from + dir * MathF.Max(length, 0.8f), out var hit)) return false;
        return hit.Collider is { IsTrigger: false } c && c.GetComponentInParent<Quellmora.Game.Player.PlayerController>() == null;
    }

    private static Vector3[] MakeCompass()
    {
        var dirs = new Vector3[Directions];
        for (int i = 0; i < Directions; i++)
        {
            float a = MathF.Tau * i / Directions;
            dirs[i] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        }
        return dirs;
    }
}
