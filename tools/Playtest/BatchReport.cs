/*
 * Turns finished run records into text on a writer the caller owns. BatchCommand calls the table,
 * the summary and the checks in turn, and writes the CSV last. WriteFairness and WriteErrors also
 * return a verdict that decides the command's exit code, so they are checks as well as output. The
 * methods keep no state between calls and only read the records.
 */
using System.Globalization;
using System.Text;
using Quellmora.Game.Patrol;

namespace Quellmora.Tools.Playtest;

/// <summary>The batch's output: a line per run, a summary per map and rank family, the unfair catches, and the CSV.</summary>
public static class BatchReport
{
    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// The column order must match the fields WriteCsv puts in each row; nothing ties the two
    /// together but their order.
    /// </summary>
    public const string CsvHeader =
        "map,family,seed,outcome,run_time,played_seconds,fragments,run_coins,coins_earned,chests,guard_kind,cause,fair,catch_distance,catch_x,catch_z,wall_ms,logged_errors";

    public static void WriteTable(IEnumerable<RunRecord> records, TextWriter o)
    {
        o.WriteLine($"{"map",-11} {"fam",3} {"seed",5} {"outcome",-10} {"time",7} {"frag",4} {"coins",6} {"earned",6} {"chests",6}  {"caught by",-18} {"wall",8}");
        foreach (var r in records) o.WriteLine(Row(r));
    }

    /// <summary>
    /// Also used by the batch command to show the two versions of a run that played differently.
    /// The widths repeat those of WriteTable's header, where the time's 6 places plus "ms" fill the
    /// 8 of "wall". They are minimum widths, so a long guard kind and cause push the last column
    /// right instead of being cut.
    /// </summary>
    public static string Row(RunRecord r)
    {
        string caught = r.Catch is { } c ? $"{c.Kind} {c.Cause}{(c.Fair ? "" : " UNFAIR")}" : "";
        return string.Create(inv,
            $"{r.Map.CommandName(),-11} {r.Family,3} {r.Seed,5} {Name(r.Outcome),-10} {r.RunTime,7:F1} {r.Fragments,4} {r.RunCoins,6} {r.CoinsEarned,6} {r.ChestsOpened,6}  {caught,-18} {r.WallMilliseconds,6:F0}ms");
    }

    public static string Name(RunOutcome outcome) => outcome.ToString().ToLowerInvariant();

    public static void WriteSummary(IReadOnlyList<RunRecord> records, TextWriter o)
    {
        o.WriteLine();
        o.WriteLine("summary per map and rank family");
        // Grouping follows the records, so a pair that was never played has no line, and the sort
        // makes the output independent of the order of play.
        foreach (var group in records.GroupBy(r => (r.Map, r.Family)).OrderBy(g => g.Key.Map).ThenBy(g => g.Key.Family))
        {
            var runs = group.ToList();
            double n = runs.Count;
            // A group holds at least one run, so n is never zero. Each share is rounded by itself:
            // one escape, one catch and one timeout in three runs print as 33 percent each, 99
            // together.
            double Rate(RunOutcome x) => runs.Count(r => r.Outcome == x) / n;
            var escapes = runs.Where(r => r.Outcome == RunOutcome.Escaped).ToList();
            // The mean covers escaped runs only; with none it is a dash, since Average throws on
            // an empty sequence.
            string meanEscape = escapes.Count > 0 ? escapes.Average(r => r.RunTime).ToString("F1", inv) + " s" : "-";
            var line = new StringBuilder();
            line.Append(inv, $"  {group.Key.Map.CommandName(),-11} family {group.Key.Family}: {runs.Count} runs, ");
            line.Append(inv, $"escaped {Rate(RunOutcome.Escaped):P0}, caught {Rate(RunOutcome.Caught):P0}, timeout {Rate(RunOutcome.Timeout):P0}");
            // Unfinished runs count in n but in none of the three shares, so they are named
            // separately when there are any.
            int unfinished = runs.Count(r => r.Outcome == RunOutcome.Unfinished);
            if (unfinished > 0) line.Append(inv, $", UNFINISHED {unfinished}");
            line.Append(inv, $"; mean escape time {meanEscape}");
            o.WriteLine(line.ToString());
            var catches = runs.Where(r => r.Catch != null).Select(r => r.Catch!.Value).ToList();
            if (catches.Count == 0) continue;
            o.WriteLine("    caught by kind:  " + Counts(catches.Select(c => c.Kind.ToString()), Enum.GetNames<GuardType>()));
            o.WriteLine("    caught by cause: " + Counts(catches.Select(c => c.Cause.ToString()), Enum.GetNames<CatchCause>()));
        }
    }

