/*
 * Draws one batch's records through the three chart classes and returns the paths for the caller
 * to print. The outcome chart comes first, then the capture maps in the order of options.Maps,
 * then the escape times. The captions are built from the batch options, so these must be the ones
 * the records were played with.
 */
namespace Quellmora.Tools.Playtest;

/// <summary>Writes the batch's charts into a folder: the outcomes, a capture map per map played, and the escape times.</summary>
public static class BalancePlots
{
    /// <summary>The files written, in order.</summary>
    public static List<string> Write(string dir, IReadOnlyList<RunRecord> records, IReadOnlyDictionary<MapChoice, MapOutline> outlines, BatchOptions options, string? assets)
    {
        Directory.CreateDirectory(dir);
        string who = $"{BatchOptions.BotName(options.Bot)} bot, seeds 1–{options.Runs}";
        string families = (options.Families.Count == 1 ? "family " : "families ") + string.Join(", ", options.Families);
        var written = new List<string>();

        var path = Path.Combine(dir, OutcomeChart.FileName);
        OutcomeChart.Draw(records, $"Outcomes per map and rank family ({who})", assets, path);
        written.Add(path);
        foreach (var map in options.Maps)
        {
            // A map without an outline gets no chart and no entry in the result, so two maps give
            // four files only when both have outlines.
            if (!outlines.TryGetValue(map, out var outline)) continue;
            int catches = records.Count(r => r.Map == map && r.Catch != null);
            path = Path.Combine(dir, CaptureChart.FileName(map));
            CaptureChart.Draw(map, records, outline, $"Where catches happened: {map.CommandName()} ({catches} catches; {who}; {families})", assets, path);
            written.Add(path);
        }
        path = Path.Combine(dir, EscapeTimeChart.FileName);
        EscapeTimeChart.Draw(records, $"When escapes happen ({who}; {families})", assets, path);
        written.Add(path);
        return written;
    }
}
