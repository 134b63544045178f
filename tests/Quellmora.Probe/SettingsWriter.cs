using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Storage;

namespace Quellmora.Probe;

/// <summary>Writes a rising counter to the stored settings, one value per frame, and says after each frame which
/// value the frame wrote, until it is killed.</summary>
internal static class SettingsWriter
{
    public const string CounterKey = "Quellmora.Probe.Counter";

    public static int Run(string dataDir)
    {
        using var host = new HeadlessHost(settings: SettingsStore.InFolder(dataDir));
        host.Start();
        // A fair number of keys, so a write takes long enough to be caught in the middle.
        for (int i = 0; i < 200; i++) StoredSettings.SetString($"Quellmora.Probe.Filler{i}", new string('x', 100));
        for (int n = 1; ; n++)
        {
            StoredSettings.SetInt(CounterKey, n);
            host.Step();
            Console.Out.WriteLine($"wrote {n}");
            Console.Out.Flush();
        }
    }
}
