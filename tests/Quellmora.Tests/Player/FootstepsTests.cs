/*
 * Checks which footstep clips are played, and when none may be. One test silences steps through
 * the pause panel and through the run's end. The others teleport the student to known ground, step
 * a few frames so that Underfoot is updated, and compare it with the expected surface; the theory
 * also walks and looks for that surface's clip. Sound checks take a mark first and look only at
 * what was played after it.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Game.Audio;
using Quellmora.Game.Core;
using Quellmora.Game.Player;
using Quellmora.Engine.Hosting;
using Quellmora.Tests.Campus;
using Quellmora.Tests.Text;

namespace Quellmora.Tests.Player;

/// <summary>The student's steps sound of what the ground is made of, and stop with the run or under the pause panel.</summary>
public class FootstepsTests
{
    [Fact]
    public void APausedOrFinishedRunMakesNoSteps()
    {
        using var f = new StudentFixture();
        f.Started();
        f.Host.KeyDown(Key.W);
        f.Host.Step(1f / 60f, 10);
        // This flag is static and not part of the fixture, so the test has to clear it again
        // before going on to the ended run.
        Quellmora.Game.UI.InGameSettings.AnyOpen = true;
        // W stays down from here to the end, so silence comes from the panel or the ended run and
        // not from a lack of input.
        int mark = f.Run.SoundMark;
        f.Host.Step(1f / 60f, 60);
        Assert.Empty(f.Run.SoundsSince(mark));
        Quellmora.Game.UI.InGameSettings.AnyOpen = false;
        Quellmora.Game.Run.RunManager.Instance!.Fail(Quellmora.Game.Run.RunState.Caught);
        mark = f.Run.SoundMark;
        f.Host.Step(1f / 60f, 60);
        // Under the panel no sound at all is allowed; here only clips with a footstep name are
        // ruled out, so other sounds after the run ends do not fail the test.
        Assert.DoesNotContain(f.Run.SoundsSince(mark), s => s.StartsWith("step_") || s.StartsWith("footstep"));
    }

    /// <summary>
    /// Scene, x, z and the surface expected there. The points are tied to the scenes' layout, so
    /// moving a path or a building can mean moving a row.
    /// </summary>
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
        // With the guards inactive, no patrol can interfere while the student stands and walks at
        // the test point.
        foreach (var guard in GameObject.FindObjectsOfType<Quellmora.Game.Patrol.PatrolController>()) guard.GameObject.SetActive(false);
        // Placed 5 cm up and given three frames, so the surface is read after the student has had
        // time to come down onto it.
        student.Teleport(new Vector3(x, 0.05f, z));
        host.Step(1f / 60f, 3);
        Assert.Equal(expected, student.Underfoot);

        int mark = host.PlayedSounds.Count;
        host.KeyDown(Key.D);
        host.Step(1f / 60f, 20);
        host.KeyUp(Key.D);
        var heard = host.PlayedSounds.Skip(mark).Where(s => s.OneShot).Select(s => s.Clip).ToList();
        // Either value of the last flag is accepted, because the test does not fix which of the
        // surface's two clips comes first.
        Assert.Contains(heard, s => s == SFXManager.FootstepClip(expected, false, false) || s == SFXManager.FootstepClip(expected, false, true));
    }

    [Fact]
    public void InsideACampusBuildingTheStepsAreOnItsFloor()
    {
        using var f = new CampusFixture();
        f.Host.Step();
        var student = GameObject.FindObjectOfType<PlayerController>()!;
        var building = f.Layout.Buildings[0];
        // The height offset is relative to the building's root, so the point follows the layout
        // wherever that building is placed.
        student.Teleport(building.Root!.Transform.Position + new Vector3(0f, 0.05f, 0f));
        f.Host.Step(1f / 60f, 3);
        Assert.Equal(FootSurface.Floor, student.Underfoot);
    }
}
