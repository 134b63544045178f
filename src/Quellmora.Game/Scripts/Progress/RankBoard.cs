using System.Globalization;

namespace Quellmora.Game.Progress;

/// <summary>The midnight board: the player's best escapes, best first, at most eight. Stored as one text of entries
/// "score|MM-dd|map|relic" joined by ";"; parsed at the first read of a launch and cached for the rest of it, or until
/// the settings are read again from disk (a second window taking the folder over), so a stale copy never overwrites
/// what the other window wrote.</summary>
public static class RankBoard
{
    public const string Key = "Quellmora.RankBoard";
    public const int MaxEntries = 8;

    private static readonly RuntimeLocal<(int Reloads, RankEntry[] Board)?> cache = new();

    public static int Count => Board.Length;

    public static int BestScore => Board.Length > 0 ? Board[0].Score : 0;

    /// <summary>Entry <paramref name="i"/> in board order, or <see cref="RankEntry.Empty"/> outside the board.</summary>
    public static RankEntry Get(int i)
    {
        var board = Board;
        return i >= 0 && i < board.Length ? board[i] : RankEntry.Empty;
    }

    /// <summary>Puts an escape on the board dated today; a run that gained nothing is not a record.</summary>
    public static void Add(int score, int mapIndex, bool relic)
    {
        if (score <= 0) return;
        var entry = new RankEntry(score, Application.LocalNow.ToString("MM-dd", CultureInfo.InvariantCulture), mapIndex, relic);
        // A stable sort after appending: a new score that only ties the last place does not push out the older run.
        var board = Board.Append(entry).OrderByDescending(e => e.Score).Take(MaxEntries).ToArray();
        StoredSettings.SetString(Key, string.Join(";", board.Select(Format)));
        cache.Value = (StoredSettings.Reloads, board);
    }

    public static void Clear()
    {
        StoredSettings.DeleteKey(Key);
        cache.Value = (StoredSettings.Reloads, []);
    }

    private static RankEntry[] Board
    {
        get
        {
            if (cache.Value is not { } hit || hit.Reloads != StoredSettings.Reloads)
                cache.Value = hit = (StoredSettings.Reloads, Parse(StoredSettings.GetString(Key, "")));
            return hit.Board;
        }
    }

    /// <summary>The stored text is trusted to be in board order; a damaged piece is dropped and the rest kept.</summary>
    private static RankEntry[] Parse(string text)
    {
        if (text.Length == 0) return [];
        var entries = new List<RankEntry>();
        foreach (var piece in text.Split(';'))
        {
            var fields = piece.Split('|');
            if (fields.Length >= 4 && TryParseInt(fields[0], out int score) && TryParseInt(fields[2], out int map))
                entries.Add(new RankEntry(score, fields[1], map, fields[3] == "1"));
        }
        return entries.ToArray();
    }

    private static bool TryParseInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static string Format(RankEntry e) =>
        string.Create(CultureInfo.InvariantCulture, $"{e.Score}|{e.Date}|{e.MapIndex}|{(e.Relic ? "1" : "0")}");
}
