/*
 * Drives the settings panel as a player would, by clicking its buttons and pressing Escape, and
 * checks both what is stored and what the panel says about it. Open shows the panel after an
 * optional action has prepared the saved values. Step finds the plus or minus button of a named
 * row, clicks it and draws the next frame, so notices and stored values can be read right after
 * it.
 */
using Quellmora.Engine.Audio;
using Quellmora.Engine.Input;
using Quellmora.Engine.Storage;
using Quellmora.Game.Audio;
using Quellmora.Game.CameraRig;
using Quellmora.Game.UI;

namespace Quellmora.Tests.Panels;

public class SettingsControllerTests
{
    private static PanelFixture<SettingsController> Open(Action? stored = null) => new(v => v.SetVisible(true), stored);

    /// <summary>The "-" or "+" of the row whose label is <paramref name="row"/>.</summary>
    private static void Step(PanelFixture<SettingsController> f, string row, string button)
    {
        var label = f.RectOf(row);
        // Several rows draw the same plus and minus, so the button is chosen by height: its top
        // must lie strictly between the top and bottom of the row's label.
        var b = f.Host.DrawnTexts().First(c => c.Text == button && c.ControlRect.Y > label.Y && c.ControlRect.Y < label.YMax).ControlRect;
        f.Host.GuiClick(b.X + b.Width / 2, b.Y + b.Height / 2);
        f.Host.Step();
    }

    [Theory]
    [InlineData(15f, "+", 15f, "灵敏度 15.00（已保存）")]
    [InlineData(0.25f, "-", 0.1f, "灵敏度 0.10（已保存）")]
    [InlineData(2.5f, "+", 2.75f, "灵敏度 2.75（已保存）")]
    public void SensitivityStepsAreClampedStoredAndConfirmed(float start, string button, float stored, string notice)
    {
        using var f = Open(() => ViewToggle.SetSensitivity(start));
        Step(f, "灵敏度", button);
        // The three cases cover the upper limit, where 15 stays 15, the lower limit, where 0.25
        // stops at 0.1, and a plain step of 0.25 from 2.5 to 2.75.
        Assert.Equal(stored, StoredSettings.GetFloat(ViewToggle.SENS_KEY), 4);
        Assert.Equal(notice, f.Panel.Notice);
        // Inside the panel and clear of the back button, where it can be read.
        var line = f.RectOf(notice);
        Assert.True(line.YMax <= f.RectOf("返回主菜单").Y && line.Y >= 0.09f * 720, $"{line}");
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void SensitivityShowsOneDecimal()
    {
        using var f = Open(() => ViewToggle.SetSensitivity(2.25f));
        // The row rounds 2.25 up to 2.3, whereas the notice after a change gives two decimals.
        Assert.Contains("2.3", f.Texts());
    }

    [Theory]
    [InlineData(1f, "+", 100)]
    [InlineData(0f, "-", 0)]
    [InlineData(0.5f, "+", 60)]
    public void VolumeStaysInRangeAndIsWrittenEveryTime(float start, string button, int percent)
    {
        using var f = Open();
        AudioListener.Volume = start;
        // With the key gone, the fallback of -1 below shows up if the click writes nothing. This
        // matters at the limits, where the volume itself doesn't change but must still be stored.
        StoredSettings.DeleteKey(SFXManager.MasterVolumeKey);
        f.Host.Step();
        Step(f, "音量", button);
        Assert.Equal(percent / 100f, StoredSettings.GetFloat(SFXManager.MasterVolumeKey, -1f), 4);
        Assert.Equal(percent / 100f, f.Host.MasterVolume, 4);
        Assert.Equal($"音量 {percent}%（已保存）", f.Panel.Notice);
        Assert.Contains($"{percent}%", f.Texts());
    }

    [Fact]
    public void FlippingTheDirectionTwiceRestoresIt()
    {
        using var f = Open();
        f.Click("切换");
        Assert.True(ViewToggle.GetInvertHorizontal());
        Assert.Contains("反转", f.Texts());
        Assert.Equal("已保存：下次游玩水平方向生效", f.Panel.Notice);
        f.Click("切换");
        Assert.False(ViewToggle.GetInvertHorizontal());
        Assert.Contains("正常", f.Texts());
    }

    [Fact]
    public void ReplayingTheRulesForgetsTheChoiceToSkipThem()
    {
        using var f = Open(() => StoredSettings.SetInt(IntroRules.SkipKey, 1));
        f.Click("重看规则");
        // The key has to be removed, not merely set to 0.
        Assert.False(StoredSettings.HasKey(IntroRules.SkipKey));
        Assert.Equal("已开启：下次进入游戏将再次播放开场规则", f.Panel.Notice);
        // Brackets the notice's life of about three seconds: it is still there after 29 steps of
        // 0.1 s, or 2.9 s, and gone two steps later.
        f.Host.Step(0.1f, 29);
        Assert.NotNull(f.Panel.Notice);
        f.Host.Step(0.1f, 2);
        Assert.Null(f.Panel.Notice);
    }

    [Fact]
    public void OpeningAgainClearsTheNoticeAndEscapeGoesBack()
    {
        using var f = Open();
        // The panel leaves hiding to its host here, so both Escape and the button must call OnBack
        // for Visible to turn false.
        f.Panel.OnBack = () => f.Panel.SetVisible(false);
        f.Click("切换");
        f.PressKey(Key.Escape);
        Assert.False(f.Panel.Visible);
        Assert.Empty(f.Texts());
        f.Panel.SetVisible(true);
        // The notice from the earlier click would still be within its three seconds, so it is the
        // reopening that has to clear it.
        f.Host.Step();
        Assert.Null(f.Panel.Notice);
        f.Click("返回主菜单");
        Assert.False(f.Panel.Visible);
    }
}
