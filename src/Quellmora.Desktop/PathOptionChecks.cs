using System.CommandLine.Parsing;
using Quellmora.Engine.Storage;

namespace Quellmora.Desktop;

/// <summary>Checks of path options made before anything starts, so a path that cannot be used is an option error
/// (exit code 2) rather than a crash after the run.</summary>
internal static class PathOptionChecks
{
    public static void Folder(OptionResult r)
    {
        var value = r.GetValueOrDefault<string>();
        if (string.IsNullOrWhiteSpace(value)) r.AddError($"{r.Option.Name} 需要一个文件夹路径（收到 \"{value}\"）");
    }

    /// <summary>The file need not exist, nor its folder; but the path must not be a folder, lead through a file, or
    /// end in a folder where no file can be made.</summary>
    public static void WritableFile(OptionResult r)
    {
        var value = r.GetValueOrDefault<string>();
        var problem = FileProblem(value);
        if (problem != null) r.AddError($"{r.Option.Name} 无法写入 \"{value}\"：{problem}");
    }

    private static string? FileProblem(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return "需要一个文件路径";
        string full;
        try
        {
            full = Path.GetFullPath(value);
        }
        catch (ArgumentException e)
        {
            return e.Message;
        }
        if (Directory.Exists(full)) return "这是一个文件夹";
        if (DataFolder.FileInTheWay(full) is { } file) return $"{file} 是一个文件，不是文件夹";
        var dir = Path.GetDirectoryName(full);
        while (dir != null && !Directory.Exists(dir)) dir = Path.GetDirectoryName(dir);
        if (dir == null) return "找不到它所在的文件夹";
        try
        {
            // A trial file beside where it would go: the folder must take a new file.
            using var trial = new FileStream(Path.Combine(dir, $".quellmora-{Guid.NewGuid():N}.tmp"), FileMode.CreateNew,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"无法在 {dir} 中写入（{e.Message}）";
        }
    }
}
