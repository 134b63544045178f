/*
 * Plays a batch of runs and turns what happened into a report and an exit code. Run expands the
 * options into a list of specs, has BatchRunner play them, and hands the records to the report
 * writers, some of which return a verdict. On request the whole batch is played a second time and
 * compared run by run. The CSV is opened at the start but filled near the end, after the checks
 * have printed.
 */
using System.Globalization;

namespace Quellmora.Tools.Playtest;

/// <summary>The batch command: plays, prints the table and the summaries, writes the CSV, and fails (1) on an unfair
/// catch, an error in the log, a run that never ended or a scene load that left something behind.</summary>
public static class BatchCommand
{
    public static int Run(BatchOptions options, TextWriter o)
    {
        // Opened first, so a path that cannot be written is refused before minutes of play, not after.
        using var csv = OpenCsv(options.CsvPath);
        var specs = options.Specs();
        o.WriteLine($"playing {specs.Count} runs ({string.Join(", ", options.Maps.Select(m => m.CommandName()))}; families {string.Join(", ", options.Families)}; seeds 1..{options.Runs}) on {options.Jobs} worker(s)");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        BatchRunner.Result result;
        try
        {
            // A worker's exception arrives here wrapped in an InvalidOperationException, after all
            // threads have joined. No records come back with it, so the batch ends with 1 and the
            // CSV opened above stays empty.
            result = BatchRunner.Play(specs, options.Jobs, PlaytestHost.FindAssets(), options.Fresh);
        }
        catch (InvalidOperationException e)
        {
            o.WriteLine($"batch: FAILED, {e.Message}");
            return 1;
        }
        watch.Stop();
        var records = result.Records;

        BatchReport.WriteTable(records, o);
        BatchReport.WriteSummary(records, o);
        // Each verdict is kept in a variable and combined only at the end; one && chain over the
        // calls would skip the later reports after the first failure.
        bool fair = BatchReport.WriteFairness(records, o);
        bool quiet = BatchReport.WriteErrors(records, o);
        // Fresh hosts take no soak samples, so there is nothing to judge and the check counts as
        // passed.
        bool clean = options.Fresh || SoakReport.Write(result.SamplesByWorker, o);
        WriteTiming(records, options.Jobs, watch.Elapsed, o);
        bool repeatable = !options.Twice || PlaysTheSameAgain(specs, records, options, o);
        int unfinished = records.Count(r => r.Outcome == RunOutcome.Unfinished);
        if (unfinished > 0) o.WriteLine($"{unfinished} run(s) had not ended after the run's length and two minutes more");

        if (csv != null)
        {
            BatchReport.WriteCsv(records, csv);
            o.WriteLine($"wrote {options.CsvPath}");
        }
        bool ok = fair && quiet && clean && repeatable && unfinished == 0;
        o.WriteLine(ok ? "batch: ok" : "batch: FAILED");
        return ok ? 0 : 1;
    }

    /// <summary>Plays the batch again in the reverse order, so each seed lands on another worker after other runs,
    /// and lists every run that did not play the same; true when all did.</summary>
    private static bool PlaysTheSameAgain(List<RunSpec> specs, RunRecord[] first, BatchOptions options, TextWriter o)
    {
        var reversed = Enumerable.Reverse(specs).ToList();
        // Records follow the order of the list played, so reversing them lines again[i] up with
        // first[i]: of three runs, spec 0 is played as item 2 and comes back to index 0.
        var again = BatchRunner.Play(reversed, options.Jobs, PlaytestHost.FindAssets(), options.Fresh).Records.Reverse().ToArray();
        o.WriteLine();
        int differ = 0;
        for (int i = 0; i < first.Length; i++)
        {
            // Wall time varies even when the play is identical, so it is zeroed on both sides;
            // every other member of the record takes part in the comparison.
            if (first[i] with { WallMilliseconds = 0 } == again[i] with { WallMilliseconds = 0 }) continue;
            if (differ++ == 0) o.WriteLine("played again, these runs went otherwise:");
            o.WriteLine("  first  " + BatchReport.Row(first[i]));
            o.WriteLine("  again  " + BatchReport.Row(again[i]));
        }
        if (differ == 0) o.WriteLine($"played again in the reverse order: all {first.Length} runs went the same");
        return differ == 0;
    }

    /// <summary>
    /// A null path means no CSV, and the caller's using accepts the null. Failures to open the path
    /// become a UsageException, like other bad options.
    /// </summary>
    private static StreamWriter? OpenCsv(string? path)
    {
        if (path == null) return null;
        try
        {
            return new StreamWriter(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"cannot write the CSV to '{path}': {e.Message}");
        }
    }

    private static void WriteTiming(IReadOnlyList<RunRecord> records, int jobs, TimeSpan total, TextWriter o)
    {
        var inv = CultureInfo.InvariantCulture;
        o.WriteLine();
        var played = records.Where(r => r.PlayedSeconds > 0f).ToList();
        // The floor keeps the division finite when no run has play time, giving 0. As an example,
        // 2400 ms over 480 s played is 5 ms per second, or 2.4 s for a whole run.
        double perGameSecond = played.Sum(r => r.WallMilliseconds) / Math.Max(1e-9, played.Sum(r => (double)r.PlayedSeconds));
        o.WriteLine(string.Create(inv, $"wall time: {total.TotalSeconds:F1} s for {records.Count} runs on {jobs} worker(s); {perGameSecond:F2} ms per second of play, so {perGameSecond * 480 / 1000:F2} s for a whole 480 s run"));
        // Ascending order makes the last entry the slowest and the middle one the median; with an
        // even count the upper middle is taken, so four runs give index 2.
        var whole = records.Where(r => r.Outcome == RunOutcome.Timeout).Select(r => r.WallMilliseconds).Order().ToList();
        if (whole.Count > 0)
            o.WriteLine(string.Create(inv, $"  runs played to the clock: median {whole[whole.Count / 2] / 1000:F2} s, slowest {whole[^1] / 1000:F2} s ({whole.Count} runs)"));
        if (jobs > 1) o.WriteLine("  (the workers share the machine's cores and memory bandwidth; --jobs 1 times a run alone)");
    }
}
