using System.Globalization;
using Quellmora.Engine.Core;

namespace Quellmora.Engine.Storage;

/// <summary>settings.json in the data folder. A write goes to a temporary file of this process's own that is flushed to
/// disk and then renamed over the old file, whose content is kept as settings.json.bak, so a crash or a full disk at
/// any moment leaves a whole file behind. A file that does not read is set aside under its own name and the backup is
/// used in its place; only a file known to be whole ever becomes the backup.</summary>
internal sealed class SettingsFile
{
    public const string FileName = "settings.json";

    // Far beyond any real settings file: something this big is not one, and reading it would stall the start.
    private const int MaxBytes = 64 * 1024 * 1024;

    private enum State
    {
        Good,
        Missing,
        Damaged,
        Odd,
        Unreadable,
    }

    private readonly SettingsJson json = new();
    private readonly string tempPath;
    // settings.json on disk was read whole or written here, so it may be moved to the backup.
    private bool mainIsWhole;
    private string? lastWriteProblem;

    public SettingsFile(string folder, bool canWrite)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        CanWrite = canWrite;
        tempPath = $"{FilePath}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
    }

    public string Folder { get; }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    /// <summary>False when this game must leave the file alone: another copy owns the folder, the folder cannot be
    /// written, or the file is there but could not be read or moved out of the way.</summary>
    public bool CanWrite { get; private set; }

    /// <summary>This game has taken the folder over from a copy that has ended: from now on it writes here.</summary>
    public void AllowWrites() => CanWrite = true;

    /// <summary>Opens the temporary file a write goes to; tests put a full disk here.</summary>
    internal Func<string, FileStream> CreateTemp { get; set; } =
        path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);

    /// <summary>Fills <paramref name="values"/> from the file, else from the backup, else leaves it empty. Says in one
    /// log line what was wrong and what was used instead; a first launch says nothing.</summary>
    public void Load(Dictionary<string, SettingValue> values)
    {
        mainIsWhole = false;
        var main = ReadInto(FilePath, values, out var mainProblem);
        if (main == State.Good)
        {
            mainIsWhole = true;
            // A folder where the backup goes would fail every write that keeps the old file as the backup.
            if (CanWrite && Directory.Exists(BackupPath)) Log.Warning($"[存档] {FileName}.bak 是一个文件夹，{MoveAside(BackupPath)}");
            RemoveStaleTemps();
            return;
        }
        bool wasWritable = CanWrite;
        string what = main switch
        {
            State.Missing => $"找不到 {FileName}",
            State.Unreadable => $"无法读取 {FileName}（{mainProblem}），为免覆盖它，本次不保存进度",
            _ => $"{FileName} {(main == State.Damaged ? "已损坏" : "无法使用")}（{mainProblem}），{MoveAside(FilePath)}",
        };
        if (main == State.Unreadable) CanWrite = false;

        var backup = ReadInto(BackupPath, values, out var backupProblem);
        // An odd thing in the backup's place would block every later write; a damaged one is replaced by the next.
        if (backup == State.Odd && CanWrite) MoveAside(BackupPath);
        RemoveStaleTemps();
        if (main == State.Missing && backup == State.Missing) return;
        var outcome = backup == State.Good ? "已从备份恢复"
            : main == State.Missing ? $"备份也无法使用（{backupProblem}），改用默认设置"
            : "改用默认设置";
        if (wasWritable && !CanWrite && main != State.Unreadable) outcome += "，本次不保存进度";
        Log.Warning($"[存档] {what}，{outcome}");
        // Put the recovered values back under the real name at once, or the next launch would start from defaults.
        if (backup == State.Good && CanWrite) Write(values);
    }

    /// <summary>Writes every value; false when the write failed (the old file and the backup are then untouched).</summary>
    public bool Write(Dictionary<string, SettingValue> values)
    {
        if (!CanWrite) return true;
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = json.Serialize(values);
            using (var stream = CreateTemp(tempPath))
            {
                stream.Write(bytes.Span);
                stream.Flush(flushToDisk: true);
            }
            if (mainIsWhole && File.Exists(FilePath)) File.Replace(tempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(tempPath, FilePath, overwrite: true);
            mainIsWhole = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tempPath);
            // Said once per reason: a disk that stays full, or keeps filling up, must not flood the log.
            if (e.Message != lastWriteProblem) Log.Warning($"[存档] 无法写入 {FileName}（{e.Message}），改动留在内存中，稍后再试");
            lastWriteProblem = e.Message;
            return false;
        }
    }

    private State ReadInto(string path, Dictionary<string, SettingValue> values, out string problem)
    {
        values.Clear();
        switch (RegularFile.Read(path, MaxBytes, out var bytes, out problem))
        {
            case RegularFile.Outcome.Missing:
                return State.Missing;
            case RegularFile.Outcome.Odd:
                return State.Odd;
            case RegularFile.Outcome.Unreadable:
                return State.Unreadable;
            default:
                return SettingsJson.TryParse(bytes, values, out problem) ? State.Good : State.Damaged;
        }
    }

    // Keeps the thing for a look later and clears the name; when it cannot be moved, this game leaves it alone.
    private string MoveAside(string path)
    {
        if (!CanWrite) return "本次保持原样";
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            return $"已另存为 {Path.GetFileName(aside)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanWrite = false;
            return $"且无法移开（{e.Message}）";
        }
    }

    // Temporary files of copies that were killed mid-write; only the copy that owns the folder writes here.
    private void RemoveStaleTemps()
    {
        if (!CanWrite || !Directory.Exists(Folder)) return;
        try
        {
            foreach (var stale in Directory.EnumerateFiles(Folder, FileName + ".*tmp")) TryDelete(stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers only take room; they are tried again next launch.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next launch to clear.
        }
    }
}
