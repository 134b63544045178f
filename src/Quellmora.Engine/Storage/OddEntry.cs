using System.Globalization;
using System.Runtime.InteropServices;

namespace Quellmora.Engine.Storage;

/// <summary>Something other than a plain file where the game keeps one of its own (the lock, the log): a folder, a
/// link, a pipe, a device or a socket. Opening such a thing can block, follow the link anywhere, or fail in ways the
/// file code does not expect, so it is looked at without being opened and moved out of the way.</summary>
public static class OddEntry
{
    // statx(2): its buffer has one layout on every architecture, unlike stat's.
    private const int CurrentFolder = -100;
    private const int NoFollow = 0x100;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;

    /// <summary>What stands at <paramref name="path"/> in words for the log when it is not a plain file; null when it
    /// is one or nothing is there. Links are not followed.</summary>
    public static string? Describe(string path)
    {
        if (new FileInfo(path) is { LinkTarget: { } target }) return $"是指向 {target} 的符号链接";
        if (Directory.Exists(path)) return "是一个文件夹";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsAndroid()) return null;
        var buffer = new byte[256];
        if (Statx(CurrentFolder, path, NoFollow, WantType, buffer) != 0) return null;
        return (BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask) switch
        {
            0x8000 => null,
            0x1000 => "是一个管道（FIFO）",
            0x2000 or 0x6000 => "是一个设备文件",
            0xC000 => "是一个套接字",
            _ => "不是普通文件",
        };
    }

    /// <summary>Renames the entry itself (a link, not what it points to) to "name.odd-time" beside it; says what became
    /// of it. False when it could not be moved.</summary>
    public static bool SetAside(string path, out string outcome)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.odd-{stamp}";
        try
        {
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Move(path, aside);
            else File.Move(path, aside);
            outcome = $"已移到 {Path.GetFileName(aside)}";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = $"无法移开（{e.Message}）";
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
