namespace Quellmora.Engine.Storage;

/// <summary>The data folder taken for one running game: a lock file held open with an exclusive lock, so a second copy
/// of the game on the same folder knows it must not write there. The system drops the lock when the process ends,
/// however it ends; a second copy can then take the folder over with <see cref="TryTake"/>.</summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Quellmora.lock";

    // What the runtime reports when another process holds the lock: EWOULDBLOCK on Linux, a sharing violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly string path;
    private FileStream? lockFile;

    private DataFolderLock(string folder, bool usable, string? problem)
    {
        Folder = folder;
        path = Path.Combine(folder, FileName);
        Usable = usable;
        Problem = problem;
    }

    public string Folder { get; }

    /// <summary>This game holds the folder and may write its settings there.</summary>
    public bool Held => lockFile != null;

    /// <summary>Another running copy of the game holds the folder; this one may take it over once that copy ends.</summary>
    public bool HeldElsewhere { get; private set; }

    /// <summary>The folder exists and can be written (the log can go there), whether or not this game holds it.</summary>
    public bool Usable { get; }

    /// <summary>Why progress cannot be saved, in words for the player; null when <see cref="Held"/>.</summary>
    public string? Problem { get; private set; }

    /// <summary>Something odd that stood where the lock file goes, and what became of it; for the log, once.</summary>
    public string? Note { get; private set; }

    /// <summary>Makes the folder if need be and takes its lock. Never throws: what went wrong is in <see cref="Problem"/>.</summary>
    public static DataFolderLock Take(string folder)
    {
        try
        {
            if (File.Exists(folder)) return new(folder, false, "是一个文件，不是文件夹");
            if (DataFolder.FileInTheWay(folder) is { } file) return new(folder, false, $"无法创建：{file} 是一个文件，不是文件夹");
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(folder, false, $"无法创建（{e.Message}）");
        }
        var claim = new DataFolderLock(folder, true, null);
        claim.TryTake();
        return claim;
    }

    /// <summary>Takes the lock if nobody holds it now (the copy that held it has ended); true when this game holds it.
    /// Never blocks.</summary>
    public bool TryTake()
    {
        if (Held) return true;
        if (!Usable) return false;
        // A pipe here would never lock, a link would lock (and overwrite) whatever it points to.
        if (OddEntry.Describe(path) is { } odd)
        {
            bool moved = OddEntry.SetAside(path, out var outcome);
            Note = $"{FileName} {odd}，{outcome}";
            if (!moved) return Refuse($"中的 {FileName} {odd}，且无法移开", elsewhere: false);
        }
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix: a second open of the file fails while this one lives.
            lockFile = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            HeldElsewhere = false;
            Problem = null;
            WriteOwner(lockFile);
            return true;
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            return Refuse($"另一个夜钟疾行{Owner(path)}正在使用这个存档文件夹", elsewhere: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"无法在文件夹中写入（{e.Message}）", elsewhere: false);
        }
    }

    public void Dispose() => lockFile?.Dispose();

    private bool Refuse(string problem, bool elsewhere)
    {
        Problem = problem;
        HeldElsewhere = elsewhere;
        return false;
    }

    // The holder's process id, for whoever looks into the folder or reads the second copy's message.
    private static void WriteOwner(FileStream stream)
    {
        try
        {
            if (!stream.CanSeek) return;
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk: the lock is what matters, the note inside is a courtesy.
        }
    }

    // Read without taking a lock of its own, which the holder's exclusive one would refuse.
    private static string Owner(string path)
    {
        if (RegularFile.Read(path, 64, out var bytes, out _) != RegularFile.Outcome.Read) return "";
        var text = System.Text.Encoding.ASCII.GetString(bytes).Trim();
        return int.TryParse(text, out int pid) ? $"（进程 {pid}）" : "";
    }
}
