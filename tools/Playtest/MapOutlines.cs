namespace Quellmora.Tools.Playtest;

/// <summary>One worker's outlines, a map each, sampled after every load of that map; a worker's own, so nothing is
/// shared between threads until the batch merges them.</summary>
public sealed class MapOutlines
{
    private readonly Dictionary<MapChoice, MapOutline> byMap = [];

    public IReadOnlyDictionary<MapChoice, MapOutline> ByMap => byMap;

    /// <summary>Counts the loaded scene of <paramref name="map"/> as one more run.</summary>
    public void Sample(MapChoice map)
    {
        if (!byMap.TryGetValue(map, out var outline))
        {
            if (MapOutline.Begin() is not { } begun) return;
            byMap[map] = outline = begun;
        }
        outline.Sample();
    }

    /// <summary>Every worker's counts together, a map each.</summary>
    public static Dictionary<MapChoice, MapOutline> Merge(IEnumerable<MapOutlines> workers)
    {
        var all = new Dictionary<MapChoice, MapOutline>();
        foreach (var w in workers)
        {
            foreach (var (map, outline) in w.byMap)
            {
                if (all.TryGetValue(map, out var sum)) sum.Merge(outline);
                else all[map] = outline;
            }
        }
        return all;
    }
}
