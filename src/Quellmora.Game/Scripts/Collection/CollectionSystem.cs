using System.Globalization;

namespace Quellmora.Game.Collection;

/// <summary>The set of unlocked collection entries, kept in the stored settings as decimal text.</summary>
public static class CollectionSystem
{
    public const string FlagsKey = "Quellmora.CollectionFlags";

    public static long Flags
    {
        get => long.TryParse(StoredSettings.GetString(FlagsKey, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;
        set => StoredSettings.SetString(FlagsKey, value.ToString(CultureInfo.InvariantCulture));
    }

    public static bool Has(CollectionEntry e) => ((ulong)Flags & (ulong)e) != 0;

    public static bool Unlock(CollectionEntry e)
    {
        if (Has(e)) return false;
        Flags = (long)((ulong)Flags | (ulong)e);
        return true;
    }
}
