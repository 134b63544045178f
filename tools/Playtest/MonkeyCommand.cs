/*
 * Turns one random-input session into a printed report and an exit code. Run prints the settings,
 * times a MonkeyRunner session with a stopwatch, then passes the result and elapsed time to Write,
 * which only reads them.
 */
using System.Globalization;

namespace Quellmora.Tools.Playtest;

/// <summary>The monkey command: plays, prints what it did and every failure, exits 1 on any.</summary>
public static class MonkeyCommand
{
    public static int Run(MonkeyOptions options, TextWriter o)
    {
        o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"monkey: {options.Minutes:0.##} minutes of game time, seed {options.Seed}"));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var progress = ProgressLine.OnStandardError("monkey", "game min", options.Minutes);
        var result = new MonkeyRunner(options, PlaytestHost.FindAssets()).Run(progress);
        progress.Finish();
        watch.Stop();
        Write(result, watch.Elapsed, o);
        // Run also records a failure for each scene never loaded, so a session too short to reach
        // both maps exits 1 even without an error.
        return result.Passed ? 0 : 1;
    }

    public static void Write(MonkeyResult r, TimeSpan wall, TextWriter o)
    {
        var inv = CultureInfo.InvariantCulture;
        o.WriteLine(string.Create(inv, $"frames {r.Frames} ({r.GameSeconds / 60:F1} min of game time) in {wall.TotalSeconds:F1} s"));
        o.WriteLine($"scene loads {r.SceneLoads} ({string.Join(", ", r.LoadsByScene.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}"))}); {r.SteeredLoads} made by the monkey, {r.Restarts} restarts of a map, {r.Launches} launches; {r.Catches} catches judged");
        // Screens are sampled every 10th frame and credited with 10 frames, so a count of 360
        // prints as 6 s.
        o.WriteLine("screens (seconds): " + string.Join(", ", r.FramesByScreen.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => string.Create(inv, $"{p.Key} {p.Value * MonkeyRunner.Step:F0}"))));
        // Managed memory is read only every 1800 frames, so a spike between two readings is
        // missed.
        o.WriteLine(string.Create(inv, $"peak managed memory {r.PeakManagedBytes / 1048576.0:F1} MB (after full collections, every 30 s of game time); peak working set {r.PeakWorkingSetBytes / 1048576.0:F1} MB"));
        foreach (var f in r.Failures) o.WriteLine("FAIL " + f);
        o.WriteLine(r.Passed ? "monkey: ok" : $"monkey: FAILED ({r.Failures.Count})");
    }
}