    /// <summary>
    /// Counts equal names and lists them in the order given, here the enum's, so lines from
    /// different groups can be compared. Names that never occur are left out: two catches of one
    /// kind and one of another give just two entries.
    /// </summary>
    private static string Counts(IEnumerable<string> values, string[] order)
    {
        var counts = values.GroupBy(v => v).ToDictionary(g => g.Key, g => g.Count());
        return string.Join(", ", order.Where(counts.ContainsKey).Select(k => $"{k} {counts[k]}"));
    }

    /// <summary>Lists every catch without sight or contact; true when there was none.</summary>
    public static bool WriteFairness(IReadOnlyList<RunRecord> records, TextWriter o)
    {
        // The pattern needs a catch to be present, so runs that ended without one are not counted
        // as unfair.
        var unfair = records.Where(r => r.Catch is { Fair: false }).ToList();
        int catches = records.Count(r => r.Catch != null);
        o.WriteLine();
        // A batch without a single catch passes too, and reports "all 0 catches".
        if (unfair.Count == 0)
        {
            o.WriteLine($"fairness: all {catches} catches had sight or contact");
            return true;
        }
        o.WriteLine($"fairness: {unfair.Count} of {catches} catches had neither sight nor contact");
        foreach (var r in unfair)
            o.WriteLine(string.Create(inv, $"  {r.Map.CommandName()} family {r.Family} seed {r.Seed} at {r.RunTime:F1} s: {r.Catch!.Value.Kind} ({r.Catch.Value.Cause}), {r.Catch.Value.Reason}"));
        return false;
    }

    /// <summary>Lists every run whose log had errors; true when none had.</summary>
    public static bool WriteErrors(IReadOnlyList<RunRecord> records, TextWriter o)
    {
        var failing = records.Where(r => r.LoggedErrors > 0).ToList();
        // Unlike the fairness check, this one prints nothing when it passes.
        if (failing.Count == 0) return true;
        o.WriteLine();
        o.WriteLine($"logged errors in {failing.Count} run(s)");
        foreach (var r in failing)
            o.WriteLine($"  {r.Map.CommandName()} family {r.Family} seed {r.Seed}: {r.LoggedErrors}, the first: {r.FirstError}");
        return false;
    }

    public static void WriteCsv(IEnumerable<RunRecord> records, TextWriter o)
    {
        o.WriteLine(CsvHeader);
        foreach (var r in records)
        {
            var c = r.Catch;
            // The invariant culture keeps the decimal mark a point; a decimal comma would split a
            // number into two fields. A run without a catch leaves its six catch fields, from
            // guard_kind to catch_z, empty but keeps their commas, so each row has as many columns
            // as the header.
            o.WriteLine(string.Create(inv,
                $"{r.Map.CommandName()},{r.Family},{r.Seed},{Name(r.Outcome)},{r.RunTime:F3},{r.PlayedSeconds:F3},{r.Fragments},{r.RunCoins},{r.CoinsEarned},{r.ChestsOpened},{c?.Kind.ToString() ?? ""},{c?.Cause.ToString() ?? ""},{(c == null ? "" : c.Value.Fair ? "yes" : "no")},{(c == null ? "" : c.Value.Distance.ToString("F3", inv))},{(c == null ? "" : c.Value.Where.X.ToString("F2", inv))},{(c == null ? "" : c.Value.Where.Z.ToString("F2", inv))},{r.WallMilliseconds:F1},{r.LoggedErrors}"));
        }
    }
}
