/*
 * Drives the pause panel of a running game by keys, mouse, pad and fingers, and checks what it
 * freezes, stores and holds back. Opened builds the run fixture and brings the panel up with
 * Escape; clicks then pick a button by its index in the panel's current list. The settings and the
 * quit confirmation are two views with their own lists, so an index means a different button in
 * each, and the right view must be up before a click. The open flag and the time scale are static
 * and shared by the whole game, which is why several tests check that closing resets both.
 */
using Quellmora.Engine.Audio;
using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Engine.Scenes;
using Quellmora.Engine.Storage;
using Quellmora.Engine.Timing;
using Quellmora.Game.Audio;
using Quellmora.Game.CameraRig;
using Quellmora.Game.Core;
using Quellmora.Game.Run;
using Quellmora.Game.UI;
using Quellmora.Tests.Panels;
using Quellmora.Tests.Text;

namespace Quellmora.Tests.RunUi;

public class InGameSettingsTests
{
    // Main view at 1280 × 720, in drawing order: sensitivity − +, inversion, volume − +, quit, back to the game.
    private const int SensitivityUp = 1, Invert = 2, VolumeDown = 3, VolumeUp = 4, Quit = 5, Back = 6;

    /// <summary>
    /// Press alone is enough to open or close the panel; the further step gets it drawn, which the
    /// lookups of texts and buttons rely on.
    /// </summary>
    private static RunUiFixture Opened(Action? extra = null)
    {
        var f = new RunUiFixture(extra: extra);
        f.Press(Key.Escape);
        f.Host.Step();
        return f;
    }

    /// <summary>The mouse presses at a point and lifts at another, a frame apart.</summary>
    private static void Click(RunUiFixture f, Vector2 at, Vector2? liftAt = null)
    {
        // Where the press began and where it was lifted both decide whether a button acts, so each
        // gets its own frame and its own pointer position.
        f.Host.MoveMouse(f.Host.FromGui(at.X, at.Y));
        f.Host.MouseDown();
        f.Host.Step();
        var lift = liftAt ?? at;
        f.Host.MoveMouse(f.Host.FromGui(lift.X, lift.Y));
        f.Host.MouseUp();
        f.Host.Step();
    }

    private static void Click(RunUiFixture f, int button) => Click(f, f.Panel.Buttons[button].Rect.Center);

    [Fact]
    public void EscapeFreezesTheGameBehindThePanelAndEscapeAgainResumesIt()
    {
        using var f = Opened();
        Assert.True(f.Panel.IsOpen && InGameSettings.AnyOpen);
        Assert.Equal(0f, Time.TimeScale);
        float elapsed = f.Run.ElapsedTime;
        // Ten frames would move a running clock; with the time scale at 0 the elapsed time must
        // stay exactly equal.
        f.Host.Step(frames: 10);
        Assert.Equal(elapsed, f.Run.ElapsedTime);
        Assert.True(f.Drew("设置（游戏中）") && f.Drew("灵敏度") && f.Drew("返回游戏"));
        Assert.Equal(7, f.Panel.Buttons.Count);
        // The panel is centred, 640 wide and 82 % of the screen high; the rows start one row height down.
        var plus = f.Panel.Buttons[SensitivityUp].Rect;
        // At 1280 × 720 the panel runs from x = 320 and its rows from 352, 576 wide, so the button
        // sits at 352 + 509.76 = 861.76. The panel is 590.4 high and starts at (720 − 590.4) / 2 =
        // 64.8; one row of 93.6 and a quarter of the next put the button's top at 181.8.
        Assert.Equal(352f + 576f * 0.885f, plus.X, 3);
        Assert.Equal(64.8f + 93.6f + 93.6f * 0.25f, plus.Y, 3);
        Assert.Equal(-100, f.Text("设置（游戏中）").Depth);

        f.Press(Key.Escape);
        f.Host.Step();
        Assert.False(f.Panel.IsOpen || InGameSettings.AnyOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.Drew("设置（游戏中）"));
    }

    public static TheoryData<int, int, bool> Sizes => DrawnText.Sizes;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void BothViewsKeepTheirTextInsideThePanelWithNoLineOnAnother(int w, int h, bool phone)
    {
        using var f = new RunUiFixture(w, h, phone, measurer: ShippedFonts.Measurer);
        f.Press(Key.Escape);
        f.Host.Step();
        // The second texture drawn is taken as the panel's box. It is looked up again after the
        // click on quit, since the confirmation need not have the same size.
        var box = f.Host.DrawnTextures()[1].Rect;
        DrawnText.AssertClear(f.Host, box, $"pause {w}×{h}");
        Click(f, Quit);
        box = f.Host.DrawnTextures()[1].Rect;
        DrawnText.AssertClear(f.Host, box, $"quit confirmation {w}×{h}");
    }

