using System.Globalization;

namespace Quellmora.Tools.Playtest;

/// <summary>The batch command: plays, prints the table and the summaries, writes the CSV, and fails (1) on an unfair
/// catch, a run that never ended or a scene load that left something behind.</summary>
public static class BatchCommand
{
    public static int Run(BatchOptions options, TextWriter o)
    {
        var specs = options.Specs();
        o.WriteLine($"playing {specs.Count} runs ({string.Join(", ", options.Maps.Select(m => m.CommandName()))}; families {string.Join(", ", options.Families)}; seeds 1..{options.Runs}) on {options.Jobs} worker(s)");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var result = BatchRunner.Play(specs, options.Jobs, PlaytestHost.FindAssets());
        watch.Stop();
        var records = result.Records;

        BatchReport.WriteTable(records, o);
        BatchReport.WriteSummary(records, o);
        bool fair = BatchReport.WriteFairness(records, o);
        bool clean = SoakReport.Write(result.SamplesByWorker, o);
        WriteTiming(records, options.Jobs, watch.Elapsed, o);
        int unfinished = records.Count(r => r.Outcome == RunOutcome.Unfinished);
        if (unfinished > 0) o.WriteLine($"{unfinished} run(s) had not ended after the run's length and two minutes more");

        if (options.CsvPath != null)
        {
            using (var csv = new StreamWriter(options.CsvPath)) BatchReport.WriteCsv(records, csv);
            o.WriteLine($"wrote {options.CsvPath}");
        }
        bool ok = fair && clean && unfinished == 0;
        o.WriteLine(ok ? "batch: ok" : "batch: FAILED");
        return ok ? 0 : 1;
    }

    private static void WriteTiming(IReadOnlyList<RunRecord> records, int jobs, TimeSpan total, TextWriter o)
    {
        var inv = CultureInfo.InvariantCulture;
        o.WriteLine();
        var played = records.Where(r => r.PlayedSeconds > 0f).ToList();
        double perGameSecond = played.Sum(r => r.WallMilliseconds) / Math.Max(1e-9, played.Sum(r => (double)r.PlayedSeconds));
        o.WriteLine(string.Create(inv, $"wall time: {total.TotalSeconds:F1} s for {records.Count} runs on {jobs} worker(s); {perGameSecond:F2} ms per second of play, so {perGameSecond * 480 / 1000:F2} s for a whole 480 s run"));
        var whole = records.Where(r => r.Outcome == RunOutcome.Timeout).Select(r => r.WallMilliseconds).Order().ToList();
        if (whole.Count > 0)
            o.WriteLine(string.Create(inv, $"  runs played to the clock: median {whole[whole.Count / 2] / 1000:F2} s, slowest {whole[^1] / 1000:F2} s ({whole.Count} runs)"));
    }
}
