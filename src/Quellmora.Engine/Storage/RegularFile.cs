using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quellmora.Engine.Storage;

/// <summary>Reads a file the store owns only when it is a plain file: a folder, a pipe or a device in its place is
/// reported, never opened in a way that could block or read forever.</summary>
internal static class RegularFile
{
    public enum Outcome
    {
        Read,
        Missing,
        /// <summary>Something that is not a settings file stands there: a folder, a pipe, a device, a huge file.</summary>
        Odd,
        /// <summary>A file that could not be read (permissions, an I/O error); it may well be whole.</summary>
        Unreadable,
    }

    // Linux (and Android) open flags: read only, do not wait for a writer on a pipe, do not leak into children.
    private const int ReadOnlyNonBlocking = 0x0000 | 0x0800 | 0x80000;
    private const int NoSuchEntry = 2, NoDeviceOrAddress = 6, NotADirectory = 20;

    /// <summary>Reads the whole file when it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static Outcome Read(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        if (Directory.Exists(path))
        {
            problem = "是一个文件夹";
            return Outcome.Odd;
        }
        try
        {
            using var handle = Open(path, out var outcome, out problem);
            if (handle == null) return outcome;
            using var stream = new FileStream(handle, FileAccess.Read, 1);
            if (!stream.CanSeek)
            {
                problem = "不是普通文件（管道或设备）";
                return Outcome.Odd;
            }
            if (stream.Length > maxBytes)
            {
                problem = $"大小 {stream.Length} 字节，超过上限 {maxBytes}";
                return Outcome.Odd;
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return Outcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return e is FileNotFoundException or DirectoryNotFoundException ? Outcome.Missing : Outcome.Unreadable;
        }
    }

    private static SafeFileHandle? Open(string path, out Outcome outcome, out string problem)
    {
        outcome = Outcome.Read;
        problem = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsAndroid())
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd = OpenNative(path, ReadOnlyNonBlocking);
        if (fd >= 0) return new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        int errno = Marshal.GetLastPInvokeError();
        problem = Marshal.GetPInvokeErrorMessage(errno);
        outcome = errno switch
        {
            NoSuchEntry or NotADirectory => Outcome.Missing,
            NoDeviceOrAddress => Outcome.Odd, // a socket
            _ => Outcome.Unreadable,
        };
        return null;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
