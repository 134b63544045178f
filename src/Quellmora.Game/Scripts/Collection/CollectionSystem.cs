using System.Globalization;
using Quellmora.Game.Progress;

namespace Quellmora.Game.Collection;

/// <summary>The collection ("午夜图鉴") across all runs: which things the player has met, as one 64-bit set stored as
/// decimal text. Bits are only ever added.</summary>
public static class CollectionSystem
{
    public const string FlagsKey = "Quellmora.CollectionFlags";

    private const string Tag = "[图鉴]";

    /// <summary>The bits of the entries the catalogue lists.</summary>
    private static readonly ulong listed = CollectionCatalog.Items.Concat(CollectionCatalog.Guards)
        .Concat(CollectionCatalog.Fragments).Concat(CollectionCatalog.Relics)
        .Aggregate(0UL, (set, entry) => set | (ulong)entry.Id);

    /// <summary>How many entries the catalogue lists: 12.</summary>
    public static readonly int TotalCount = BitOperations.PopCount(listed);

    /// <summary>The unlocked set. Earlier versions stored it as a 32-bit int; such a value is rewritten as text on read.
    /// Text that is no number reads as an empty set, says so once, and stays as it is until the next unlock.</summary>
    public static long Flags
    {
        get
        {
            string text = StoredSettings.GetString(FlagsKey, "");
            if (text.Length > 0) return Parse(text);
            int legacy = StoredSettings.GetInt(FlagsKey, 0);
            if (legacy == 0) return 0;
            Flags = legacy;
            return legacy;
        }
        set => StoredSettings.SetString(FlagsKey, value.ToString(CultureInfo.InvariantCulture));
    }

    public static bool Has(CollectionEntry e) => ((ulong)Flags & (ulong)e) != 0;

    /// <summary>Catalogue entries unlocked, 0..12; event bits are recorded but not counted.</summary>
    public static int CollectedCount => BitOperations.PopCount((ulong)Flags & listed);

    /// <summary>Records an encounter; true only the first time.</summary>
    public static bool Unlock(CollectionEntry e)
    {
        if (Has(e)) return false;
        Flags = (long)((ulong)Flags | (ulong)e);
        Log.Info($"{Tag} 新收录：{e}（{CollectedCount}/{TotalCount}）");
        return true;
    }

    private static long Parse(string text)
    {
        var digits = text.Trim();
        if (long.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long set)) return set;
        // The same 64 bits written unsigned.
        if (ulong.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out ulong unsigned)) return (long)unsigned;
        StoredCount.ReportOnce(Tag, FlagsKey, text, "0");
        return 0;
    }
}
