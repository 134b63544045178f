using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Game.Core;
using Quellmora.Game.Player;
using Quellmora.Engine.Hosting;
using Quellmora.Tests.Campus;
using Quellmora.Tests.Text;

namespace Quellmora.Tests.Player;

/// <summary>The student's steps: paced by the ground covered, quiet or loud by the speed, silent off the ground, and
/// sounding of what the ground is made of.</summary>
public class FootstepsTests
{
    private static StudentFixture Walker() => new(() => GameObject.FindWithTag("Player")!.AddComponent<Footsteps>());

    private static readonly string[] pavingWalk = ["footstep03", "footstep08"];
    private static readonly string[] pavingRun = ["footstep01", "footstep06"];

    [Fact]
    public void StepsStartAtOnceAndFollowTheGait()
    {
        using var f = Walker();
        f.Started();
        int mark = f.Run.SoundMark;
        f.Hold(2f, Key.W);
        var walking = f.Run.SoundsSince(mark);
        Assert.InRange(walking.Count, 4, 6); // one at once, then about every 0.45 s
        Assert.All(walking, s => Assert.Contains(s, pavingWalk));
        mark = f.Run.SoundMark;
        f.Hold(2f, Key.S, Key.LeftShift);
        var running = f.Run.SoundsSince(mark);
        Assert.InRange(running.Count, 7, 9);
        Assert.All(running, s => Assert.Contains(s, pavingRun));
        Assert.All(f.Host.PlayedSounds.Skip(mark).Where(s => s.OneShot), s => Assert.True(s.Volume < Quellmora.Game.Audio.SFXManager.BgmVol, $"{s.Clip} at {s.Volume}"));
    }

    [Fact]
    public void ASpeedDrinkQuickensThePaceAndMakesEvenAWalkLoud()
    {
        using var f = Walker();
        f.Started();
        f.Player.AddSpeedBoost(10f, 1.5f);
        int mark = f.Run.SoundMark;
        f.Hold(2f, Key.W);
        var steps = f.Run.SoundsSince(mark);
        Assert.InRange(steps.Count, 6, 8); // 6.75 m/s: about every 0.3 s
        Assert.All(steps, s => Assert.Contains(s, pavingRun));
    }

    [Fact]
    public void NothingSoundsStandingOrInTheAirAndTouchingDownSoundsOne()
    {
        using var f = Walker();
        f.Started();
        int mark = f.Run.SoundMark;
        f.Host.Step(1f / 60f, 60);
        Assert.Empty(f.Run.SoundsSince(mark));

        f.Host.KeyDown(Key.W);
        f.Host.Step(1f / 60f, 20);
        f.Host.KeyDown(Key.Space);
        f.Host.Step();
        f.Host.KeyUp(Key.Space);
        var cc = f.Player.GetComponent<Quellmora.Engine.Physics.CharacterController>()!;
        Assert.False(cc.IsGrounded);
        mark = f.Run.SoundMark;
        int airFrames = 0;
        while (!cc.IsGrounded && airFrames < 120)
        {
            f.Host.Step();
            airFrames++;
        }
        f.Host.KeyUp(Key.W);
        Assert.True(airFrames > 15, $"only {airFrames} frames in the air");
        var landing = f.Host.PlayedSounds.Skip(mark).Where(s => s.OneShot).ToList();
        var one = Assert.Single(landing);
        Assert.Equal(f.Host.PlayedSounds[^1].Frame, one.Frame);
    }

    [Fact]
    public void APausedOrFinishedRunMakesNoSteps()
    {
        using var f = Walker();
        f.Started();
        f.Host.KeyDown(Key.W);
        f.Host.Step(1f / 60f, 10);
        Quellmora.Game.UI.InGameSettings.AnyOpen = true;
        int mark = f.Run.SoundMark;
        f.Host.Step(1f / 60f, 60);
        Assert.Empty(f.Run.SoundsSince(mark));
        Quellmora.Game.UI.InGameSettings.AnyOpen = false;
        Quellmora.Game.Run.RunManager.Instance!.Fail(Quellmora.Game.Run.RunState.Caught);
        mark = f.Run.SoundMark;
        f.Host.Step(1f / 60f, 60);
        Assert.DoesNotContain(f.Run.SoundsSince(mark), s => s.StartsWith("step_") || s.StartsWith("footstep"));
    }

    public static TheoryData<string, float, float, FootSurface> Grounds => new()
    {
        { SceneNames.Parking, 0f, 36f, FootSurface.Asphalt },
        { SceneNames.Parking, -20f, 3.5f, FootSurface.Paving },
        { SceneNames.Parking, -1.5f, -8f, FootSurface.Tile },
        { SceneNames.Parking, 6f, -24f, FootSurface.Floor },
        { SceneNames.Game, 0f, -2f, FootSurface.Asphalt },
        { SceneNames.Game, 0f, 34f, FootSurface.Paving },
        { SceneNames.Game, -20f, 12f, FootSurface.Grass },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void StepsSoundOfTheGroundUnderfoot(string scene, float x, float z, FootSurface expected)
    {
        using var host = new HeadlessHost(assetsRoot: RepoPaths.Assets, startupAssemblies: typeof(GameBootstrap).Assembly);
        CampusFixture.Register(host);
        host.Start(scene);
        host.Step(frames: 2);
        var student = GameObject.FindObjectOfType<PlayerController>()!;
        foreach (var guard in GameObject.FindObjectsOfType<Quellmora.Game.Patrol.PatrolController>()) guard.GameObject.SetActive(false);
        student.Teleport(new Vector3(x, 0.05f, z));
        host.Step(1f / 60f, 3);
        var steps = student.GetComponent<Footsteps>()!;
        Assert.Equal(expected, steps.Underfoot);

        int mark = host.PlayedSounds.Count;
        host.KeyDown(Key.D);
        host.Step(1f / 60f, 20);
        host.KeyUp(Key.D);
        var heard = host.PlayedSounds.Skip(mark).Where(s => s.OneShot).Select(s => s.Clip).ToList();
        Assert.Contains(heard, s => s == Footsteps.ClipFor(expected, false, false) || s == Footsteps.ClipFor(expected, false, true));
    }

    [Fact]
    public void InsideACampusBuildingTheStepsAreOnItsFloor()
    {
        using var f = new CampusFixture();
        f.Host.Step();
        var student = GameObject.FindObjectOfType<PlayerController>()!;
        var building = f.Layout.Buildings[0];
        student.Teleport(building.Root!.Transform.Position + new Vector3(0f, 0.05f, 0f));
        f.Host.Step(1f / 60f, 3);
        Assert.Equal(FootSurface.Floor, student.GetComponent<Footsteps>()!.Underfoot);
    }
}
