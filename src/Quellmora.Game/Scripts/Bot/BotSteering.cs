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

    /// <summary>The open direction that leads most nearly away from <paramref name="threat"/>, for running with
    /// nowhere to hide.</summary>
    public Vector3 Away(Vector3 threat, float speed)
    {
        var at = student.Position;
        var away = GuardWatch.Flat(at - threat);
        float l = away.Length();
        away = l > 1e-3f ? away / l : Vector3.UnitZ;
        var best = away;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < compass.Length; i++)
        {
            var dir = compass[i];
            if (Blocked(at, dir, speed * FarLook)) continue;
            float score = Vector3.Dot(dir, away) + (Vector3.DistanceSquared(dir, last) < 0.01f ? Keep : 0f);
            if (score <= bestScore) continue;
            bestScore = score;
            best = dir;
        }
        last = best;
        return best;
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
