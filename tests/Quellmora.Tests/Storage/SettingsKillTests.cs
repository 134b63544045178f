using System.Diagnostics;
using Quellmora.Engine.Storage;

namespace Quellmora.Tests.Storage;

[Collection(AloneCollection.Name)]
public class SettingsKillTests
{
    /// <summary>Kills per run; set QUELLMORA_KILL_LOOPS (say to 200) for a long soak of the same folder.</summary>
    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable("QUELLMORA_KILL_LOOPS"), out int n) && n > 0 ? n : 1;

    /// <summary>A game killed outright (no chance to clean up) while it writes a value every frame leaves a whole file
    /// that holds at least every value whose frame had ended, however many times it happens to the same folder.</summary>
    [Fact]
    public void KilledWhileWritingEveryFrameTheFileHoldsEveryFinishedFrame()
    {
        using var dir = new TempFolder();
        var random = new Random(7);
        for (int kill = 0; kill < Kills; kill++)
        {
            // Let it run long enough that the kill lands at an arbitrary point inside some write.
            int lastEnded = KillWhileWriting(dir.Path, 20 + random.Next(130), random.Next(3));

            var reread = SettingsStore.InFolder(dir.Path);
            int counter = reread.GetInt("Quellmora.Probe.Counter", -1);
            Assert.True(counter >= lastEnded, $"kill {kill + 1}: the file holds {counter}, frame {lastEnded} had ended");
            Assert.Equal(new string('x', 100), reread.GetString("Quellmora.Probe.Filler199"));
            Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
            Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        }
    }

    private static int KillWhileWriting(string folder, int frames, int delayMs)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Quellmora.Probe.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "exec", probe, "settings-writer", folder }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        int lastEnded = 0;
        try
        {
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null && lastEnded < frames)
                lastEnded = int.Parse(line["wrote ".Length..]);
            Thread.Sleep(delayMs);
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
        Assert.True(lastEnded >= frames, $"the writer stopped early: {child.StandardError.ReadToEnd()}");
        return lastEnded;
    }
}
