/*
 * Drives the student through keys, pad and virtual controls and checks movement, jumps, timed
 * buffs, step sounds and being caught by guards. Most tests build a StudentFixture, call Started
 * so that input moves the student, hold keys for a set time and then read the position or the
 * run's state. Buffs are read back through the status lines drawn in the last frame, so a frame
 * must be stepped after a change; a step of zero seconds draws without using up buff time. Speeds
 * expected throughout are 4.5 m/s walking and 7 m/s running.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Engine.Physics;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Patrol;
using Quellmora.Game.Run;

namespace Quellmora.Tests.Player;

public class PlayerControllerTests
{
    /// <summary>
    /// Grants add up to a cap: 6 + 6 gives 12, while 10 + 6 is cut from 16 to 12. Zero and negative
    /// grants change nothing, so 4, 0 and −1 leave 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 6f, 6f }, "12.0s")]
    [InlineData(new[] { 10f, 6f }, "12.0s")]
    [InlineData(new[] { 2f, 3f }, "5.0s")]
    [InlineData(new[] { 4f, 0f, -1f }, "4.0s")]
    public void InvisibilityStacksUpToTwelveSeconds(float[] grants, string shown)
    {
        using var f = new StudentFixture();
        foreach (var g in grants) f.Player.AddInvisibility(g);
        f.Host.Step(0f);
        Assert.Equal(["👻 隐身中（守卫看不到你）  " + shown], f.BuffLines());
    }

    [Fact]
    public void GuardsStillMissThePlayerForTheGraceAfterInvisibilityEnds()
    {
        using var f = new StudentFixture();
        f.Started();
        f.Player.AddInvisibility(1f);
        const float dt = 0.0625f; // exact in binary, so the timers land on 0
        // 15 × 0.0625 = 0.9375, so 0.0625 s is left and is shown as 0.1.
        f.Host.Step(dt, 15);
        Assert.Equal(["👻 隐身中（守卫看不到你）  0.1s"], f.BuffLines());
        f.Host.Step(dt); // the grace counts from the frame invisibility ends: 1.5 − 0.0625
        Assert.Equal(["👻 隐身中（守卫看不到你）  1.4s"], f.BuffLines());
        // 1.4375 s of grace is 23 frames. After 22 of them one frame's worth remains and the
        // student still counts as invisible; the next frame ends it.
        f.Host.Step(dt, 22);
        Assert.True(f.Player.IsInvisible);
        f.Host.Step(dt);
        Assert.False(f.Player.IsInvisible);
        Assert.Empty(f.BuffLines());
    }

    /// <summary>
    /// Unlike invisibility, these grants do not add up: 8 then 5 leaves 8, and 3 then 0 leaves 3. A
    /// negative grant is ignored and does not block a later one.
    /// </summary>
    [Fact]
    public void TimedGrantsKeepTheLongerAndEachActiveBuffHasItsLineInOrder()
    {
        using var f = new StudentFixture();
        f.Player.AddDetector(8f);
        f.Player.AddDetector(5f);
        f.Player.AddJammer(3f);
        f.Player.AddJammer(0f);
        f.Player.AddFakeCard(-2f);
        f.Player.AddFakeCard(2f);
        f.Player.AddSpeedBoost(8f, 1.4f);
        f.Host.Step(0f);
        // The lines have a fixed order. Speed comes first here although it was granted last.
        Assert.Equal(
            ["加速 ×1.4  8.0s", "🔍 探测器（守卫现形）  8.0s", "📡 干扰器（守卫停摆）  3.0s", "🪪 假学生卡（守卫无视）  2.0s"],
            f.BuffLines());
        Assert.True(f.Player.DetectorActive && f.Player.JammerActive && f.Player.FakeCardActive);

        f.Player.ClearBuffs();
        f.Host.Step(0f);
        Assert.Empty(f.BuffLines());
        Assert.Equal(1f, f.Player.SpeedMultiplier);
        Assert.False(f.Player.IsInvisible || f.Player.DetectorActive);
    }

    [Fact]
    public void BuffLinesStackBelowTheSixthOfTheScreenWithoutAHudAndHideUnderThePausePanel()
    {
        using var f = new StudentFixture();
        f.Player.AddDetector(5f);
        f.Player.AddJammer(5f);
        f.Host.Step(0f);
        // The two spaces before the remaining time single out the buff lines among the texts on
        // screen.
        var lines = f.Host.DrawnTexts().Where(t => t.Text!.Contains("  ", StringComparison.Ordinal)).ToList();
        // For a screen 720 high: 20.16 rounds to a font size of 20, the first line starts at y =
        // 129.6, and the lines are 27 + 4 = 31 apart.
        int font = MathUtil.RoundToInt(720 * 0.028f);
        Assert.Equal(font, lines[0].FontSize);
        Assert.Equal(720 * 0.18f, lines[0].ControlRect.Y, 3);
        Assert.Equal(16f, lines[0].ControlRect.X);
        Assert.Equal(MathUtil.RoundToInt(font * 1.35f) + 4, lines[1].ControlRect.Y - lines[0].ControlRect.Y, 3);

        Quellmora.Game.UI.InGameSettings.AnyOpen = true;
        f.Host.Step(0f);
        Assert.Empty(f.BuffLines());
    }

    [Fact]
    public void TheSpeedBuffEndsWithItsTimeAndThePotionAndDrinkActThroughTheRun()
    {
        using var f = new StudentFixture();
        var run = f.Started();
        run.AddItem(RunItem.SpeedDrink);
        run.AddItem(RunItem.InvisibilityPotion);
        Assert.True(run.TryUseItem(RunItem.SpeedDrink));
        Assert.True(run.TryUseItem(RunItem.InvisibilityPotion));
        Assert.Equal(1.4f, f.Player.SpeedMultiplier);
        Assert.True(f.Player.IsInvisible);
        // 81 frames of 0.1 s make 8.1 s, just past the drink's 8 s.
        f.Host.Step(0.1f, 81);
        Assert.Equal(1f, f.Player.SpeedMultiplier);

        f.Player.AddSpeedBoost(8f, 1.4f);
        run.Escape(); // the run's end clears every buff
        Assert.Equal(1f, f.Player.SpeedMultiplier);
    }

    /// <summary>
    /// This fixture has no student, yet using an item must still succeed and play its sound. The
    /// clips are expected in the order of the enum's values.
    /// </summary>
    [Fact]
    public void ItemsWithoutAPlayerOrFogStillSound()
    {
        using var f = new Quellmora.Tests.Run.RunFixture();
        var run = f.Started();
        foreach (var item in Enum.GetValues<RunItem>()) run.AddItem(item);
        int mark = f.SoundMark;
        foreach (var item in Enum.GetValues<RunItem>()) Assert.True(run.TryUseItem(item));
        Assert.Equal(["zap1", "powerUp1", "powerUp5", "phaserUp1"], f.SoundsSince(mark));
        Assert.All(f.Host.PlayedSounds.Skip(mark), s => Assert.Equal(0.9f, s.Volume));
    }

    /// <summary>
    /// Expected metres after one second. If two keys simply added up, the diagonal would give 4.5 ×
    /// 1.41, about 6.4; opposite keys cancel to 0.
    /// </summary>
    public static TheoryData<Key[], float> Walks => new()
    {
        { [Key.W], 4.5f },
        { [Key.W, Key.D], 4.5f },
        { [Key.S, Key.A, Key.LeftShift], 7f },
        { [Key.W, Key.S], 0f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void DiagonalsAreAsFastAsStraightLines(Key[] keys, float speed)
    {
        using var f = new StudentFixture();
        f.Started();
        var start = f.Position;
        f.Hold(1f, keys);
        Assert.Equal(speed, MathUtil.GroundDistance(start, f.Position), 1);
    }

    /// <summary>
    /// North is −z. Half a second of walking covers about 2.25 m, hence the 2 m bounds. D is
    /// measured along the camera's right axis, since movement follows the camera.
    /// </summary>
    [Fact]
    public void WGoesNorthAndDGoesToTheScreensRightUnderTheAngledCamera()
    {
        using var f = new StudentFixture();
        f.Started();
        f.Hold(0.5f, Key.W);
        Assert.True(f.Position.Z < -2f);
        var before = f.Position;
        f.Hold(0.5f, Key.D);
        var camRight = Camera.Main!.Transform.Right;
        Assert.True(Vector3.Dot(f.Position - before, camRight) > 2f);
    }

    [Fact]
    public void KeyboardAndJoystickTogetherAreClampedToFullSpeed()
    {
        using var f = new StudentFixture();
        f.Started();
        // Joystick right and W forward sum to a vector of length 1.41, which must be cut to 1 and
        // so give 4.5 m.
        f.Player.VirtualMove = new Vector2(1f, 0f);
        f.Host.KeyDown(Key.W);
        var start = f.Position;
        f.Host.Step(1f / 60f, 60);
        Assert.Equal(4.5f, MathUtil.GroundDistance(start, f.Position), 1);
        f.Host.KeyUp(Key.W);

        // Clamping must not stretch a short input: half a push while running gives 0.5 × 7 = 3.5
        // m.
        f.Player.VirtualMove = new Vector2(0f, 0.5f);
        f.Player.VirtualRunning = true;
        start = f.Position;
        f.Host.Step(1f / 60f, 60);
        Assert.Equal(3.5f, MathUtil.GroundDistance(start, f.Position), 1);
    }

    [Fact]
    public void TheLeftStickMovesByHowFarItIsPushedAndTheBumperSprints()
    {
        using var f = new StudentFixture();
        f.Started();
        f.Host.ConnectPad();
        f.Host.PadSticks(new Vector2(0f, 0.6f));
        var start = f.Position;
        f.Host.Step(1f / 60f, 60);
        float walked = MathUtil.GroundDistance(start, f.Position);
        // Without a dead zone 0.6 of the stick would give 0.6 × 4.5 = 2.7 m, which is the upper
        // bound.
        Assert.InRange(walked, 1.5f, 2.7f); // part of the stick's travel is its dead zone
        Assert.True(f.Position.Z < start.Z);

        f.Host.PadSticks(new Vector2(0f, -1f));
        f.Host.PadDown(PadButton.LeftShoulder);
        start = f.Position;
        f.Host.Step(1f / 60f, 60);
        Assert.Equal(7f, MathUtil.GroundDistance(start, f.Position), 1);
        // Bumper and stick are released first, so the rise checked below comes from the A button
        // alone.
        f.Host.PadUp(PadButton.LeftShoulder);
        f.Host.PadSticks(Vector2.Zero);

        f.Host.PadDown(PadButton.A);
        f.Host.Step(1f / 60f, 10);
        Assert.True(f.Position.Y > 0.5f);
    }

    [Fact]
    public void WithoutACameraWWalksNorthAndTheWarningIsWrittenOnce()
    {
        using var f = new StudentFixture(camera: false);
        f.Started();
        f.Hold(0.5f, Key.W);
        // Held a second time so that the warning has another chance to be written. Together the
        // two walks cover about 4.5 m.
        f.Hold(0.5f, Key.W);
        Assert.True(f.Position.Z < -4f);
        Assert.Single(f.Host.LogLines, l => l == "PlayerController: 未找到主相机，WASD 回退为世界方向（W=北/S=南）");
    }

    public static TheoryData<string> StillStates => new() { "ready", "ended" };

    [Theory]
    [MemberData(nameof(StillStates))]
    public void TheStudentStandsStillOutsideARunningRunWhileBuffsTick(string state)
    {
        using var f = new StudentFixture();
        // "ready" needs no setup: the fixture creates the run but leaves starting it to Started.
        if (state == "ended")
        {
            f.Started().Fail(RunState.Caught);
        }
        // Granted after the run has ended, because the end of a run clears the buffs.
        f.Player.AddDetector(1f);
        var start = f.Position;
        f.Hold(0.5f, Key.W);
        Assert.Equal(start, f.Position);
        // Hold steps 30 frames and one more after the release, which leaves about 0.48 s, shown as
        // 0.5.
        Assert.Equal(["🔍 探测器（守卫现形）  0.5s"], f.BuffLines());
    }

    /// <summary>
    /// A missing run manager must not count as a run that is not running, or the student would
    /// stand still here.
    /// </summary>
    [Fact]
    public void WithoutARunManagerTheStudentStillWalks()
    {
        using var f = new StudentFixture(withRun: false);
        f.Hold(0.5f, Key.W);
        Assert.True(f.Position.Z < -2f);
    }

    [Fact]
    public void SpaceJumpsToTheSetHeightAndAJumpAskedInTheAirWaitsForTheLanding()
    {
        using var f = new StudentFixture();
        f.Started();
        f.Host.KeyDown(Key.Space);
        f.Host.Step();
        f.Host.KeyUp(Key.Space);
        float top = 0f;
        for (int i = 0; i < 30; i++)
        {
            f.Host.Step();
            top = MathF.Max(top, f.Position.Y);
        }
        // The peak is sampled once per frame, so it is checked against a range and not one exact
        // height.
        Assert.InRange(top, 1.15f, 1.3f);

        f.Player.VirtualJump = true; // still in the air
        Assert.True(f.Player.VirtualJump);
        // The request stays set until a jump uses it, which happens on landing. The limit of 60
        // frames turns a request that is never used into a failed assertion instead of an endless
        // loop.
        for (int i = 0; i < 60 && f.Player.VirtualJump; i++) f.Host.Step();
        Assert.False(f.Player.VirtualJump);
        f.Host.Step(1f / 60f, 10);
        Assert.True(f.Position.Y > 0.5f); // up again off the landing
    }

    [Fact]
    public void AJumpPressedUnderThePausePanelIsNotSpent()
    {
        using var f = new StudentFixture();
        f.Started();
        Quellmora.Game.UI.InGameSettings.AnyOpen = true;
        f.Player.VirtualJump = true;
        // Frames do run under the panel, and the request must outlast them. The first frame after
        // the panel closes uses it.
        f.Host.Step(0f, 5);
        Assert.True(f.Player.VirtualJump);
        Quellmora.Game.UI.InGameSettings.AnyOpen = false;
        f.Host.Step();
        Assert.False(f.Player.VirtualJump);
    }

    [Fact]
    public void FootstepsStartWithTheFirstStepAndFollowTheGait()
    {
        using var f = new StudentFixture();
        f.Started();
        int mark = f.Run.SoundMark;
        f.Hold(2f, Key.W);
        var walking = f.Run.SoundsSince(mark);
        // Steps at 0, 0.45, 0.9, 1.35 and 1.8 s make five in two seconds, with one either way
        // allowed.
        Assert.InRange(walking.Count, 4, 6); // one at once, then about every 0.45 s
        Assert.All(walking, s => Assert.Contains(s, new[] { "footstep03", "footstep08" }));
        mark = f.Run.SoundMark;
        // Running shortens the gap between steps and changes the pair of clips.
        f.Hold(2f, Key.S, Key.LeftShift);
        var running = f.Run.SoundsSince(mark);
        Assert.InRange(running.Count, 7, 9);
        Assert.All(running, s => Assert.Contains(s, new[] { "footstep01", "footstep06" }));
    }

    [Fact]
    public void TheStudentTurnsToFaceTheWayTheyWalk()
    {
        using var f = new StudentFixture();
        f.Started();
        f.Hold(1f, Key.A);
        var facing = f.Player.Transform.Forward;
        var left = -Camera.Main!.Transform.Right;
        // A dot product above 0.99 means within about 8° of the walking direction. Holding the key
        // for a second leaves time for the turn.
        Assert.True(Vector3.Dot(facing, left) > 0.99f);
    }

    [Fact]
    public void TeleportMovesTheStudentAtOnce()
    {
        using var f = new StudentFixture();
        f.Started();
        f.Player.Teleport(new Vector3(10f, 0f, 10f));
        // Read before any Step, so the move cannot be waiting for the next frame. The later check
        // shows that the controller does not pull the student back.
        Assert.Equal(new Vector3(10f, 0f, 10f), f.Position);
        f.Host.Step(1f / 60f, 5);
        Assert.Equal(10f, f.Position.X, 3);
    }

    /// <summary>A guard standing 2 m north of the student, in the way.</summary>
    private static void Guard()
    {
        // The front face is at z = −1.6 and the student's radius is 0.35, so they touch near z =
        // −1.25, well within the 2.7 m walked in 0.6 s.
        var guard = PhysicsFixtureBox("Guard", new Vector3(0f, 0.9f, -2f), new Vector3(0.8f, 1.8f, 0.8f));
        guard.AddComponent<PatrolController>();
    }

    private static GameObject PhysicsFixtureBox(string name, Vector3 center, Vector3 size) =>
        Quellmora.Tests.Physics.PhysicsFixture.Box(name, center, size).GameObject;

    /// <summary>
    /// Touching a guard is a catch even with the fake card. Only invisibility and the grace after
    /// it prevent one.
    /// </summary>
    public static TheoryData<string, RunState> Contacts => new()
    {
        { "visible", RunState.Caught },
        { "fake card", RunState.Caught },
        { "invisible", RunState.Running },
        { "grace", RunState.Running },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void WalkingIntoAGuardIsACatchUnlessTheStudentIsInvisible(string buff, RunState expected)
    {
        using var f = new StudentFixture(Guard);
        var run = f.Started();
        if (buff == "fake card") f.Player.AddFakeCard(10f);
        if (buff == "invisible") f.Player.AddInvisibility(5f);
        if (buff == "grace")
        {
            f.Player.AddInvisibility(0.05f);
            // One 0.1 s frame uses up the 0.05 s of invisibility, so the walk that follows happens
            // in the 1.5 s grace.
            f.Host.Step(0.1f);
        }
        f.Hold(0.6f, Key.W);
        Assert.Equal(expected, run.State);
    }

    [Fact]
    public void ABumpIntoAPartOfAGuardCounts()
    {
        using var f = new StudentFixture(() =>
        {
            // The guard's component sits on a parent without a collider of its own, so the catch
            // has to be found from the torso that was hit, up through its parent.
            var guard = new GameObject("Guard").AddComponent<PatrolController>();
            var body = PhysicsFixtureBox("Torso", new Vector3(0f, 0.9f, -2f), new Vector3(0.8f, 1.8f, 0.8f));
            body.Transform.SetParent(guard.Transform, keepWorld: true);
        });
        var run = f.Started();
        f.Hold(0.6f, Key.W);
        Assert.Equal(RunState.Caught, run.State);
    }
}
