/*
 * Runs the Parking scene, which holds the supermarket, and checks it as a playable whole. Some
 * tests count what the built scene contains or inspect its ceiling, lamps and safe house; others
 * play a run to its end, by teleporting or by walking with the keys. Both of those gather the
 * fragments first, then hold the interact key at the shutter until RunManager reports success.
 * Each test starts its own host and disposes it, and scene objects are looked up through
 * GameObject while that host is alive.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Engine.Navigation;
using Quellmora.Engine.Physics;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Core;
using Quellmora.Game.Effects;
using Quellmora.Game.Events;
using Quellmora.Game.Loot;
using Quellmora.Game.Patrol;
using Quellmora.Game.Player;
using Quellmora.Game.Progress;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Supermarket;
using Quellmora.Game.Visual;
using Quellmora.Game.World;
using Quellmora.Tests.Campus;
using Quellmora.Tests.Layout;

namespace Quellmora.Tests.Supermarket;

public class SupermarketTests
{
    private static CampusFixture Store() => new(SceneNames.Parking);

    [Fact]
    public void TheStoreHoldsAWholeRun()
    {
        using var f = Store();
        f.Host.Step();
        Assert.Equal(RunState.Running, RunManager.Instance!.State);

        // The reserve guards are inactive objects, so they have to be asked for explicitly; the
        // filter on the next line then leaves those on duty.
        var guards = GameObject.FindObjectsOfType<PatrolController>(includeInactive: true);
        var onDuty = guards.Where(g => g.GameObject.ActiveInHierarchy).ToArray();
        Assert.True(onDuty.Length >= 5);
        // Comparing the distinct kinds with the whole enum demands at least one guard of every
        // kind on duty, so a new GuardType value fails here until the store has one.
        Assert.Equal(Enum.GetValues<GuardType>().Order(), onDuty.Select(g => g.Kind).Distinct().Order());
        var reserve = GameObject.FindObjectOfType<ReinforceDirector>()!.Reserve;
        Assert.Equal(5, reserve.Length);
        Assert.All(reserve, g => Assert.False(g!.GameObject.ActiveInHierarchy));

        var chests = GameObject.FindObjectsOfType<LootChest>();
        Assert.True(chests.Length >= 6);
        Assert.Single(chests, c => c.Quality == ChestQuality.MidnightRelic);
        Assert.True(chests.Select(c => c.Quality).Distinct().Count() >= 4);
        Assert.Equal(2, GameObject.FindObjectsOfType<LureChest>().Length);
        Assert.Equal(3, GameObject.FindObjectsOfType<TimeFragment>().Length);
        Assert.NotEmpty(GameObject.FindObjectsOfType<ItemPickup>());
        // Zones are told apart by their runtime type, so five copies of one event would count as
        // one.
        Assert.True(GameObject.FindObjectsOfType<EventZone>().Select(z => z.GetType()).Distinct().Count() >= 5);
        Assert.NotNull(GameObject.FindObjectOfType<SafeZoneEvent>());
    }

    [Fact]
    public void TheRulesSpeakOfTheShutterNotTheMorningGate()
    {
        // The host is started by hand and the rules are read before the test steps a frame,
        // because they must still be up and not dismissed.
        using var host = new Quellmora.Engine.Hosting.HeadlessHost();
        CampusFixture.Register(host);
        host.Start(SceneNames.Parking);
        var rules = GameObject.FindObjectOfType<Quellmora.Game.UI.IntroRules>()!;
        Assert.False(rules.Dismissed);
        Assert.Contains("卷帘门", rules.Subtitle);
        // Both the items and the goal are searched, so the campus wording for the exit cannot
        // survive in either.
        Assert.All(rules.Items.Concat(rules.Goal), r => Assert.DoesNotContain("晨门", r.Desc));
    }

    /// <summary>From the angled view the hall must stay open to the camera; from the student's eyes it is a room.</summary>
    [Fact]
    public void TheHallsCeilingIsDrawnInFirstPersonOnly()
    {
        using var f = Store();
        var camera = Camera.Main!;
        var ceiling = GameObject.Find("Ceiling")!.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(ceiling);
        Assert.All(ceiling, r => Assert.Equal(FirstPersonOnly.Layer, r.GameObject.Layer));
        var panels = ceiling.Single(r => r.GameObject.Name == "Panels").Bounds;
        // The panels must span the hall completely, or first person would show a gap at the edge.
        // North is the low end of Z, which is why it is compared with the minimum.
        Assert.True(panels.Min.X <= StoreMap.HallWest && panels.Max.X >= StoreMap.HallEast && panels.Min.Z <= StoreMap.HallNorth && panels.Max.Z >= StoreMap.HallSouth);
        Assert.True(panels.Min.Y >= 2.5f, "the ceiling hangs low enough to hit");

        var view = camera.GetComponent<Quellmora.Game.CameraRig.ViewToggle>()!;
        // Starts in the angled view, goes to first person and comes back, so a layer that is
        // switched on but not off again is caught. Toggle is called only when the mode differs
        // from the wanted one, and the frame after it lets the camera follow.
        foreach (bool firstPerson in new[] { false, true, false })
        {
            if (firstPerson != Quellmora.Game.CameraRig.ViewToggle.IsFirstPerson) view.Toggle();
            f.Host.Step();
            Assert.Equal(firstPerson, camera.DrawsLayer(FirstPersonOnly.Layer));
            // Layer 0 must stay drawn in both views; a toggle that replaced the camera's mask
            // instead of changing one layer would fail here.
            Assert.True(camera.DrawsLayer(0));
        }
    }

    [Fact]
    public void TheBlackoutFindsEveryTubeInTheStoreAndEveryLampInTheLot()
    {
        using var f = Store();
        var lamps = GameObject.Find("Lights")!.GetComponentsInChildren<Light>();
        // The count also guards the next check, which would pass on an empty list.
        Assert.True(lamps.Length >= 12);
        Assert.All(lamps, l => Assert.NotNull(l.GetComponent<FlickerLight>()));
    }

    [Fact]
    public void EveryFragmentChestItemAndZoneAndTheShutterCanBeWalkedToFromTheSpawn()
    {
        using var f = Store();
        var surface = GameObject.FindObjectOfType<NavMeshSurface>()!;
        var shutter = GameObject.FindObjectOfType<ExitGate>()!.Transform.Position + new Vector3(0f, 0f, 1.5f);
        Assert.Null(LayoutSweep.Unreachable(surface, MidnightSupermarketScene.SpawnPosition, shutter));
    }

    [Fact]
    public void OneFragmentWaitsInTheSafeHouse()
    {
        using var f = Store();
        var safe = GameObject.FindObjectsOfType<BoxCollider>().Where(b => b.GameObject.Tag == SafeZoneDetector.SafeZoneTag && b.GameObject.Name == "SafeZone").ToArray();
        Assert.Single(safe);
        var room = safe[0].Transform.Position;
        // A fragment is inside when it lies less than half the box's size from its centre along X
        // and Z; for a box 4 wide that is less than 2. Height is ignored.
        Assert.Contains(GameObject.FindObjectsOfType<TimeFragment>(), t =>
            MathF.Abs(t.Transform.Position.X - room.X) < safe[0].Size.X / 2 && MathF.Abs(t.Transform.Position.Z - room.Z) < safe[0].Size.Z / 2);
    }

    [Fact]
    public void GatheringTheFragmentsOpensTheShutterAndTheEscapeIsBoardedAsTheSupermarket()
    {
        using var f = Store();
        // Emptied first, so that entry 0 read at the end can only be this run's.
        RankBoard.Clear();
        f.Host.Step();
        var run = RunManager.Instance!;
        var student = GameObject.FindObjectOfType<PlayerController>()!;
        // With the guards switched off, none of them can catch the student while the test moves
        // about.
        foreach (var guard in GameObject.FindObjectsOfType<PatrolController>()) guard.GameObject.SetActive(false);
        // The search returns an array taken before the loop, so fragments picked up on the way do
        // not disturb it.
        foreach (var fragment in GameObject.FindObjectsOfType<TimeFragment>())
        {
            // Y is set to 0 to put the student on the floor rather than at the fragment's height;
            // the three frames after it give the pickup time to register.
            student.Teleport(fragment.Transform.Position with { Y = 0f });
            f.Host.Step(1f / 60f, 3);
        }
        Assert.True(run.AllFragmentsCollected);

        var shutter = GameObject.FindObjectOfType<ExitGate>()!;
        student.Teleport(shutter.Transform.Position + new Vector3(0f, 0f, 1.2f));
        // One frame is needed for the interaction system to notice the shutter before the key goes
        // down.
        f.Host.Step();
        Assert.Same(shutter, student.GetComponent<InteractionSystem>()!.Current);
        f.Host.KeyDown(Key.E);
        // The key stays down through 51 steps of 0.1, about 5.1 seconds, which is long enough to
        // finish opening the shutter.
        f.Host.Step(0.1f, 51);
        Assert.Equal(RunState.Success, run.State);
        Assert.True(shutter.GetComponent<ShutterLift>()!.IsOpening);
        Assert.Equal(GameProgress.MapParkingIndex, RankBoard.Get(0).MapIndex);
    }

    /// <summary>Played with the keys alone, the night watch sent home: from the lot through the doors to every
    /// fragment in whatever rooms this seed hides them, then to the loading bay and out under the shutter.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheStudentWalksTheStoreForTheFragmentsAndOutThroughTheShutter(int seed)
    {
        using var host = new Quellmora.Engine.Hosting.HeadlessHost(seed);
        CampusFixture.Register(host);
        host.Start(SceneNames.Parking);
        host.Step(frames: 2);
        var run = RunManager.Instance!;
        // Walking the whole store takes game time, so the limit is lifted to keep the clock from
        // ending the run.
        run.MaxTime = float.MaxValue;
        foreach (var guard in GameObject.FindObjectsOfType<PatrolController>()) guard.GameObject.SetActive(false);
        var pilot = new CampusPilot(host);
        // The walk ends as soon as the fragment is taken, even before the student is within 0.3 of
        // it. Fragments are visited in the order the search returns them, not by distance.
        foreach (var fragment in GameObject.FindObjectsOfType<TimeFragment>())
            Assert.True(pilot.WalkTo(fragment.Transform.Position, 0.3f, sprint: true, until: () => fragment.Taken), $"stuck on the way to {fragment.Name} at {CampusPilot.Student.Transform.Position}");
        Assert.True(run.AllFragmentsCollected);

        var shutter = GameObject.FindObjectOfType<ExitGate>()!;
        Assert.True(pilot.WalkTo(shutter.Transform.Position + new Vector3(0f, 0f, 1.2f), 0.4f, sprint: true), $"stuck at {CampusPilot.Student.Transform.Position}");
        pilot.HoldInteract(5.3f);
        Assert.Equal(RunState.Success, run.State);
    }
}
