using Quellmora.Game.Run;

namespace Quellmora.Game.Patrol;

/// <summary>Which guard ended the run and how, for the result screen. A guard records itself as it makes the catch;
/// a student who walked into a guard is reported as contact with the guard nearest to the student.</summary>
public static class CatchReport
{
    private readonly record struct Entry(RunManager Run, float EndedAt, GuardType Kind, CatchCause Cause);

    private static readonly RuntimeLocal<Entry?> last = new();

    /// <summary>Called by the catching guard just before it ends <paramref name="run"/>.</summary>
    public static void Record(RunManager run, GuardType kind, CatchCause cause) => last.Value = new Entry(run, run.ElapsedTime, kind, cause);

    /// <summary>How <paramref name="run"/> was caught; false when it did not end caught or no guard is about.</summary>
    public static bool TryGet(RunManager? run, out GuardType kind, out CatchCause cause)
    {
        kind = GuardType.Scout;
        cause = CatchCause.Contact;
        if (run == null || run.State != RunState.Caught) return false;
        // The clock stops when the run ends, so a record of an earlier run on the same manager cannot match.
        if (last.Value is { } e && e.Run == run && e.EndedAt == run.ElapsedTime)
        {
            kind = e.Kind;
            cause = e.Cause;
            return true;
        }
        var nearest = NearestGuard();
        if (nearest == null) return false;
        kind = nearest.Kind;
        return true;
    }

    /// <summary>The result screen's line, e.g. "被 Tracker 追上抓住"; null when the run was not caught by a guard.</summary>
    public static string? Describe(RunManager? run)
    {
        if (!TryGet(run, out var kind, out var cause)) return null;
        string name = GuardKinds.Of(kind).Name;
        return cause switch
        {
            CatchCause.Sight => "被 " + name + " 发现抓住",
            CatchCause.Chase => "被 " + name + " 追上抓住",
            _ => "被 " + name + " 撞个正着",
        };
    }

    private static PatrolController? NearestGuard()
    {
        var player = GameObject.FindWithTag("Player");
        if (player == null) return null;
        PatrolController? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var guard in GameObject.FindObjectsOfType<PatrolController>())
        {
            float d = Vector3.DistanceSquared(guard.Transform.Position, player.Transform.Position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = guard;
        }
        return best;
    }
}
