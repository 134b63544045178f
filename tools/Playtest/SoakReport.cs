using System.Globalization;

namespace Quellmora.Tools.Playtest;

/// <summary>The soak's findings from the samples each worker took after its scene loads: growth of memory and of the
/// live counts from a worker's 10th load of a map to its last, and any load that found objects of an earlier scene
/// or destroyed components still on the runtime's lists.</summary>
public static class SoakReport
{
    /// <summary>The first loads warm caches (styles, meshes, pooled text); growth is measured after them.</summary>
    public const int WarmLoads = 10;

    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>Writes the figures (per map, the first worker that played it in full, the other workers' growth in
    /// one line); true when no load left anything behind.</summary>
    public static bool Write(IReadOnlyList<IReadOnlyList<SoakSample>> byWorker, TextWriter o)
    {
        o.WriteLine();
        o.WriteLine("soak (after each scene load)");
        bool clean = true;
        foreach (var map in Enum.GetValues<MapChoice>())
        {
            var growth = new List<int>();
            bool shown = false;
            for (int w = 0; w < byWorker.Count; w++)
            {
                var seq = byWorker[w].Where(s => s.Map == map).ToList();
                if (seq.Count == 0) continue;
                var from = seq.Count > WarmLoads ? seq[WarmLoads - 1] : seq[0];
                var to = seq[^1];
                if (!shown)
                {
                    shown = true;
                    string worker = byWorker.Count > 1 ? $" (worker {w})" : "";
                    o.WriteLine(string.Create(inv,
                        $"  {map.CommandName()}{worker}: loads {seq.IndexOf(from) + 1}..{seq.Count}: {Memory(seq, from, to)}live counts {from.Census.Total} -> {to.Census.Total} ({to.Census.Total - from.Census.Total:+0;-0;0})"));
                    o.WriteLine($"    at the last load: {to.Census}");
                }
                else growth.Add(to.Census.Total - from.Census.Total);
                foreach (var s in seq.Where(s => s.Census.LeftOverObjects > 0 || s.Census.DeadEntries > 0))
                {
                    clean = false;
                    o.WriteLine($"    LEAK on worker {w} at load {s.Load}: {s.Census.LeftOverObjects} objects of an earlier scene, {s.Census.DeadEntries} destroyed entries still listed");
                }
            }
            if (growth.Count > 0)
                o.WriteLine($"    {growth.Count} other worker(s): live counts changed by {growth.Min():+0;-0;0} to {growth.Max():+0;-0;0} from their 10th (or first) load to their last");
        }
        if (byWorker.Count > 1) o.WriteLine("  (managed memory is the whole process's, measured by worker 0 alone)");
        return clean;
    }

    private static string Memory(List<SoakSample> seq, SoakSample from, SoakSample to)
    {
        if (from.ManagedBytes is not long a || to.ManagedBytes is not long b) return "";
        long peak = seq.Max(s => s.ManagedBytes ?? 0);
        return string.Create(inv, $"managed {a / 1048576.0:F1} -> {b / 1048576.0:F1} MB ({(b - a) / 1048576.0:+0.0;-0.0;0.0} MB, peak {peak / 1048576.0:F1} MB), ");
    }
}
