using Quellmora.Engine.Core;
using Quellmora.Game.Bot;
using Quellmora.Game.Run;
using Quellmora.Tests.Reward;

namespace Quellmora.Tests.Bot;

/// <summary>The demo of <c>--bot-runs</c>: each result stays up a few seconds, then the map starts again, and the last
/// run's result ends the program; each run's end is logged with the memory of the process.</summary>
public class BotEncoreTests
{
    [Fact]
    public void EachResultIsShownThenTheMapPlaysAgainUntilTheLastRunEndsTheProgram()
    {
        using var f = new SettlementFixture();
        int run = 1;
        BotEncore.Attach(run, 2);
        f.Host.Runtime.Scenes.SceneLoaded += (_, _) => BotEncore.Attach(++run, 2);
        var first = f.Run;

        f.Run.Escape();
        f.Host.Step(0.1f, 29);
        Assert.Same(first, RunManager.Instance);
        f.Host.Step(0.1f, 2);
        f.Host.Step();
        Assert.NotSame(first, RunManager.Instance);
        Assert.Contains(f.Host.LogLines, l => l.Contains("[演示] 第 1/2 局结束（Success），常驻内存 ", StringComparison.Ordinal));

        f.Run.StartRun();
        f.Run.Fail(RunState.Caught);
        f.Host.Step(0.1f, 31);
        Assert.True(f.Host.Runtime.Platform.QuitRequested);
        Assert.Contains(f.Host.LogLines, l => l.Contains("[演示] 第 2/2 局结束（Caught）", StringComparison.Ordinal));
    }
}
