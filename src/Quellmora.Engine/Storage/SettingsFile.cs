using Quellmora.Engine.Core;

namespace Quellmora.Engine.Storage;

/// <summary>settings.json in the data folder. A write goes to a temporary file that is flushed to disk and then renamed
/// over the old file, whose content is kept as settings.json.bak, so a crash at any moment leaves a whole file behind.
/// A file that does not read is set aside under its own name, and the backup is used in its place.</summary>
internal sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private readonly SettingsJson json = new();
    private bool lastWriteFailed;

    public SettingsFile(string folder)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
    }

    public string Folder { get; }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    private string TempPath => FilePath + ".tmp";

    /// <summary>Fills <paramref name="values"/> from the file (empty when there is none). Says in one log line when
    /// the file was damaged and what was used instead.</summary>
    public void Load(Dictionary<string, SettingValue> values)
    {
        values.Clear();
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[存档] 无法读取 {FileName}（{e.Message}），本次使用默认设置");
            return;
        }
        if (SettingsJson.TryParse(bytes, values, out var problem)) return;

        var asideName = SetAside();
        bool restored = TryReadBackup(values);
        Log.Warning($"[存档] {FileName} 已损坏（{problem}），已另存为 {asideName ?? "（无法另存）"}，"
            + (restored ? "已从备份恢复" : "改用默认设置"));
        // Put the recovered values back under the real name at once, or the next launch would start from defaults.
        if (restored) Write(values);
    }

    public void Write(Dictionary<string, SettingValue> values)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = json.Serialize(values);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                stream.Write(bytes.Span);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath);
            lastWriteFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Every write carries all values, so the next one makes up for this; say so once, not every frame.
            if (!lastWriteFailed) Log.Warning($"[存档] 无法写入 {FileName}: {e.Message}");
            lastWriteFailed = true;
        }
    }

    private string? SetAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.damaged-{stamp}";
        try
        {
            File.Move(FilePath, aside);
            return Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private bool TryReadBackup(Dictionary<string, SettingValue> values)
    {
        try
        {
            return File.Exists(BackupPath) && SettingsJson.TryParse(File.ReadAllBytes(BackupPath), values, out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            values.Clear();
            return false;
        }
    }
}