    [Fact]
    public void WhilePausedNoRunInputActsBehindThePanel()
    {
        // The view toggle gives V something to act on, and the drink gives the item key something
        // to spend. Without them the checks below would pass even if the input got through.
        using var f = Opened(() => new GameObject("Camera").AddComponent<ViewToggle>());
        f.Run.AddItem(RunItem.SpeedDrink);
        f.Host.ConnectPad();
        foreach (var key in new[] { Key.V, Key.Digit2, Key.Space })
        {
            f.Press(key);
            f.Host.Step();
        }
        f.Host.PadDown(PadButton.Y);
        f.Host.Step();
        f.Host.PadUp(PadButton.Y);
        f.Host.Step();
        Assert.True(f.Panel.IsOpen);
        Assert.False(ViewToggle.IsFirstPerson);
        Assert.Equal(1, f.Run.GetItemCount(RunItem.SpeedDrink));
        Assert.False(f.Player.VirtualJump);

        // Closed again, the same key acts at once.
        f.Press(Key.Escape);
        f.Host.Step();
        // This flip shows that it was the pause that held V back before, and not a camera unable
        // to react.
        f.Press(Key.V);
        Assert.True(ViewToggle.IsFirstPerson);
    }

    [Fact]
    public void ASecondPanelInTheSceneBowsOut()
    {
        using var f = new RunUiFixture(extra: () => new GameObject("Settlement").AddComponent<InGameSettings>());
        f.Press(Key.Escape);
        f.Host.Step();
        // Two live panels would both answer one Escape and draw the title twice, so just one may
        // remain, and it must still close on the next press.
        Assert.Single(GameObject.FindObjectsOfType<InGameSettings>());
        Assert.Single(f.Host.DrawnLines(), l => l == "设置（游戏中）");
        f.Press(Key.Escape);
        Assert.False(InGameSettings.AnyOpen);
    }

    [Theory]
    [InlineData(0f, 2.75f)]
    [InlineData(0.1f, 2.75f)]
    [InlineData(0.2f, 2.5f)]
    public void APressMaySlideALittleOffItsButton(float beyondRight, float sensitivity)
    {
        using var f = Opened();
        var plus = f.Panel.Buttons[SensitivityUp].Rect;
        // Read after opening, so that only the click under test can change the count; a lift that
        // misses must leave it as it is.
        int clicks = f.Clicks;
        // The lift lands past the right edge by a share of the button's width: a tenth still
        // counts and raises 2.5 by one step of 0.25, a fifth does not.
        Click(f, plus.Center, new Vector2(plus.XMax + plus.Width * beyondRight, plus.Center.Y));
        Assert.Equal(sensitivity, ViewToggle.GetSensitivity());
        Assert.Equal(sensitivity > 2.5f ? clicks + 1 : clicks, f.Clicks);
    }

    [Fact]
    public void APressBegunOutsideEveryButtonTriggersNothing()
    {
        using var f = Opened();
        var plus = f.Panel.Buttons[SensitivityUp].Rect;
        // The press begins at about y = 151.8, above the first row at 158.4, so no button is under
        // it. The lift in the middle of the plus button must then count for nothing.
        Click(f, new Vector2(plus.X - 40, plus.Y - 30), plus.Center);
        Assert.Equal(2.5f, ViewToggle.GetSensitivity());
    }

    [Theory]
    [InlineData(0.95f, VolumeUp, 1f, "100%")]
    [InlineData(0.05f, VolumeDown, 0f, "0%")]
    [InlineData(0.5f, VolumeDown, 0.4f, "40%")]
    public void VolumeStepsAreClampedAppliedAndStored(float start, int button, float after, string shown)
    {
        using var f = Opened();
        // Set after the panel has opened, so the click has to work from the listener's present
        // volume. A step is 0.1 and the result is held between 0 and 1: 0.95 + 0.1 ends at 1, and
        // 0.05 − 0.1 at 0.
        AudioListener.Volume = start;
        Click(f, button);
        Assert.Equal(after, AudioListener.Volume, 5);
        // The fallback of −1 lies outside the volume range, so a value that was not stored cannot
        // pass, not even in the row that ends at 0.
        Assert.Equal(after, StoredSettings.GetFloat(SFXManager.MasterVolumeKey, -1f), 5);
        Assert.True(f.Drew(shown));
    }

    [Fact]
    public void InversionFlipsAndIsStored()
    {
        using var f = Opened();
        Assert.True(f.Drew("正常"));
        Click(f, Invert);
        Assert.True(ViewToggle.GetInvertHorizontal());
        Assert.Equal(1, StoredSettings.GetInt(ViewToggle.INVERT_KEY));
        Assert.True(f.Drew("反转"));
    }

