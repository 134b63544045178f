using Quellmora.Engine.Hosting;
using Quellmora.Engine.Storage;
using Quellmora.Tests.Storage;
using Serilog.Events;

namespace Quellmora.Tests.Stores;

/// <summary>A headless game over a real settings file with a fixed local clock. <see cref="Relaunch"/> starts a new
/// process over the same file, so what lasts between launches and what lives only in memory can be told apart.</summary>
internal sealed class StoreHost : IDisposable
{
    private readonly TempFolder folder = new();

    public StoreHost(Action<SettingsStore>? stored = null, DateTime? now = null)
    {
        if (stored != null)
        {
            var seed = SettingsStore.InFolder(folder.Path);
            stored(seed);
            seed.Save();
        }
        Now = now ?? new DateTime(2026, 6, 15, 20, 0, 0);
        Host = Launch();
    }

    public HeadlessHost Host { get; private set; }

    public DateTime Now { get; set; }

    public SettingsStore Settings => Host.Runtime.Settings;

    /// <summary>The settings file as the end of the current frame leaves it.</summary>
    public string FileText
    {
        get
        {
            Host.Step();
            var path = folder.File(SettingsFile);
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
    }

    public IEnumerable<string> Warnings =>
        Host.LogSink.Lines.Where(l => l.Level == LogEventLevel.Warning).Select(l => l.Text);

    public IEnumerable<string> LogLines => Host.LogLines;

    /// <summary>Ends this launch (writing what changed) and starts the next one at <paramref name="now"/>.</summary>
    public void Relaunch(DateTime now)
    {
        Host.Step();
        Host.Dispose();
        Now = now;
        Host = Launch();
    }

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }

    private const string SettingsFile = "settings.json";

    private HeadlessHost Launch()
    {
        var host = new HeadlessHost(settings: SettingsStore.InFolder(folder.Path));
        host.Runtime.Platform.LocalNow = () => Now;
        host.Start();
        return host;
    }
}
