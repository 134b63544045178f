using Quellmora.MonoGame.Text.Checks;
using Log = Quellmora.Engine.Core.Log;

namespace Quellmora.MonoGame.Text;

/// <summary>The font files of one folder, each read and checked once: a missing or damaged file reads as null, said in
/// one log line, so a face falls back to the next file instead of handing the parser bytes it could crash on.</summary>
internal sealed class FontFiles(string folder)
{
    // Every font in the game is a few megabytes at most; anything far larger is not one of them.
    private const long MaxBytes = 64L * 1024 * 1024;

    private readonly Dictionary<string, byte[]?> files = new();

    public byte[]? Get(string name)
    {
        if (files.TryGetValue(name, out var known)) return known;
        var path = Path.Combine(folder, name);
        string? problem;
        byte[]? bytes = null;
        try
        {
            var size = new FileInfo(path).Length;
            problem = size > MaxBytes ? $"大小 {size} 字节，不像字体" : FontCheck.Problem(bytes = File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e is FileNotFoundException ? "文件不存在" : e.Message;
        }
        if (problem != null)
        {
            Log.Warning($"[Text] 字体 {path} 无法使用（{problem}），改用下一个字体");
            bytes = null;
        }
        files[name] = bytes;
        return bytes;
    }
}
