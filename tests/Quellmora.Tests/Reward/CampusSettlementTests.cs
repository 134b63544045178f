/*
 * Plays the campus scene headlessly through an escape, its payout and the R key, and checks that
 * the reload leaves one clean, running run behind.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Game.Progress;
using Quellmora.Game.Run;
using Quellmora.Game.UI;
using Quellmora.Tests.Campus;

namespace Quellmora.Tests.Reward;

public class CampusSettlementTests
{
    [Fact]
    public void TheCampusSettlesItsRunAndRStartsAFreshOne()
    {
        using var f = new CampusFixture();
        f.Host.Step();
        Assert.Single(GameObject.FindObjectsOfType<InGameSettings>());
        var run = RunManager.Instance!;
        run.AddCoins(50);
        run.Escape();
        f.Host.Step();
        // The 50 coins gathered plus the 70 paid for any escape.
        Assert.Equal(120, GameProgress.PermanentCoins);
        Assert.NotNull(f.Host.FindText("ESCAPED"));

        f.Host.KeyDown(Key.R);
        f.Host.Step();
        f.Host.KeyUp(Key.R);
        // R is seen in the step above; these frames let the reload finish and the new scene draw.
        f.Host.Step(frames: 2);
        Assert.NotSame(run, RunManager.Instance);
        Assert.Equal((RunState.Running, 0), (RunManager.Instance!.State, RunManager.Instance.TemporaryCoins));
        Assert.Null(f.Host.FindText("ESCAPED"));
    }
}
