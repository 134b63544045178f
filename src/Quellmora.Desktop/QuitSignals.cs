using System.Runtime.InteropServices;
using Quellmora.Engine.Core;

namespace Quellmora.Desktop;

/// <summary>SIGTERM, SIGINT and SIGHUP end the game as a quit does: the frame loop stops, pending settings are written and
/// the log is closed, with exit code 0. A second signal while that is under way ends the process at once.</summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile Platform? platform;
    private volatile bool requested;

    public QuitSignals() =>
        registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(s => PosixSignalRegistration.Create(s, OnSignal))];

    /// <summary>From now on a signal asks this platform to quit; one that came earlier does so at once.</summary>
    public void Attach(Platform target)
    {
        platform = target;
        if (requested) target.QuitRequested = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (requested) return; // the default action: the player insists
        requested = true;
        context.Cancel = true;
        Log.Info($"[退出] 收到 {context.Signal}，保存后退出");
        if (platform is { } p) p.QuitRequested = true;
    }
}
