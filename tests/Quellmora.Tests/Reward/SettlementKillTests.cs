using System.Diagnostics;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Storage;
using Quellmora.Game.Collection;
using Quellmora.Game.Mission;
using Quellmora.Game.Progress;
using Quellmora.Tests.Storage;

namespace Quellmora.Tests.Reward;

[Collection(AloneCollection.Name)]
public class SettlementKillTests
{
    /// <summary>A game killed outright right after the result screen's first frame is drawn, before that frame ends,
    /// still has the run on disk: the settlement saves at once instead of waiting for the end of the frame.</summary>
    [Fact]
    public void KilledRightAfterTheResultScreensFirstFrameTheRunIsKept()
    {
        using var dir = new TempFolder();
        var probe = Path.Combine(AppContext.BaseDirectory, "Quellmora.Probe.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "exec", probe, "settle-run", dir.Path }) start.ArgumentList.Add(a);

        using var child = Process.Start(start)!;
        string? line;
        try
        {
            line = child.StandardOutput.ReadLine();
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
        Assert.True(line == "settled", $"the probe did not settle: {child.StandardError.ReadToEnd()}");

        using var relaunch = new HeadlessHost(settings: SettingsStore.InFolder(dir.Path));
        relaunch.Start();
        Assert.Equal(70 + 120 + 20, GameProgress.PermanentCoins);
        Assert.Equal(3 * 30 + 200, GameProgress.XP);
        Assert.Equal(70 + 25 + 80, GameProgress.RankScore);
        Assert.Equal((1, 1), (GameProgress.TotalRuns, GameProgress.EscapeCount));
        Assert.Equal((3, 1), (MissionSystem.GetProgress((int)DailyTaskId.Fragments), MissionSystem.GetProgress((int)DailyTaskId.Stealth)));
        Assert.True(CollectionSystem.Has(CollectionEntry.RelicDormKey));
        Assert.Equal((1, 175, true), (RankBoard.Count, RankBoard.Get(0).Score, RankBoard.Get(0).Relic));
    }
}
