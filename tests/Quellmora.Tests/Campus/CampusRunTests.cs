/*
 * Plays the campus scene in a headless host and checks the run from spawn to escape, capture or
 * timeout. Each test builds its own CampusFixture and steps a frame before it looks up
 * RunManager.Instance and the student, since both are reached through statics and not through the
 * fixture. Input goes in as key and mouse state that holds until it is released, and game time
 * moves on only when the host is stepped, so the frame counts below are durations. Where a test is
 * not about walking, it teleports the student or calls the run directly.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Engine.Rendering;
using Quellmora.Engine.Scenes;
using Quellmora.Game.CameraRig;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.World;

namespace Quellmora.Tests.Campus;

public class CampusRunTests
{
    private static PlayerController Student() => GameObject.FindObjectOfType<PlayerController>()!;

    /// <summary>
    /// Takes the first drawn text that opens with the bracket of a key hint, or null when no such
    /// text is on screen; entries without text are passed over.
    /// </summary>
    private static string? Prompt(CampusFixture f) =>
        f.Host.DrawnTexts().Select(t => t.Text).FirstOrDefault(t => t != null && t.StartsWith('【'));

    [Fact]
    public void TheCampusStartsARunWithTheStudentAtTheSpawnUnderTheCamera()
    {
        using var f = new CampusFixture();
        f.Host.Step();
        var run = RunManager.Instance!;
        Assert.Equal(RunState.Running, run.State);
        var student = Student();
        Assert.Equal("Player", student.GameObject.Tag);
        Assert.NotNull(student.GetComponent<SafeZoneDetector>());
        Assert.NotNull(student.GetComponent<InteractionSystem>());
        Assert.Same(student.Transform, Camera.Main!.GetComponent<CameraController>()!.Target);
        // Half a second of frames gives a student without ground under the feet time to sink below
        // the range.
        f.Host.Step(1f / 60f, 30);
        Assert.InRange(student.Transform.Position.Y, -0.05f, 0.1f); // standing on the paving, not falling
    }

    [Fact]
    public void TheStudentWalksFromTheSpawnToTheGateAndEscapesWithTheFragments()
    {
        using var f = new CampusFixture();
        f.Host.Step();
        var run = RunManager.Instance!;
        var student = Student();
        var interaction = student.GetComponent<InteractionSystem>()!;
        // Straight up the avenue is no way past the night watch: this walk is about the road and the gate.
        foreach (var guard in GameObject.FindObjectsOfType<Quellmora.Game.Patrol.PatrolController>()) guard.GameObject.SetActive(false);
        // W stays down over all the frames of the loop, which ends at z = -39 or after 1500
        // frames; the assertion on Z then tells an arrival from a student stuck on the way.
        f.Host.KeyDown(Key.W);
        for (int i = 0; i < 60 * 25 && student.Transform.Position.Z > -39f; i++) f.Host.Step();
        f.Host.KeyUp(Key.W);
        f.Host.Step();
        Assert.True(student.Transform.Position.Z <= -39f, $"stopped at {student.Transform.Position}");
        // IsType accepts exactly an ExitGate, so a null target or another interactable in reach
        // fails here.
        var gate = Assert.IsType<ExitGate>(interaction.Current);
        Assert.Equal("【E】晨门（需 3 时间碎片）", Prompt(f));

        // The fragments are handed to the run directly, as the walk passes by the pick-ups; three
        // is the number the prompt asks for.
        for (int i = 0; i < 3; i++) run.AddFragment();
        f.Host.KeyDown(Key.E);
        // 51 frames of 0.1 s hold E for 5.1 s without a break.
        f.Host.Step(0.1f, 51);
        Assert.Equal(RunState.Success, run.State);
        Assert.True(gate.GetComponent<GateLeaves>()!.IsOpening);
        f.Host.Step(0.1f, 20);
        var west = gate.GetComponent<GateLeaves>()!.LeftHinge!;
        // A dot product above 0.9 puts the leaf within about 26° of -Z, which is north here.
        Assert.True(Vector3.Dot(west.Right, -Vector3.UnitZ) > 0.9f, "the west leaf swings out to the north");
    }

    [Fact]
    public void PickingUpTheCampusFragmentsOpensTheGateForAnEscape()
    {
        using var f = new CampusFixture();
        f.Host.Step();
        var run = RunManager.Instance!;
        var student = Student();
        var fragments = GameObject.FindObjectsOfType<Quellmora.Game.Loot.TimeFragment>();
        Assert.True(fragments.Length >= run.TimeFragmentsRequired);
        // Visits more fragments than the gate may need. Y is set to 0 so that the student lands on
        // the ground and not at the fragment's own height, and three frames leave time for the
        // pick-up.
        foreach (var fragment in fragments)
        {
            student.Teleport(fragment.Transform.Position with { Y = 0f });
            f.Host.Step(1f / 60f, 3);
        }
        Assert.True(run.AllFragmentsCollected);

        // The spot where the walking test meets the gate. No frame runs between the teleport and
        // the key press, and the hold is 5.2 s, a frame longer than in that test.
        student.Teleport(new Vector3(0f, 0f, -39f));
        f.Host.KeyDown(Key.E);
        f.Host.Step(0.1f, 52);
        Assert.Equal(RunState.Success, run.State);
    }

    [Fact]
    public void ReloadingTheCampusStartsAFreshRunWithAFreshStudent()
    {
        using var f = new CampusFixture();
        f.Host.Step();
        var first = RunManager.Instance!;
        // A fragment and a lost run are left behind on purpose: either would show in the second
        // run if state outlived the reload.
        first.AddFragment();
        first.Fail(RunState.Caught);
        SceneManager.LoadScene(Quellmora.Game.Core.SceneNames.Game);
        f.Host.Step(1f / 60f, 3);
        var second = RunManager.Instance!;
        Assert.NotSame(first, second);
        Assert.Equal(RunState.Running, second.State);
        Assert.Equal(0, second.TimeFragments);
        // Fails if the old scene's student is still there beside the new one.
        Assert.Single(GameObject.FindObjectsOfType<PlayerController>());
        Assert.Equal(Quellmora.Game.Scenes.Campus.MidnightCampusScene.SpawnPosition.Z, Student().Transform.Position.Z, 1);
    }

    [Fact]
    public void InFirstPersonWWalksWhereTheStudentLooks()
    {
        using var f = new CampusFixture();
        f.Host.Step();
        var student = Student();
        // Pressed for one frame and released, so that the view toggles once.
        f.Host.KeyDown(Key.V);
        f.Host.Step();
        f.Host.KeyUp(Key.V);
        Assert.True(ViewToggle.IsFirstPerson);
        f.Host.MoveMouseRaw(new Vector2(150f, 0f)); // turn to look a little east or west of north
        f.Host.Step();
        var look = Camera.Main!.Transform.Forward;
        // Walking is level, so the camera's pitch is taken out before the directions are compared;
        // 0.98 allows about 11° between them.
        look.Y = 0f;
        look = Vector3.Normalize(look);
        var start = student.Transform.Position;
        f.Host.KeyDown(Key.W);
        f.Host.Step(1f / 60f, 30);
        f.Host.KeyUp(Key.W);
        var moved = Vector3.Normalize(student.Transform.Position - start);
        Assert.True(Vector3.Dot(moved, look) > 0.98f, $"moved {moved}, looking {look}");
    }

    [Fact]
    public void ThePotionTurnsTheStudentIntoAGhostUntilItWearsOff()
    {
        using var f = new CampusFixture();
        f.Host.Step();
        var run = RunManager.Instance!;
        var body = Student().GameObject.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "Body");
        Assert.False(body.SharedMaterial!.IsTransparent);
        run.AddItem(RunItem.InvisibilityPotion);
        Assert.True(run.TryUseItem(RunItem.InvisibilityPotion));
        Assert.True(body.SharedMaterial!.IsTransparent);
        // After 6.1 s the look is back to normal while IsInvisible still holds: the two end at
        // different times, so neither can stand in for the other.
        f.Host.Step(0.1f, 61);
        Assert.False(body.SharedMaterial!.IsTransparent);
        Assert.True(Student().IsInvisible); // the guards' grace outlasts the look
    }

    [Fact]
    public void ARunLeftAloneTimesOutAfterEightMinutes()
    {
        using var f = new CampusFixture();
        // The night's broadcasts give and take time; this run is left to the bare clock.
        GameObject.FindObjectOfType<Quellmora.Game.Events.RandomEventSystem>()!.Enabled = false;
        f.Host.Step();
        var run = RunManager.Instance!;
        // 4790 frames of 0.1 s make 479 s, just short of the 480 s limit; the 20 that follow carry
        // the clock to about 481 s.
        f.Host.Step(0.1f, 4790);
        Assert.Equal(RunState.Running, run.State);
        f.Host.Step(0.1f, 20);
        Assert.Equal(RunState.Timeout, run.State);
    }

    [Fact]
    public void SafeHousesAreSafeZonesInsideBuildingsAndTheOtherBuildingsAreNot()
    {
        using var f = new CampusFixture();
        f.Host.Step();
        var student = Student();
        var zones = student.GetComponent<SafeZoneDetector>()!;
        var safe = f.Layout.Buildings.Where(b => b.SafeHouse).ToArray();
        // With no safe house at all, the loop below would never see InSafeZone turn true.
        Assert.InRange(safe.Length, 1, 2);
        foreach (var b in f.Layout.Buildings)
        {
            // The detector is read only after a frame at the new place, as its answer would
            // otherwise belong to the last building.
            student.Teleport(b.Root!.Transform.Position);
            f.Host.Step();
            Assert.True(zones.InBuilding, b.Root.Name);
            Assert.Equal(b.SafeHouse, zones.InSafeZone);
        }
        // A point in the open must clear both flags after the last building set at least one of
        // them.
        student.Teleport(new Vector3(0f, 0f, 33f));
        f.Host.Step();
        Assert.False(zones.InBuilding || zones.InSafeZone);

        // Standing against a building's outer wall is not being inside it.
        var library = f.Layout.Buildings[0];
        // Size.Y is the footprint's depth along Z, so half of it leads from the centre to the
        // wall.
        var outside = library.Root!.Transform.Position + new Vector3(0f, 0f, library.Size.Y / 2 + 0.3f); // the capsule reaches 0.05 m over the footprint
        student.Teleport(outside);
        f.Host.Step();
        Assert.False(zones.InBuilding);
    }
}