    [Fact]
    public void TheRunEndingUnderThePanelClosesIt()
    {
        using var f = Opened();
        // The run ends without any input to the panel, which has to close by the next step and
        // give up the freeze; otherwise the time scale would stay at 0 after the run.
        f.Run.Fail(RunState.Caught);
        f.Host.Step();
        Assert.False(f.Panel.IsOpen || InGameSettings.AnyOpen);
        Assert.Equal(1f, Time.TimeScale);
        // Nor does Escape open it once the run is over.
        f.Press(Key.Escape);
        Assert.False(f.Panel.IsOpen);
    }

    [Fact]
    public void EscapeDuringTheQuitConfirmationClosesAndReopeningShowsTheMainView()
    {
        using var f = Opened();
        Click(f, Quit);
        Assert.True(f.Drew("退出将损失本局全部金币与道具") && f.Drew("永久金币 / 等级 / 段位不受影响") && f.Drew("确定退出"));
        Assert.False(f.Drew("灵敏度"));
        // Escape leaves the panel from the confirmation at once instead of going back one view.
        // The next opening must start at the settings, or the player would land on the quit
        // question again.
        f.Press(Key.Escape);
        Assert.False(f.Panel.IsOpen);
        f.Press(Key.Escape);
        f.Host.Step();
        Assert.True(f.Drew("灵敏度"));
        Assert.False(f.Drew("确定退出"));
    }

    [Fact]
    public void ContinueAndBackBothClose()
    {
        using var f = Opened();
        Click(f, Quit);
        // In the confirmation, index 0 confirms and index 1 goes on with the game, so the
        // constants of the main view do not apply. Going on closes the whole panel and does not
        // lead back to the settings.
        Click(f, 1); // 继续游戏
        Assert.False(f.Panel.IsOpen);
        f.Press(Key.Escape);
        f.Host.Step();
        Click(f, Back);
        Assert.False(f.Panel.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ConfirmedQuitLoadsTheMainMenuWithoutEndingTheRun()
    {
        using var f = Opened();
        // The quit loads the menu by its scene name, so a scene has to be registered under it; one
        // bare object is enough.
        f.Host.RegisterScene(SceneNames.MainMenu, () => new GameObject("Menu"));
        var ended = 0;
        f.Run.OnRunEnded += _ => ended++;
        Click(f, Quit);
        Click(f, 0); // 确定退出
        f.Host.Step();
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().Name);
        // Quitting is not an end of the run, so listeners of OnRunEnded must not hear of it.
        Assert.Equal(0, ended);
        // Both values are static and would outlive the run's scene; left as they were in the
        // pause, they would carry the freeze into the menu.
        Assert.False(InGameSettings.AnyOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AConfirmedQuitWaitsForTheFingersToLift()
    {
        using var f = new RunUiFixture(touchscreen: true);
        f.Host.RegisterScene(SceneNames.MainMenu, () => { });
        f.Press(Key.Escape);
        f.Host.Step();
        f.Tap(1, f.Panel.Buttons[Quit].Rect.Center);
        f.Host.Step();
        var confirm = f.Panel.Buttons[0].Rect.Center;
        f.Host.TouchBegin(2, new Vector2(10, 10)); // a finger resting elsewhere
        // Finger 2 is already down when the quit is confirmed, so the scene change waits for it.
        // The second stepped next stays below the limit of about two seconds that the following
        // test pins, so only the lift can bring up the menu here.
        f.Tap(1, confirm);
        f.Host.Step(0.5f, 2);
        Assert.Equal("Run", SceneManager.GetActiveScene().Name);
        f.Host.TouchEnd(2, new Vector2(10, 10));
        f.Host.Step(frames: 2);
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void AFingerThatNeverLiftsHoldsTheQuitLittleOverTwoSeconds()
    {
        using var f = new RunUiFixture(touchscreen: true);
        f.Host.RegisterScene(SceneNames.MainMenu, () => { });
        f.Press(Key.Escape);
        f.Host.Step();
        f.Tap(1, f.Panel.Buttons[Quit].Rect.Center);
        f.Host.Step();
        f.Host.TouchBegin(2, new Vector2(10, 10));
        f.Tap(1, f.Panel.Buttons[0].Rect.Center);
        // Nineteen steps of 0.1 s make 1.9 s and the run's scene is still active; three more make
        // 2.2 s and the menu is loaded with the finger still down. The margin on both sides leaves
        // room for the frames the tap itself takes.
        f.Host.Step(0.1f, 19);
        Assert.Equal("Run", SceneManager.GetActiveScene().Name);
        f.Host.Step(0.1f, 3);
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().Name);
    }
}
