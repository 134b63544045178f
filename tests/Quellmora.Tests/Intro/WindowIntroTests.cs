/*
 * Drives the opening climb from the dormitory window in a headless host and checks the handover to
 * play. Campus builds the real game scene and normally turns the rules page off through a setting,
 * so that the climb begins by itself; tests then step frames, skip or wait, and read WindowIntro,
 * RunManager and the drawn text. Until the climb ends, the run stays Ready; afterwards it is
 * Running and the hint is on screen. Waits are measured in frames of Dt, and the numbers in the
 * tests depend on the climb, fade and hint lengths.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Core;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Campus;
using Quellmora.Game.Scenes.Kit;
using Quellmora.Game.Scenes;
using Quellmora.Game.UI;

namespace Quellmora.Tests.Intro;

/// <summary>The climb out of the dormitory that opens the campus: played whole, skipped, and held behind the rules.</summary>
public class WindowIntroTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The setting has to be written before Start, because the scene may decide on the rules page
    /// as it loads. The single step lets the new objects run one frame before a test looks at them.
    /// </summary>
    private static HeadlessHost Campus(bool rulesOff = true, bool phone = false)
    {
        var host = new HeadlessHost(isPhone: phone);
        GameScenes.RegisterAll(host.Runtime.Scenes);
        if (rulesOff) host.Runtime.Settings.SetInt(IntroRules.SkipKey, 1);
        host.Start(SceneNames.Game);
        host.Step();
        return host;
    }

    /// <summary>
    /// Searches the scene again on each use, so a test that follows the intro over many frames may
    /// keep the result in a local instead.
    /// </summary>
    private static WindowIntro Intro => GameObject.FindObjectOfType<WindowIntro>()!;

    /// <summary>
    /// The key goes up after the step, so the release is seen only by the next frame the caller
    /// steps.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.KeyDown(key);
        host.Step();
        host.KeyUp(key);
    }

    /// <summary>Seconds until <paramref name="until"/> holds, stepping frames of <see cref="Dt"/>.</summary>
    private static float StepUntil(HeadlessHost host, Func<bool> until, float limit = 20f)
    {
        // The condition is tested before the first step, so the result is 0 if it already holds.
        // The result is a sum of whole frames, and the limit turns an endless wait into a failed
        // test.
        float t = 0f;
        while (!until())
        {
            Assert.True(t < limit, "never happened");
            host.Step(Dt);
            t += Dt;
        }
        return t;
    }

    /// <summary>
    /// "whole" has no case in the switch below: nothing is pressed and the climb runs to its own
    /// end.
    /// </summary>
    public static TheoryData<string> Endings => new() { "whole", "Esc at once", "Esc on the sill", "the corner button" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void WholeOrSkippedTheClimbEndsWithTheCampusInPlayAndTheRunStarted(string how)
    {
        using var host = Campus();
        var student = GameObject.FindWithTag("Player");
        // The starting state has no player, no fog and no running run. Without these checks the
        // assertions at the end could pass on things that were there all along.
        Assert.Null(student);
        Assert.Equal(RunState.Ready, RunManager.Instance!.State);
        Assert.Null(GameObject.Find(MapFog.FogPlaneName));
        Assert.Same(Intro.GetComponent<Camera>(), Camera.Main);

        switch (how)
        {
            case "Esc at once":
                host.Step();
                Press(host, Key.Escape);
                break;
            case "Esc on the sill":
                // 250 frames are about 4.2 s, part of the way through a climb of about 7 s. The
                // check that it still plays proves that the key really cuts it short.
                host.Step(Dt, frames: 250);
                Assert.True(Intro.Playing);
                Press(host, Key.Escape);
                break;
            case "the corner button":
                host.Step(Dt, frames: 30);
                var r = host.FindText(WindowIntro.SkipLabel)!.Value.ControlRect;
                host.GuiClick(r.X + r.Width / 2, r.Y + r.Height / 2);
                break;
        }
        StepUntil(host, () => RunManager.Instance!.State == RunState.Running);
        Assert.Equal(WindowIntro.Hint, Intro.HintText);
        // One second is longer than the fade of about 0.6 s and shorter than the 4 s hint, so
        // below the fade must be gone while the hint is still drawn.
        host.Step(Dt, frames: 60);

        Assert.False(Intro.GetComponent<Camera>()!.Enabled);
        Assert.Equal("MainCamera", Camera.Main!.GameObject.Tag);
        Assert.NotNull(GameObject.FindWithTag("Player"));
        Assert.NotNull(GameObject.Find(MapFog.FogPlaneName));
        Assert.Equal(0f, Intro.FadeAlpha);
        Assert.True(GameObject.FindObjectOfType<WindowSash>()!.IsOpen);
        // Escape is also the key that opens the pause menu. The press that skips the climb must
        // not open it as well or leave time stopped.
        Assert.False(InGameSettings.AnyOpen);
        Assert.Equal(1f, Quellmora.Engine.Timing.Time.TimeScale);
        Assert.Null(host.FindText(WindowIntro.SkipLabel));
        Assert.NotNull(host.FindText(WindowIntro.Hint));
    }

    [Fact]
    public void OnAPhoneTheCornerSaysTapAndATapSkips()
    {
        using var host = Campus(phone: true);
        host.Step(Dt, frames: 30);
        Assert.Null(host.FindText(WindowIntro.SkipLabel));
        var r = host.FindText(WindowIntro.TapSkipLabel)!.Value.ControlRect;
        host.GuiClick(r.X + r.Width / 2, r.Y + r.Height / 2);
        // The whole climb takes about seven seconds, so reaching Running in under one can only
        // come from the tap.
        Assert.True(StepUntil(host, () => RunManager.Instance!.State == RunState.Running) < 1f, "the tap skipped the climb");
    }

    [Fact]
    public void TheStudentLandsOnThePathInsideTheFenceWhereTheSpawnCorridorLeadsInAndTheDormitoryIsOutOfReach()
    {
        using var host = Campus();
        // LandSpot is at eye height; setting Y to 0 gives the point on the ground to compare with
        // the spawn position and the navigation mesh.
        var land = Intro.LandSpot with { Y = 0f };
        Assert.Equal(MidnightCampusScene.SpawnPosition, land);
        Assert.True(Quellmora.Game.Scenes.Campus.LayoutRandomizer.SpawnCorridor.Contains(new Vector2(land.X, land.Z)));
        // Z grows towards the dormitory, so this order puts the landing spot on the campus side of
        // the fence and the building beyond it.
        Assert.True(land.Z < CampusFence.South && CampusFence.South < CampusDormitory.NorthFace);
        Assert.True(Quellmora.Engine.Navigation.NavMesh.SamplePosition(land, out var hit, 0.2f, Quellmora.Engine.Navigation.NavMesh.AllAreas));
        Assert.True(Vector3.Distance(land, hit.Position with { Y = 0f }) < 0.2f);
        // Nothing walkable beyond the fence line: the guards never path into the dormitory.
        foreach (var inside in new[] { DormFurniture.BedCenter, DormFurniture.DeskCenter, Intro.CamStart with { Y = 0f } })
            Assert.False(Quellmora.Engine.Navigation.NavMesh.SamplePosition(inside, out _, 1.5f, Quellmora.Engine.Navigation.NavMesh.AllAreas), inside.ToString());
        // And the way out of the window is walled off from the campus side.
        Assert.True(Quellmora.Engine.Physics.Physics.Linecast(land + new Vector3(0f, 1.2f, 0f), Intro.WindowLook, out _));
    }

    [Fact]
    public void TheDropOntoThePathSoundsOneStepAsTheFeetTouchDown()
    {
        // Built by hand because Campus passes neither an assets root nor startup assemblies.
        using var host = new HeadlessHost(assetsRoot: Quellmora.Tests.Text.RepoPaths.Assets, startupAssemblies: typeof(GameBootstrap).Assembly);
        GameScenes.RegisterAll(host.Runtime.Scenes);
        host.Runtime.Settings.SetInt(IntroRules.SkipKey, 1);
        host.Start(SceneNames.Game);
        host.Step();
        var intro = Intro;
        // Sounds played while the scene loaded are left out by counting from here.
        int mark = host.PlayedSounds.Count;
        bool Stepped() => host.PlayedSounds.Skip(mark).Any(s => s.OneShot && (s.Clip.StartsWith("footstep") || s.Clip.StartsWith("step_")));
        StepUntil(host, Stepped);
        // Heard on the frame the drop ends: on the landing spot, the bounce still to come.
        var at = intro.Transform.Position;
        // Only X and Z are compared, since the bounce still moves the eye up and down.
        Assert.Equal((intro.LandSpot.X, intro.LandSpot.Z), (at.X, at.Z));
        Assert.True(intro.Playing);
        Assert.Equal(RunState.Ready, RunManager.Instance!.State);

        StepUntil(host, () => RunManager.Instance!.State == RunState.Running);
        // Counts again from the same mark over the whole climb, so a second footstep after the
        // landing would fail the test.
        var steps = host.PlayedSounds.Skip(mark).Where(s => s.OneShot && (s.Clip.StartsWith("footstep") || s.Clip.StartsWith("step_"))).ToList();
        var step = Assert.Single(steps);
        Assert.Equal(Quellmora.Game.Audio.SFXManager.FootstepClip(Quellmora.Game.Player.FootSurface.Paving, true, false), step.Clip);
    }

    [Fact]
    public void NeitherAKeyNorAClickNorATouchElsewhereSkips()
    {
        using var host = Campus();
        host.Input.TouchscreenPresent = true;
        host.Step(Dt, frames: 30);
        foreach (var key in new[] { Key.Space, Key.Enter, Key.W, Key.E })
            Press(host, key);
        host.GuiClick(400, 300);
        // FromGui turns the GUI point into the coordinates that touches use, so the touch lands at
        // (600, 400) on the screen, away from the corner button.
        host.TouchBegin(1, host.FromGui(600, 400));
        host.Step();
        host.TouchEnd(1, host.FromGui(600, 400));
        host.Step();
        Assert.True(Intro.Playing);
        Assert.NotNull(host.FindText(WindowIntro.SkipLabel));
    }

    [Fact]
    public void TheWholeClimbTakesAboutSevenAndAHalfSecondsAndTheClockStartsAfterTheSecondFadeIn()
    {
        using var host = Campus();
        var intro = Intro;
        // Waiting for the start comes first: before it, Playing is false as well, and the next
        // wait would return 0 at once.
        StepUntil(host, () => intro.Playing);
        float landed = StepUntil(host, () => !intro.Playing);
        Assert.InRange(landed, 6.85f, 7.15f);
        // The screen is fully black on the frame the climb ends, which hides the change from the
        // intro camera to the player's.
        Assert.Equal(1f, intro.FadeAlpha);
        float faded = StepUntil(host, () => intro.FadeAlpha == 0f);
        Assert.Equal(RunState.Running, RunManager.Instance!.State);
        Assert.InRange(faded, 0.55f, 0.65f);
        // The run clock may have advanced by one frame at most, so the time spent fading in is not
        // charged to the player.
        Assert.InRange(RunManager.Instance!.ElapsedTime, 0f, Dt);
        // The eye came down where the student now stands.
        var eye = intro.Transform.Position;
        Assert.Equal(intro.LandSpot, eye);
        var at = GameObject.FindWithTag("Player")!.Transform.Position;
        // The height is left out here: the intro's position is the eye, the player's position need
        // not be.
        Assert.Equal((eye.X, eye.Z), (at.X, at.Z));
    }

    [Fact]
    public void TheHintShowsForFourSecondsFadingOverTheLastHalf()
    {
        using var host = Campus();
        Press(host, Key.Escape);
        StepUntil(host, () => Intro.HintText != null);
        // Throws if the hint is not drawn, so it also checks that the hint is there.
        float Alpha() => host.FindText(WindowIntro.Hint)!.Value.Color.A;
        // 200 frames are 3.33 s, just before the last half second begins at 3.5 s, so the hint is
        // still fully opaque.
        host.Step(Dt, frames: 200);
        Assert.Equal(1f, Alpha());
        host.Step(Dt, frames: 25);   // 0.25 s left of 4
        Assert.InRange(Alpha(), 0.45f, 0.55f);
        // 245 frames in all make 4.08 s, just past the end.
        host.Step(Dt, frames: 20);
        Assert.Null(host.FindText(WindowIntro.Hint));
    }

    [Fact]
    public void ThePauseHidesTheHintAndHoldsItsTime()
    {
        using var host = Campus();
        Press(host, Key.Escape);
        StepUntil(host, () => RunManager.Instance!.State == RunState.Running);
        host.Step(Dt, frames: 60);
        // The climb is over by now, so this Escape opens the pause menu instead of skipping.
        Press(host, Key.Escape);
        // Ten seconds is far more than the hint has left. If its time ran on during the pause, it
        // would be gone after the menu closes.
        host.Step(Dt, frames: 600);
        Assert.True(InGameSettings.AnyOpen);
        Assert.Null(host.FindText(WindowIntro.Hint));
        Press(host, Key.Escape);
        host.Step();
        Assert.False(InGameSettings.AnyOpen);
        Assert.NotNull(host.FindText(WindowIntro.Hint));
    }

    [Fact]
    public void BehindTheRulesNothingOfTheIntroIsDrawnAndItWaits()
    {
        using var host = Campus(rulesOff: false);
        // Ten seconds would be enough for the whole climb, so Ready and not Playing show that it
        // waits and is not merely slow to begin.
        host.Step(Dt, frames: 600);
        Assert.Equal(RunState.Ready, RunManager.Instance!.State);
        Assert.False(Intro.Playing);
        Assert.Null(host.FindText(WindowIntro.SkipLabel));
        // The only full-screen black is the rules' own.
        Assert.Single(host.DrawnTextures(), t => t.Rect == new Rect(0, 0, 1280, 720) && t.Color.A > 0.9f && t.Color.R == 0f);

        // Closing the rules starts the climb only; the run must still be Ready at the end of this
        // test.
        var r = host.FindText("开始游戏")!.Value.ControlRect;
        host.GuiClick(r.X + r.Width / 2, r.Y + r.Height / 2);
        host.Step(frames: 2);
        Assert.True(Intro.Playing);
        Assert.NotNull(host.FindText(WindowIntro.SkipLabel));
        Assert.Equal(RunState.Ready, RunManager.Instance!.State);
    }

    [Fact]
    public void TheSashSwingsOutOnceHowEverOftenItIsOpened()
    {
        using var host = Campus();
        var sash = GameObject.FindObjectOfType<WindowSash>()!;
        var shut = sash.Transform.Rotation;
        sash.OpenNow();
        host.Step(Dt, frames: 40);
        // Called again once the swing is under way or done. A second call that added another turn
        // would miss the angle checked below.
        sash.OpenNow();
        host.Step(Dt, frames: 60);
        Assert.True(sash.IsOpen);
        // The product applies the shut rotation first and then 95 degrees about the X axis, which
        // is the expected final pose.
        var open = MathUtil.Euler(95f, 0f, 0f) * shut;
        // A quaternion and its negative describe the same rotation, hence the absolute value.
        // 0.9999 allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(open, sash.Transform.Rotation)) > 0.9999f);
        // The lower edge has lifted out, over the campus side of the wall.
        Assert.True(Vector3.Transform(-Vector3.UnitY, sash.Transform.Rotation).Z < -0.9f);
    }

    [Fact]
    public void TheDetailedBedAndDeskReplaceTheSimpleOnesInTheirMaterials()
    {
        using var host = Campus();
        var bed = GameObject.Find(DormFurniture.BedRoot)!;
        var desk = GameObject.Find(DormFurniture.DeskRoot)!;
        Assert.Equal(DormFurniture.BedCenter, bed.Transform.Position);
        foreach (var name in DormFurniture.SimpleParts) Assert.Null(GameObject.Find(name));
        string[] legs = ["Bed_Leg_-1_-1", "Bed_Leg_-1_1", "Bed_Leg_1_-1", "Bed_Leg_1_1"];
        foreach (var leg in legs) Assert.NotNull(bed.Transform.Find(leg));
        Assert.NotNull(desk.Transform.Find("Desk_Drawer_1"));
        var top = desk.Transform.Find("Desk_Top")!;
        Assert.Equal(new Vector3(2.9f, 0.72f, 42f), top.Position);
        Assert.Equal(new Vector3(1.62f, 0.14f, 0.96f), top.LocalScale);
        Assert.Equal(2, top.GameObject.Layer);
        Assert.Null(top.GameObject.GetComponent<Quellmora.Engine.Physics.BoxCollider>());
        // The simple desk top must be searched for among inactive objects too; it serves as the
        // source of the material that the detailed one has to share.
        var stand = GameObject.FindObjectsOfType<MeshRenderer>(includeInactive: true).Single(r => r.Name == "DormRoom_Desk_Top");
        Assert.Same(stand.SharedMaterial, top.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        var light = GameObject.Find(DormFurniture.DeskLightName)!.GetComponent<Light>()!;
        Assert.Equal((1.2f, 3.8f), (light.Intensity, light.Range));

        // A scene that has its own furniture keeps it.
        Assert.False(DormFurniture.BuildIfMissing());
        // One Bed_Base shows that the refused call built nothing before it returned false.
        Assert.Single(GameObject.FindObjectsOfType<MeshRenderer>(), r => r.Name == "Bed_Base");
    }

    [Fact]
    public void WithNothingWiredTheIntroStillPlaysThroughAndStartsNoRun()
    {
        using var host = new HeadlessHost();
        host.RegisterScene("Bare", () =>
        {
            // RunManager is the one game object supplied besides the camera, so its state can be
            // read; the scene has no player, fog, rules page or furniture.
            new GameObject("Run").AddComponent<RunManager>();
            new GameObject("IntroCamera").AddComponent<Camera>().GameObject.AddComponent<WindowIntro>();
        });
        host.Start("Bare");
        // The hint serves as the sign that the intro is over, because the run never reaches
        // Running here.
        StepUntil(host, () => Intro.HintText != null);
        Assert.Equal(RunState.Ready, RunManager.Instance!.State);
        Assert.NotNull(GameObject.Find(DormFurniture.BedRoot));
    }
}
