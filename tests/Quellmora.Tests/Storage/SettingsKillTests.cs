using System.Diagnostics;
using Quellmora.Engine.Storage;

namespace Quellmora.Tests.Storage;

public class SettingsKillTests
{
    /// <summary>A game killed outright (no chance to clean up) while it writes a value every frame leaves a whole file
    /// that holds at least every value whose frame had ended.</summary>
    [Fact]
    public void KilledWhileWritingEveryFrameTheFileHoldsEveryFinishedFrame()
    {
        using var dir = new TempFolder();
        var probe = Path.Combine(AppContext.BaseDirectory, "Quellmora.Probe.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "exec", probe, "settings-writer", dir.Path }) start.ArgumentList.Add(a);

        using var child = Process.Start(start)!;
        int lastEnded = 0;
        try
        {
            // Let it run long enough that the kill lands at an arbitrary point inside some write.
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null && lastEnded < 150)
                lastEnded = int.Parse(line["wrote ".Length..]);
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
        Assert.True(lastEnded >= 150, $"the writer stopped early: {child.StandardError.ReadToEnd()}");

        var reread = SettingsStore.InFolder(dir.Path);
        Assert.True(reread.GetInt("Quellmora.Probe.Counter", -1) >= lastEnded);
        Assert.Equal(new string('x', 100), reread.GetString("Quellmora.Probe.Filler199"));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
    }
}
