using System.Diagnostics;
using Quellmora.Engine.Storage;
using Quellmora.Game.Reward;
using Quellmora.Tests.Storage;

namespace Quellmora.Tests.Reward;

public class SettlementKillTests
{
    /// <summary>A game killed outright the moment its result screen is due still has the run on disk: the settlement
    /// saves at once instead of waiting for the end of the frame.</summary>
    [Fact]
    public void KilledRightAfterTheSettlementTheRunIsKept()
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

        var saved = SettingsStore.InFolder(dir.Path);
        Assert.Equal(70 + 120 + 20, saved.GetInt(GameProgress.CoinKey));
        Assert.Equal(3 * 30 + 200, saved.GetInt(GameProgress.XpKey));
        Assert.Equal(70 + 25 + 80, saved.GetInt(GameProgress.RankKey));
        Assert.Equal((1, 1), (saved.GetInt(GameProgress.RunsKey), saved.GetInt(GameProgress.EscapeKey)));
        Assert.StartsWith("175|", saved.GetString(RankBoard.Key), StringComparison.Ordinal);
        Assert.EndsWith("|0|1", saved.GetString(RankBoard.Key), StringComparison.Ordinal);
    }
}
