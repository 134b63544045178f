/*
 * Tests the campus's event zones, portals and random events in the built game scene, which each
 * test sets up afresh and searches through GameObject's static lookups. The placement tests
 * compare zone positions with LayoutRandomizer's blocks, roads and lamps and with the navigation
 * mesh. The others step the host by chosen time slices and compare guards, lamps or the camera
 * before and after. The lookups and RunManager.Instance depend on the running host, so a fixture
 * or host must be alive while they are used.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Navigation;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Core;
using Quellmora.Game.Effects;
using Quellmora.Game.Events;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Campus;
using Quellmora.Game.Scenes.Kit;
using Quellmora.Tests.Campus;

namespace Quellmora.Tests.Events;

public sealed class CampusEventsTests
{
    /// <summary>How far from its spot a zone reaches: the safe house's half diagonal, more than any trigger or model.</summary>
    private const float Reach = 2.2f;

    [Fact]
    public void TheCampusHasOneOfEachZoneAndAPairOfPortals()
    {
        using var f = new CampusFixture();
        // Single fails on a missing zone as well as on a duplicate.
        Assert.Single(GameObject.FindObjectsOfType<CanteenEvent>());
        Assert.Single(GameObject.FindObjectsOfType<LostFoundEvent>());
        Assert.Single(GameObject.FindObjectsOfType<LuckyEvent>());
        Assert.Single(GameObject.FindObjectsOfType<MerchantEvent>());
        Assert.Single(GameObject.FindObjectsOfType<OldCardEvent>());
        Assert.Single(GameObject.FindObjectsOfType<SafeZoneEvent>());
        Assert.Single(GameObject.FindObjectsOfType<VendingEvent>());
        Assert.Equal(2, GameObject.FindObjectsOfType<TimeRift>().Length);
        var portals = GameObject.FindObjectsOfType<PortalEvent>();
        Assert.Equal(2, portals.Length);
        // The link must hold in both directions, so that either door leads to the other.
        Assert.Same(portals[1], portals[0].Pair);
        Assert.Same(portals[0], portals[1].Pair);
        Assert.All(GameObject.FindObjectsOfType<EventZone>(), z => Assert.NotNull(z.Notice));
        Assert.Single(GameObject.FindObjectsOfType<RandomEventSystem>());
    }

    [Fact]
    public void EveryZoneStandsOnARoadWhereNoBuildingCanEverStand()
    {
        using var f = new CampusFixture();
        var zones = GameObject.FindObjectsOfType<EventZone>();
        // With the counts equal, the loop below cannot pass merely because some zones were never
        // built.
        Assert.Equal(CampusEvents.Spots.Count(), zones.Length);
        foreach (var z in zones)
        {
            var p = z.Transform.Position;
            // A square 4.4 wide centred on the zone. The map is flat, so the rectangle's second
            // axis holds world Z.
            var around = new Rect(p.X - Reach, p.Z - Reach, 2 * Reach, 2 * Reach);
            // Testing the blocks instead of the buildings now standing makes the result hold for
            // other layouts too.
            Assert.DoesNotContain(LayoutRandomizer.Blocks, b => b.Overlaps(around));
            Assert.Contains(LayoutRandomizer.Roads, r => r.Contains(new Vector2(p.X, p.Z)));
            Assert.DoesNotContain(LayoutRandomizer.Lamps, l => Vector2.Distance(l, new Vector2(p.X, p.Z)) < Reach);
            // A detour of the player's choosing, not a gift on the straight way from the spawn to the gate.
            Assert.False(LayoutRandomizer.RoadNS.Overlaps(around), $"{z.Name} is on the road to the gate");
        }
        // Far enough apart that no two ever overlap.
        var spots = CampusEvents.Spots.ToArray();
        // Starting j after i takes each pair once and never compares a spot with itself. Two
        // circles of radius 2.2 cannot touch when their centres are more than 4.4 apart.
        for (int i = 0; i < spots.Length; i++)
            for (int j = i + 1; j < spots.Length; j++)
                Assert.True(Vector2.Distance(spots[i], spots[j]) > 2 * Reach, $"{spots[i]} and {spots[j]}");
    }

    [Fact]
    public void EveryZoneCanBeWalkedToFromTheSpawn()
    {
        using var f = new CampusFixture();
        GameObject.FindObjectOfType<NavMeshSurface>()!.BuildNavMesh();
        var spawn = GameObject.Find(RunSetup.SpawnName)!.Transform.Position;
        var walker = new GameObject("Walker").AddComponent<NavMeshAgent>();
        walker.StoppingDistance = 0.1f;
        foreach (var z in GameObject.FindObjectsOfType<EventZone>())
        {
            var p = z.Transform.Position;
            // Back to the spawn for each zone, so every path is measured from there.
            Assert.True(walker.Warp(spawn));
            Assert.True(walker.SetDestination(p), z.Name);
            // An accepted destination need not be the exact point asked for, so the path's end
            // must also lie within 1 of the zone.
            Assert.True(MathUtil.GroundDistance(walker.Destination, p) < 1f, $"{z.Name}: the path ends at {walker.Destination}");
        }
    }

    /// <summary>
    /// Launches the game with a seed, steps three frames and checks that the run has begun before
    /// reading its schedule. ToList copies the events, so they can be compared after the host is
    /// disposed.
    /// </summary>
    private static List<RandomEventSystem.ScheduledEvent> NightOf(int seed)
    {
        using var host = new HeadlessHost(seed: seed);
        Quellmora.Tests.Campus.CampusFixture.Register(host);
        host.Start(SceneNames.Game);
        host.Step(1f / 60f, 3);
        Assert.Equal(RunState.Running, RunManager.Instance!.State);
        return GameObject.FindObjectOfType<RandomEventSystem>()!.Schedule.ToList();
    }

    [Fact]
    public void ASeededLaunchPlansTheSameNightEveryTime()
    {
        var night = NightOf(42);
        // Makes sure the night is not empty, since two empty schedules would also compare equal.
        Assert.Contains(night, e => e.Ev == GameEvent.Blackout);
        // The two nights come from separate hosts, so the entries are compared by value and not as
        // the same objects.
        Assert.Equal(night, NightOf(42));
        Assert.NotEqual(night, NightOf(43));
    }

    [Fact]
    public void AProtectionLeftFromAnEarlierRunIsGoneWhenTheNextStarts()
    {
        using var f = new CampusFixture();
        // Set by hand to stand for a run that ended while the player was protected; the static
        // value would otherwise carry over.
        SafeZoneEvent.PlayerProtected = true;
        RunManager.Instance!.StartRun();
        Assert.False(SafeZoneEvent.PlayerProtected);
    }

    [Fact]
    public void ABlackoutReachesEveryGuardOfTheCampusTheReserveIncluded()
    {
        using var f = new CampusFixture();
        f.Host.Step();
        // Reserve guards are inactive, and the default search would leave them out.
        var guards = GameObject.FindObjectsOfType<Quellmora.Game.Patrol.PatrolController>(includeInactive: true);
        Assert.Contains(guards, g => !g.GameObject.ActiveInHierarchy);
        // ToArray reads the values now. A lazy query would read them during the blackout and
        // compare them with themselves.
        var before = guards.Select(g => (g.VisionRange, g.HearingRange, g.GuardRadius)).ToArray();
        var events = GameObject.FindObjectOfType<RandomEventSystem>()!;
        // Scheduled for the current time, so it is due in the next step.
        events.ScheduleAt(GameEvent.Blackout, RunManager.Instance!.ElapsedTime);
        f.Host.Step();
        Assert.Equal(before.Select(b => (b.VisionRange * 0.25f, b.HearingRange * 0.25f, b.GuardRadius * 0.25f)),
            guards.Select(g => (g.VisionRange, g.HearingRange, g.GuardRadius)));
        // 55 steps of 0.1 make 5.5 seconds, by which time the blackout must be over and the values
        // back exactly, with no rounding left behind.
        f.Host.Step(0.1f, 55);
        Assert.Equal(before, guards.Select(g => (g.VisionRange, g.HearingRange, g.GuardRadius)));
    }

    [Fact]
    public void ABlackoutPutsOutEveryCampusLampAndTheyComeBackAfter()
    {
        using var f = new CampusFixture();
        f.Host.Step();
        var lamps = GameObject.FindObjectsOfType<FlickerLight>().Select(l => l.GetComponent<Light>()!).ToArray();
        Assert.Equal(LayoutRandomizer.Lamps.Length, lamps.Length);
        var events = GameObject.FindObjectOfType<RandomEventSystem>()!;
        events.ScheduleAt(GameEvent.Blackout, RunManager.Instance!.ElapsedTime);
        // One second in, time enough for the lamps to go down; they may keep up to 7% of a
        // lantern's intensity.
        f.Host.Step(0.1f, 10);
        Assert.True(events.BlackoutActive);
        Assert.All(lamps, l => Assert.True(l.Intensity <= LampKinds.Lantern.Intensity * 0.07f, $"{l.Name} at {l.Intensity}"));
        // Five more seconds, six in all, bring the end of the blackout, and the dimmer must be
        // back to exactly zero.
        f.Host.Step(0.1f, 50);
        Assert.False(events.BlackoutActive);
        Assert.Equal(0f, events.Dimmer!.Depth);
    }

    [Fact]
    public void ThroughAPortalTheCameraCutsToTheOtherDoor()
    {
        using var f = new CampusFixture();
        f.Host.Step();
        var portals = GameObject.FindObjectsOfType<PortalEvent>();
        var student = GameObject.FindWithTag("Player")!;
        student.GetComponent<Quellmora.Game.Player.PlayerController>()!.Teleport(portals[0].Transform.Position);
        // One step is all the portal and the camera get, so a camera that glided after the player
        // would still be far from the other door.
        f.Host.Step();
        var there = portals[0].Pair!.Transform.Position;
        Assert.True(MathUtil.GroundDistance(student.Transform.Position, there) < 0.5f);
        var rig = Camera.Main!.GetComponent<Quellmora.Game.CameraRig.CameraController>()!;
        // The point the camera looks at lies the rig's distance ahead of it, so it can be compared
        // with the door.
        var ahead = Camera.Main.Transform.Position + Camera.Main.Transform.Forward * rig.Distance;
        Assert.True(MathUtil.GroundDistance(ahead, there) < 1f, $"the camera looks at {ahead}, the door is at {there}");
    }
}
