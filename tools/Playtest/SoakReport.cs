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

    /// <summary>Writes the figures; true when no load left anything behind.</summary>
    public static bool Write(IReadOnlyList<IReadOnlyList<SoakSample>> byWorker, TextWriter o)
    {
        o.WriteLine();
        o.WriteLine("soak (after each scene load)");
        bool clean = true;
        foreach (var map in Enum.GetValues<MapChoice>())
        {
            for (int w = 0; w < byWorker.Count; w++)
            {
                var seq = byWorker[w].Where(s => s.Map == map).ToList();
                if (seq.Count == 0) continue;
                var from = seq.Count > WarmLoads ? seq[WarmLoads - 1] : seq[0];
                var to = seq[^1];
                double mb = (to.ManagedBytes - from.ManagedBytes) / (1024.0 * 1024.0);
                string worker = byWorker.Count > 1 ? $" worker {w}" : "";
                o.WriteLine(string.Create(inv,
                    $"  {map.CommandName(),-11}{worker}: loads {seq.IndexOf(from) + 1}..{seq.Count}: managed {from.ManagedBytes / 1048576.0:F1} -> {to.ManagedBytes / 1048576.0:F1} MB ({mb:+0.0;-0.0} MB), live counts {from.Census.Total} -> {to.Census.Total} ({to.Census.Total - from.Census.Total:+0;-0;0}), peak {seq.Max(s => s.ManagedBytes) / 1048576.0:F1} MB"));
                o.WriteLine($"    at the last load: {to.Census}");
                foreach (var s in seq.Where(s => s.Census.LeftOverObjects > 0 || s.Census.DeadEntries > 0))
                {
                    clean = false;
                    o.WriteLine($"    LEAK at load {s.Load}: {s.Census.LeftOverObjects} objects of an earlier scene, {s.Census.DeadEntries} destroyed entries still listed");
                }
            }
        }
        if (byWorker.Count > 1) o.WriteLine("  (managed memory is the whole process's, shared by the workers)");
        return clean;
    }
}
