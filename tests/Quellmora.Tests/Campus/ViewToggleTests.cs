/*
 * Checks the switch between the view from above and the student's eyes, and each input that turns
 * the first-person view: locked mouse, dragged pointer, finger and gamepad stick. Most tests build
 * a small scene with a player, a fog plane and a camera, press V, feed input through the host and
 * compare the camera's pose with an expected pitch and yaw. The first-person flag, the open-panel
 * flag, the cursor state and the stored sensitivity and inversion are reached through static
 * members, so a test sets stored values before the view is created. Input takes effect only when a
 * frame is stepped.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;
using Quellmora.Engine.Rendering;
using Quellmora.Engine.Storage;
using Quellmora.Game.CameraRig;
using Quellmora.Game.Run;
using Quellmora.Game.UI;
using Quellmora.Game.Visual;
using Quellmora.Tests.RunUi;

namespace Quellmora.Tests.Campus;

public class ViewToggleTests
{
    private static readonly Vector3 playerAt = new(3f, 0f, 5f);

    /// <summary>A player facing east (yaw 90) wearing the student's body, the fog plane, and the scene camera with
    /// its rig and view switch; one frame stepped.</summary>
    private sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly GameObject Player;
        public readonly GameObject Fog = null!;
        public readonly Camera Cam = null!;
        public readonly CameraController Rig = null!;
        public readonly ViewToggle View = null!;

        public Scene(bool isPhone = false, Action? before = null)
        {
            Host = new HeadlessHost(isPhone: isPhone);
            Host.Start();
            // Runs after the host has started but before any object exists, so settings stored
            // here, or a run created here, are already in place when the view is added.
            before?.Invoke();
            Player = new GameObject("Student") { Tag = "Player" };
            Player.Transform.Position = playerAt;
            Player.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
            StudentFigure.Attach(Player);
            Fog = new GameObject("FogPlane");
            var go = new GameObject("MainCamera") { Tag = "MainCamera" };
            Cam = go.AddComponent<Camera>();
            Rig = go.AddComponent<CameraController>();
            Rig.Target = Player.Transform;
            View = go.AddComponent<ViewToggle>();
            View.FogPlane = Fog;
            Host.Step();
        }

        /// <summary>
        /// Inactive children are included, so a part that is switched off as an object is still
        /// checked.
        /// </summary>
        public Renderer[] Body => Player.GetComponentsInChildren<Renderer>(includeInactive: true);

        /// <summary>
        /// The scene itself puts no light on the camera; the lamp found here comes with the
        /// components added to it.
        /// </summary>
        public Light Headlamp => Cam.GameObject.GetComponent<Light>()!;

        /// <summary>
        /// Takes two frames, one with the key down and one with it up, so that the next call counts
        /// as a new press.
        /// </summary>
        public void Press(Key key)
        {
            Host.KeyDown(key);
            Host.Step();
            Host.KeyUp(key);
            Host.Step();
        }

        public void LookRaw(Vector2 delta)
        {
            Host.MoveMouseRaw(delta);
            Host.Step();
        }

        public void AssertLooking(float pitch, float yaw)
        {
            var want = MathUtil.Euler(pitch, yaw, 0f);
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // limit allows about half a degree of error.
            Assert.True(MathF.Abs(Quaternion.Dot(want, Cam.Transform.Rotation)) > 0.99999f,
                $"want pitch {pitch}, yaw {yaw}; looking along {Cam.Transform.Forward}");
            // The eyes sit 1.45 above the player's position, wherever the player has moved.
            Assert.Equal(Player.Transform.Position + new Vector3(0f, 1.45f, 0f), Cam.Transform.Position);
        }

        public void Dispose()
        {
            // The flag is static and outlives the scene, so a test that fails with a panel open
            // would otherwise hold the view in the next one.
            InGameSettings.AnyOpen = false;
            Host.Dispose();
        }
    }

    /// <summary>
    /// The place where the rig should put the camera: 22 back along a view pitched 60° and turned
    /// 180°, measured from a point 1.2 above the target.
    /// </summary>
    private static Vector3 Over(Vector3 target) =>
        target + new Vector3(0, 1.2f, 0) - Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(60, 180, 0)) * 22;

    [Fact]
    public void VSwitchesToTheEyesAndBackOverThePlayerWithoutGliding()
    {
        using var s = new Scene();
        Assert.True(s.Cam.Orthographic);
        Assert.Equal(ViewToggle.NightClear, s.Cam.BackgroundColor);
        Assert.False(s.Headlamp.Enabled);
        Assert.Equal((14f, 2.2f, new Color(1f, 0.86f, 0.62f)), (s.Headlamp.Range, s.Headlamp.Intensity, s.Headlamp.Color));

        s.Press(Key.V);
        Assert.True(ViewToggle.IsFirstPerson);
        Assert.False(s.Cam.Orthographic);
        Assert.Equal(65f, s.Cam.FieldOfView);
        Assert.False(s.Rig.Enabled);
        Assert.True(s.Headlamp.Enabled);
        Assert.True(GameInput.CursorLocked);
        Assert.False(GameInput.CursorVisible);
        Assert.All(s.Body, r => Assert.False(r.Enabled));
        Assert.False(s.Fog.ActiveSelf);
        // The first-person view starts at the player's own yaw of 90, with a fixed pitch of −8.
        s.AssertLooking(-8f, 90f);

        // Walk on in first person, then leave: the camera is over the player at once.
        s.Player.Transform.Position = new Vector3(-10f, 0f, -20f);
        s.Host.Step();
        s.Press(Key.V);
        Assert.False(ViewToggle.IsFirstPerson);
        Assert.True(s.Cam.Orthographic);
        Assert.True(s.Rig.Enabled);
        Assert.False(s.Headlamp.Enabled);
        Assert.False(GameInput.CursorLocked);
        Assert.True(GameInput.CursorVisible);
        Assert.All(s.Body, r => Assert.True(r.Enabled));
        Assert.True(s.Fog.ActiveSelf);
        var over = Over(new Vector3(-10f, 0f, -20f));
        // Only the two frames of the key press have passed since the camera was at the eyes, so a
        // camera still gliding up would be well outside this distance.
        Assert.True(Vector3.Distance(over, s.Cam.Transform.Position) < 1e-3f, $"{s.Cam.Transform.Position} is not over the player");
        Assert.Equal(11f, s.Cam.OrthographicSize);
    }

    [Fact]
    public void ANewScenesViewStartsTopDown()
    {
        using var s = new Scene();
        s.Press(Key.V);
        // No frame is stepped after this: adding the component is enough to reset the static flag.
        new GameObject("NextCamera").AddComponent<ViewToggle>();
        Assert.False(ViewToggle.IsFirstPerson);
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0, 1f)]
    [InlineData(1, -1f)]
    [InlineData(2, 1f)]
    [InlineData(-1, 1f)]
    public void TheLockedPointerTurnsTheViewByTheStoredSensitivityAndInversion(int? storedInvert, float direction)
    {
        using var s = new Scene(before: () =>
        {
            // The null case leaves the key unset. Only a stored 1 inverts; 2 and −1 count as not
            // inverted.
            if (storedInvert is { } v) StoredSettings.SetInt(ViewToggle.INVERT_KEY, v);
        });
        s.Press(Key.V);
        // Ten pixels are one step of the pointer: 2.5° at the default sensitivity.
        s.LookRaw(new Vector2(100f, 40f));
        // 100 pixels are 10 steps, or 25° of yaw, and 40 pixels are 10° of pitch, which gives −18.
        // Inversion changes the sign of the yaw alone.
        s.AssertLooking(-8f - 4f * 2.5f, 90f + direction * 25f);

        s.LookRaw(new Vector2(0f, -10000f));
        // 10000 pixels would be 2500°, so the pitch stops at its limit of 80, and at −80 the other
        // way.
        s.AssertLooking(80f, 90f + direction * 25f);
        s.LookRaw(new Vector2(0f, 10000f));
        s.AssertLooking(-80f, 90f + direction * 25f);
    }

    [Fact]
    public void TheKeysStepTheSensitivityWithinItsLimitsAndStoreEachPress()
    {
        using var s = new Scene();
        s.Press(Key.V);
        s.Press(Key.RightBracket);
        Assert.Equal(2.75f, StoredSettings.GetFloat(ViewToggle.SENS_KEY));
        // With the first press this makes 60 steps of 0.25, which would reach 17.5 from 2.5; the
        // limit holds it at 15.
        for (int i = 0; i < 59; i++) s.Press(Key.RightBracket);
        Assert.Equal(15f, s.View.LookSensitivity);
        Assert.Equal(15f, StoredSettings.GetFloat(ViewToggle.SENS_KEY));
        // 80 steps down would be 20, more than the whole range, so the value ends at the lower
        // limit and not at zero or below.
        for (int i = 0; i < 80; i++) s.Press(Key.LeftBracket);
        Assert.Equal(0.1f, s.View.LookSensitivity);
        Assert.Equal(0.1f, ViewToggle.GetSensitivity());

        s.LookRaw(new Vector2(1000f, 0f));
        // At 0.1° a step, 1000 pixels are 100 steps and turn the view by 10°.
        s.AssertLooking(-8f, 100f);

        s.Press(Key.Semicolon);
        Assert.Equal(1, StoredSettings.GetInt(ViewToggle.INVERT_KEY));
        s.Press(Key.Semicolon);
        Assert.Equal(0, StoredSettings.GetInt(ViewToggle.INVERT_KEY));
    }

    [Fact]
    public void TheLookKeysDoNothingFromAbove()
    {
        using var s = new Scene();
        s.Press(Key.RightBracket);
        s.Press(Key.LeftBracket);
        s.Press(Key.Semicolon);
        // The keys must be absent altogether, so not even the default value may be written from
        // above.
        Assert.False(StoredSettings.HasKey(ViewToggle.SENS_KEY));
        Assert.False(StoredSettings.HasKey(ViewToggle.INVERT_KEY));
        Assert.Equal(2.5f, s.View.LookSensitivity);
    }

    [Fact]
    public void APanelsChangeTurnsAtOnceAndTheNextKeyPressReplacesIt()
    {
        using var s = new Scene(before: () => StoredSettings.SetFloat(ViewToggle.SENS_KEY, 4f));
        Assert.Equal(4f, s.View.LookSensitivity);
        s.Press(Key.V);
        ViewToggle.SetSensitivity(1f);
        s.LookRaw(new Vector2(100f, 0f));
        // 10 steps at the panel's 1° turn the view by 10°, with no frame needed between setting
        // and looking.
        s.AssertLooking(-8f, 100f);

        s.Press(Key.RightBracket);
        // The press steps from the view's own 4 and not from the panel's 1, so the result is 4.25
        // and not 1.25.
        Assert.Equal(4.25f, ViewToggle.GetSensitivity());
    }

    [Theory]
    [InlineData(-3f, 0.1f)]
    [InlineData(99f, 15f)]
    [InlineData(float.NaN, 2.5f)]
    [InlineData(float.PositiveInfinity, 15f)]
    public void StoredSensitivityIsKeptWithinItsLimits(float value, float kept)
    {
        using var s = new Scene(before: () => StoredSettings.SetFloat(ViewToggle.SENS_KEY, value));
        // Limits apply on both sides: a stored value out of range is limited when read, and
        // SetSensitivity limits it before storing. NaN falls back to the default of 2.5, as it has
        // no nearest limit.
        Assert.Equal(kept, ViewToggle.GetSensitivity());
        Assert.Equal(kept, s.View.LookSensitivity);
        ViewToggle.SetSensitivity(value);
        Assert.Equal(kept, StoredSettings.GetFloat(ViewToggle.SENS_KEY));
    }

    [Fact]
    public void APanelFreesThePointerAndHoldsTheView()
    {
        using var s = new Scene();
        s.Press(Key.V);
        InGameSettings.AnyOpen = true;
        s.LookRaw(new Vector2(100f, 100f));
        Assert.False(GameInput.CursorLocked);
        Assert.True(GameInput.CursorVisible);
        s.AssertLooking(-8f, 90f);

        InGameSettings.AnyOpen = false;
        // This frame locks the pointer again before the next movement arrives.
        s.Host.Step();
        Assert.True(GameInput.CursorLocked);
        s.LookRaw(new Vector2(40f, 0f));
        // Only the 40 pixels moved after closing count, 4 steps of 2.5°; the 100 moved under the
        // panel are not made up.
        s.AssertLooking(-8f, 100f);
    }

    [Fact]
    public void ThePointerIsHeldOnlyWhileTheRunIsPlayedAndTheWindowHasFocus()
    {
        RunManager run = null!;
        // The run exists but has not started, which is what keeps the pointer free at the first
        // check.
        using var s = new Scene(before: () => run = new GameObject("Run").AddComponent<RunManager>());
        s.Press(Key.V);
        Assert.False(GameInput.CursorLocked);     // the rules come first

        run.StartRun();
        s.Host.Step();
        Assert.True(GameInput.CursorLocked);

        s.Host.SetFocused(false);
        s.Host.Step();
        Assert.False(GameInput.CursorLocked);
        s.Host.SetFocused(true);
        s.Host.Step();
        Assert.True(GameInput.CursorLocked);

        GameObject.Destroy(s.Cam.GameObject);
        // Destroying the camera object takes its view with it, and the pointer must be released by
        // the end of this frame.
        s.Host.Step();
        Assert.False(GameInput.CursorLocked);
        Assert.True(GameInput.CursorVisible);
    }

    [Fact]
    public void AFreePointerTurnsTheViewWhileTheLeftButtonDrags()
    {
        // A run that has not started leaves the pointer unlocked, so the view can be turned only
        // by dragging.
        using var s = new Scene(before: () => new GameObject("Run").AddComponent<RunManager>());
        s.Host.MoveMouse(new Vector2(900f, 300f));
        s.Press(Key.V);
        s.Host.MoveMouse(new Vector2(1000f, 300f));
        s.Host.Step();
        s.AssertLooking(-8f, 90f);                // moving without the button

        s.Host.MouseDown();
        s.Host.MoveMouse(new Vector2(1040f, 320f));
        s.Host.Step();
        // The drag is measured from the last position, 1000, and not from where the pointer stood
        // at the switch: 40 pixels give 10° and 20 give 5°.
        s.AssertLooking(-8f - 5f, 100f);

        // What the pointer does while a panel is open is not turned later.
        InGameSettings.AnyOpen = true;
        s.Host.MoveMouse(new Vector2(600f, 100f));
        s.Host.Step();
        InGameSettings.AnyOpen = false;
        s.Host.MoveMouse(new Vector2(640f, 100f));
        s.Host.Step();
        // The button is still down. The jump to 600 under the panel is dropped, and 600 to 640
        // adds 10°.
        s.AssertLooking(-8f - 5f, 110f);
    }

    [Fact]
    public void OnAPhoneARightHalfFingerTurnsTheViewFromItsSecondFrame()
    {
        using var s = new Scene(isPhone: true);
        s.Host.Input.TouchscreenPresent = true;
        s.Press(Key.V);

        s.Host.TouchBegin(1, new Vector2(200f, 300f));     // left half: the joystick's
        s.Host.TouchBegin(2, new Vector2(1000f, 300f));
        s.Host.Step();
        // A finger's first frame only sets the position that later movement is measured from.
        s.AssertLooking(-8f, 90f);

        s.Host.TouchMove(1, new Vector2(260f, 300f));
        s.Host.TouchMove(2, new Vector2(1040f, 300f));
        s.Host.Step();
        // Finger 2 moved 40 pixels, which is 10°; the 60 pixels of finger 1 add nothing.
        s.AssertLooking(-8f, 100f);

        s.Host.TouchMove(1, new Vector2(300f, 300f));
        s.Host.Step();
        s.AssertLooking(-8f, 100f);
    }

    [Fact]
    public void AFingerOnAnOnScreenControlNeverTurnsTheView()
    {
        using var f = new RunUiFixture(2400, 1080, phone: true, touchscreen: true, extra: () =>
        {
            var go = new GameObject("MainCamera");
            go.AddComponent<Camera>();
            go.AddComponent<ViewToggle>();
        });
        var view = GameObject.FindObjectOfType<ViewToggle>()!;
        view.Toggle();
        f.Host.Step();
        // The yaw is compared with its starting value, as this fixture's player need not face 90.
        float Yaw() => MathUtil.Yaw(view.Transform.Rotation);
        float start = Yaw();

        f.Host.TouchBegin(1, f.Host.FromGui(2222.7f, 883.1f));     // the sprint button, in the right half
        f.Host.Step();
        // The finger leaves the button but stays bound to where it began, so it does not turn the
        // view.
        f.Host.TouchMove(1, f.Host.FromGui(1900f, 600f));
        f.Host.Step();
        Assert.Equal(start, Yaw(), 3);

        f.Host.TouchBegin(2, f.Host.FromGui(1500f, 500f));
        f.Host.Step();
        f.Host.TouchMove(2, f.Host.FromGui(1540f, 500f));
        f.Host.Step();
        // A second finger that starts on free screen turns the view by 10° while the first is
        // still down.
        Assert.Equal(start + 10f, Yaw(), 3);
    }

    [Fact]
    public void AGamepadSwitchesWithYAndLooksWithTheRightStick()
    {
        using var s = new Scene();
        s.Host.ConnectPad();
        s.Host.PadDown(PadButton.Y);
        s.Host.Step();
        s.Host.PadUp(PadButton.Y);
        Assert.True(ViewToggle.IsFirstPerson);

        s.Host.PadSticks(Vector2.Zero, new Vector2(1f, 0f));
        s.Host.Step(0.05f);
        s.Host.PadSticks(Vector2.Zero, Vector2.Zero);
        s.Host.Step();
        // The stick turns 120° a second at full tilt, so 0.05 s gives 6°; the centred frame after
        // it adds nothing.
        s.AssertLooking(-8f, 90f + 120f * 0.05f);

        InGameSettings.AnyOpen = true;
        s.Host.PadDown(PadButton.Y);
        s.Host.Step();
        // While a panel is open, Y must not switch the view back.
        Assert.True(ViewToggle.IsFirstPerson);
    }
}
