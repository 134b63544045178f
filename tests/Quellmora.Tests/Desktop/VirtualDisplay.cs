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
        try
        {
            // Xvfb picks a free display itself and writes its number to stdout, so parallel runs never collide.
            xvfb = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Real-window tests need Xvfb (apt-get install xvfb) or a DISPLAY.", e);
        }
        var errors = new System.Text.StringBuilder();
        xvfb.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        xvfb.BeginErrorReadLine();
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out int number))
        {
            if (!xvfb.HasExited) xvfb.Kill();
            lock (errors) throw new InvalidOperationException("Xvfb did not come up: " + errors);
        }
        Name = ":" + number;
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
