using System.Runtime.InteropServices;

namespace Quellmora.MonoGame;

/// <summary>Hands memory the native libraries have freed back to the system. glibc keeps what the GL driver frees
/// inside its arenas, so without this a window that loads scene after scene grows though nothing leaks. Does nothing
/// where the C library has no such call.</summary>
internal static class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux() || OperatingSystem.IsAndroid();

    public static void Trim()
    {
        if (unavailable) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
