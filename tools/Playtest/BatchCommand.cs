using System.Globalization;

namespace Quellmora.Tools.Playtest;

/// <summary>The batch command: plays, prints the table and the summaries, writes the CSV and the charts, and fails (1)
/// on an unfair catch, an error in the log, a run that never ended or a scene load that left something behind. Shows
/// its progress on standard error.</summary>
public static class BatchCommand
{
    public static int Run(BatchOptions options, TextWriter o)
    {
        // Opened first, so a path that cannot be written is refused before minutes of play, not after.
        using var csv = OpenCsv(options.CsvPath);
        if (options.PlotsDir != null) MakePlotsDir(options.PlotsDir);
        var specs = options.Specs();
        var assets = PlaytestHost.FindAssets();
        o.WriteLine($"playing {specs.Count} runs ({string.Join(", ", options.Maps.Select(m => m.CommandName()))}; families {string.Join(", ", options.Families)}; seeds 1..{options.Runs}; {BatchOptions.BotName(options.Bot)} bot) on {options.Jobs} worker(s)");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        BatchRunner.Result result;
        var progress = ProgressLine.OnStandardError("batch", "runs", specs.Count * (options.Twice ? 2 : 1));
        try
        {
            result = BatchRunner.Play(specs, options.Jobs, assets, options.Fresh, outlines: options.PlotsDir != null, played: () => progress.Advance());
        }
        catch (InvalidOperationException e)
        {
            progress.Finish();
            o.WriteLine($"batch: FAILED, {e.Message}");
            return 1;
        }
        var played = watch.Elapsed;
        var records = result.Records;

        BatchReport.WriteTable(records, o);
        BatchReport.WriteSummary(records, o);
        bool fair = BatchReport.WriteFairness(records, o);
        bool quiet = BatchReport.WriteErrors(records, o);
        bool clean = options.Fresh || SoakReport.Write(result.SamplesByWorker, o);
        bool repeatable = !options.Twice || PlaysTheSameAgain(specs, records, options, o, progress);
        progress.Finish();
        if (options.PlotsDir != null)
        {
            var charts = BalancePlots.Write(options.PlotsDir, records, MapOutlines.Merge(result.Outlines), options, assets);
            o.WriteLine();
            foreach (var chart in charts) o.WriteLine($"drew {chart}");
        }
        watch.Stop();
        WriteTiming(records, options.Jobs, played, watch.Elapsed, o);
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
    private static bool PlaysTheSameAgain(List<RunSpec> specs, RunRecord[] first, BatchOptions options, TextWriter o, ProgressLine progress)
    {
        var reversed = Enumerable.Reverse(specs).ToList();
        var again = BatchRunner.Play(reversed, options.Jobs, PlaytestHost.FindAssets(), options.Fresh, played: () => progress.Advance()).Records.Reverse().ToArray();
        o.WriteLine();
        int differ = 0;
        for (int i = 0; i < first.Length; i++)
        {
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

    private static void MakePlotsDir(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"cannot write the charts into '{dir}': {e.Message}");
        }
    }

    /// <summary><paramref name="played"/>: the first pass of play; <paramref name="total"/>: everything, a second pass
    /// and the charts included.</summary>
    private static void WriteTiming(IReadOnlyList<RunRecord> records, int jobs, TimeSpan played, TimeSpan total, TextWriter o)
    {
        var inv = CultureInfo.InvariantCulture;
        o.WriteLine();
        var ran = records.Where(r => r.PlayedSeconds > 0f).ToList();
        double perGameSecond = ran.Sum(r => r.WallMilliseconds) / Math.Max(1e-9, ran.Sum(r => (double)r.PlayedSeconds));
        o.WriteLine(string.Create(inv, $"wall time: {played.TotalSeconds:F1} s for {records.Count} runs on {jobs} worker(s), {total.TotalSeconds:F1} s in all; {perGameSecond:F2} ms per second of play, so {perGameSecond * 480 / 1000:F2} s for a whole 480 s run"));
        var whole = records.Where(r => r.Outcome == RunOutcome.Timeout).Select(r => r.WallMilliseconds).Order().ToList();
        if (whole.Count > 0)
            o.WriteLine(string.Create(inv, $"  runs played to the clock: median {whole[whole.Count / 2] / 1000:F2} s, slowest {whole[^1] / 1000:F2} s ({whole.Count} runs)"));
        if (jobs > 1) o.WriteLine("  (the workers share the machine's cores and memory bandwidth; --jobs 1 times a run alone)");
    }
}
