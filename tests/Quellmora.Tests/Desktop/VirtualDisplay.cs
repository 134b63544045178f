using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quellmora.Tests.Desktop;

/// <summary>An X display for real-window tests: the one in DISPLAY when set, else an Xvfb started here and stopped
/// with the fixture.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? xvfb;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        int number = Enumerable.Range(90, 60).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        Name = ":" + number;
        try
        {
            xvfb = Process.Start(new ProcessStartInfo("Xvfb", [Name, "-screen", "0", "1920x1080x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Real-window tests need Xvfb (apt-get install xvfb) or a DISPLAY.", e);
        }
        var socket = $"/tmp/.X11-unix/X{number}";
        var waited = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (xvfb!.HasExited) throw new InvalidOperationException("Xvfb exited: " + xvfb.StandardError.ReadToEnd());
            if (waited.Elapsed > TimeSpan.FromSeconds(15)) throw new TimeoutException("Xvfb did not come up.");
            Thread.Sleep(50);
        }
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (xvfb == null) return;
        // SIGTERM lets Xvfb remove its lock and socket; a hard kill would leave them behind.
        if (!xvfb.HasExited) Signal(xvfb.Id, 15);
        if (!xvfb.WaitForExit(5000)) xvfb.Kill();
        xvfb.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Signal(int pid, int signal);
}
