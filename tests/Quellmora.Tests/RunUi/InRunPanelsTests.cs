using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Engine.Timing;
using Quellmora.Game.Events;
using Quellmora.Game.UI;
using Quellmora.Game.UiKit;

namespace Quellmora.Tests.RunUi;

/// <summary>The host of the run's panels on a 2400 × 1080 phone that also has a keyboard and a pad: Back reaches the
/// panel in front, and the pause it opens is the one the run stands still for.</summary>
public class InRunPanelsTests
{
    // The touch 设置 square at u = 118.
    private static readonly Rect settingsSquare = new(2141.24f, 38f, 96.76f, 96.76f);

    private static RunUiFixture Phone(Action? extra = null)
    {
        var f = new RunUiFixture(2400, 1080, phone: true, touchscreen: true, extra: extra);
        f.Host.ConnectPad();
        f.Host.Step();
        return f;
    }

    private static void Back(RunUiFixture f, string how)
    {
        switch (how)
        {
            case "Escape":
                f.Press(Key.Escape);
                f.Host.Step();
                break;
            case "设置":
                f.Tap(7, settingsSquare.Center);
                break;
            default:
                var button = Enum.Parse<PadButton>(how);
                f.Host.PadDown(button);
                f.Host.Step();
                f.Host.PadUp(button);
                f.Host.Step();
                break;
        }
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Start")]
    [InlineData("Back")]
    [InlineData("设置")]
    public void BackAtTheMerchantsStallPausesTheRunOverItAndBackAgainReturnsToIt(string how)
    {
        using var f = Phone();
        var merchant = new GameObject("Merchant").AddComponent<MerchantEvent>();
        InRunPanels.Show(merchant, true); // as walking up to him does
        f.Host.Step();
        Assert.Equal(InRunPanel.Merchant, InRunPanels.Front);
        Assert.True(f.Drew(MerchantEvent.Pitch));

        Back(f, how);
        Assert.Equal(InRunPanel.Pause, InRunPanels.Front);
        Assert.True(f.Panel.IsOpen && InGameSettings.AnyOpen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(f.Drew(MerchantEvent.Pitch));
        Assert.True(merchant.PanelOpen);

        // The touch square hides behind the pause; the keys and the pad close it as they opened it.
        Back(f, how == "设置" ? "Escape" : how);
        Assert.False(f.Panel.IsOpen || InGameSettings.AnyOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(InRunPanel.Merchant, InRunPanels.Front);
        Assert.True(f.Drew(MerchantEvent.Pitch));

        merchant.OnBack!(); // 离开
        Assert.False(merchant.PanelOpen);
        Assert.Null(InRunPanels.Front);
    }

    [Fact]
    public void TheRulesOverTheWholeScreenTakeBackBeforeTheStallUnderThem()
    {
        IntroRules rules = null!;
        using var f = Phone(() => rules = new GameObject("IntroRules").AddComponent<IntroRules>());
        var merchant = new GameObject("Merchant").AddComponent<MerchantEvent>();
        InRunPanels.Show(merchant, true);
        Assert.Equal(InRunPanel.Rules, InRunPanels.Front);
        Back(f, "Escape");
        Assert.True(rules.Dismissed);
        Assert.False(f.Panel.IsOpen);
        Assert.Equal(InRunPanel.Merchant, InRunPanels.Front);
    }

    [Fact]
    public void ASecondHostBowsOutSoOneBackDoesOneThing()
    {
        using var f = Phone(() => new GameObject("Other").AddComponent<InRunPanels>());
        Assert.Single(GameObject.FindObjectsOfType<InRunPanels>());
        Back(f, "Escape");
        Assert.True(f.Panel.IsOpen);
    }

    [Fact]
    public void APausePanelThatGoesWhileOpenTakesThePauseWithIt()
    {
        using var f = Phone();
        Back(f, "Escape");
        Assert.Equal(0f, Time.TimeScale);
        GameObject.Destroy(f.Panel);
        f.Host.Step();
        Assert.False(InGameSettings.AnyOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(InRunPanels.Front);
        Assert.False(InRunPanels.Back()); // nothing left to open: the touch square says so in the log
    }
}
