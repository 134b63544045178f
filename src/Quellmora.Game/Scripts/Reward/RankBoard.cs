/*
 * Stores the best escapes as "score|MM-dd|map|0 or 1" pieces joined by ";". Reads parse the stored
 * text afresh through Entries, while Add sorts, trims and rewrites it whole. Get relies on the
 * stored order, since only Add sorts.
 */
namespace Quellmora.Game.Reward;

/// <summary>The board of the player's eight best escapes, best first, kept as one stored text.</summary>
public static class RankBoard
{
    public const string Key = "Quellmora.RankBoard";
    public const int MaxEntries = 8;

    public static int Count => Entries().Count;

    public static RankEntry Get(int i)
    {
        var entries = Entries();
        return i >= 0 && i < entries.Count ? entries[i] : new RankEntry(0, "", 0, false);
    }

    public static void Add(int score, int mapIndex, bool relic)
    {
        if (score <= 0) return;
        var entries = Entries();
        entries.Add(new RankEntry(score, DateTime.Now.ToString("MM-dd"), mapIndex, relic));
        entries.Sort((a, b) => b.Score.CompareTo(a.Score));
        // With eight stored, a ninth makes Count 9 and RemoveRange(8, 1) drops the last after
        // sorting.
        if (entries.Count > MaxEntries) entries.RemoveRange(MaxEntries, entries.Count - MaxEntries);
        StoredSettings.SetString(Key, string.Join(";", entries.Select(e => $"{e.Score}|{e.Date}|{e.MapIndex}|{(e.Relic ? 1 : 0)}")));
    }

    private static List<RankEntry> Entries()
    {
        var list = new List<RankEntry>();
        foreach (var piece in StoredSettings.GetString(Key).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = piece.Split('|');
            // A piece with too few fields or an unreadable number is skipped, so the next Add
            // rewrites the text without it.
            if (f.Length >= 4 && int.TryParse(f[0], out int score) && int.TryParse(f[2], out int map))
                list.Add(new RankEntry(score, f[1], map, f[3] == "1"));
        }
        return list;
    }
}
