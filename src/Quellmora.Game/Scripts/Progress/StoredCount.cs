namespace Quellmora.Game.Progress;

/// <summary>Counters in the stored settings that this game only ever raises from zero. A negative value was written by
/// something else: it reads as zero, the log says so once per launch, and the file keeps it until the player changes it.
/// Additions go through <see cref="Saturating"/>, so they stop at the largest int instead of wrapping.</summary>
internal static class StoredCount
{
    private static readonly RuntimeLocal<HashSet<string>> reported = new(() => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>The counter under <paramref name="key"/>, 0 when absent or negative.</summary>
    public static int Read(string key, string tag)
    {
        int value = StoredSettings.GetInt(key);
        if (value >= 0) return value;
        ReportOnce(tag, key, value.ToString(System.Globalization.CultureInfo.InvariantCulture), "0");
        return 0;
    }

    /// <summary>One warning per key and launch that a stored value was not usable and what is used instead.</summary>
    public static void ReportOnce(string tag, string key, string found, string used)
    {
        if (reported.Value.Add(key)) Log.Warning($"{tag} 存档值 {key} = \"{found}\" 无效，按 {used} 处理");
    }
}
