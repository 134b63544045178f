namespace Quellmora.Engine.Storage;

/// <summary>The data folder taken for one running game: a lock file held open with an exclusive lock, so a second copy
/// of the game on the same folder knows it must not write there. The system drops the lock when the process ends,
/// however it ends.</summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Quellmora.lock";

    // What the runtime reports when another process holds the lock: EWOULDBLOCK on Linux, a sharing violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream? lockFile;

    private DataFolderLock(string folder, FileStream? lockFile, bool usable, string? problem)
    {
        Folder = folder;
        this.lockFile = lockFile;
        Usable = usable;
        Problem = problem;
    }

    public string Folder { get; }

    /// <summary>This game holds the folder and may write its settings there.</summary>
    public bool Held => lockFile != null;

    /// <summary>The folder exists and can be written (the log can go there), whether or not this game holds it.</summary>
    public bool Usable { get; }

    /// <summary>Why progress cannot be saved, in words for the player; null when <see cref="Held"/>.</summary>
    public string? Problem { get; }

    /// <summary>Makes the folder if need be and takes its lock. Never throws: what went wrong is in <see cref="Problem"/>.</summary>
    public static DataFolderLock Take(string folder)
    {
        try
        {
            if (File.Exists(folder)) return new(folder, null, false, "是一个文件，不是文件夹");
            if (DataFolder.FileInTheWay(folder) is { } file) return new(folder, null, false, $"无法创建：{file} 是一个文件，不是文件夹");
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(folder, null, false, $"无法创建（{e.Message}）");
        }
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix: a second open of the file fails while this one lives.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            WriteOwner(stream);
            return new(folder, stream, true, null);
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            return new(folder, null, true, $"另一个夜钟疾行{Owner(path)}正在使用这个存档文件夹");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(folder, null, false, $"无法在文件夹中写入（{e.Message}）");
        }
    }

    public void Dispose() => lockFile?.Dispose();

    // The holder's process id, for whoever looks into the folder or reads the second copy's message.
    private static void WriteOwner(FileStream stream)
    {
        try
        {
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
