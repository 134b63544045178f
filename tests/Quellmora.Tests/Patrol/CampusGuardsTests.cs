/*
 * Builds the whole campus for each test and checks the guards placed in it: how many there are of
 * each kind, how they are tuned, where their routes run and how they behave once the scene is
 * stepped. The early tests only read the scene as built, while the last two let it run. One of
 * those compares positions over time and the other walks the student into the guards until the run
 * ends.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Navigation;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Patrol;
using Quellmora.Game.Player;
using Quellmora.Game.Scenes.Campus;
using Quellmora.Game.Scenes.Kit;
using Quellmora.Tests.Campus;

namespace Quellmora.Tests.Patrol;

public sealed class CampusGuardsTests
{
    /// <summary>
    /// Includes the inactive guards, so rules checked through this also hold for the reserve before
    /// it is called up.
    /// </summary>
    private static PatrolController[] All() => GameObject.FindObjectsOfType<PatrolController>(includeInactive: true);

    [Fact]
    public void SixGuardsAreOnDutyAndFiveWaitInTheReserveTheDirectorCalls()
    {
        using var f = new CampusFixture();
        // Without includeInactive the search skips the reserve, which leaves the guards on duty: 2
        // + 1 + 1 + 2 = 6.
        var active = GameObject.FindObjectsOfType<PatrolController>();
        Assert.Equal(6, active.Length);
        Assert.Equal(
            [(GuardType.Scout, 2), (GuardType.Runner, 1), (GuardType.Tracker, 1), (GuardType.Guardian, 2)],
            active.GroupBy(g => g.Kind).OrderBy(g => g.Key).Select(g => (g.Key, g.Count())));
        var director = GameObject.FindObjectOfType<ReinforceDirector>()!;
        Assert.Equal(5, director.Reserve.Length);
        Assert.All(director.Reserve, g => Assert.False(g!.GameObject.ActiveSelf));
        // The five in reserve must be a mix of at least three kinds.
        Assert.True(director.Reserve.Select(g => g!.Kind).Distinct().Count() >= 3);
        Assert.NotNull(director.Notice);
    }

    [Fact]
    public void EveryKindIsSetUpAsTheRulesDescribeAndNoneOutrunsASprint()
    {
        using var f = new CampusFixture();
        float sprint = GameObject.FindObjectOfType<PlayerController>()!.RunSpeed;
        foreach (var g in All())
        {
            // Chase speed has a ceiling and a floor: a sprinting student can get away from any
            // guard, yet each one chases faster than 4.5.
            Assert.True(g.ChaseSpeed < sprint, g.Name);
            Assert.True(g.ChaseSpeed > 4.5f, g.Name);
            Assert.Equal(g.Kind == GuardType.Tracker, g.IsTracker);
            Assert.Equal(g.Kind == GuardType.Guardian, g.IsGuardian);
            Assert.NotNull(g.BodyRenderer);
            Assert.NotNull(g.GetComponentInChildren<GuardMarker>(includeInactive: true));
        }
        var scout = All().First(g => g.Kind == GuardType.Scout);
        Assert.True(All().First(g => g.Kind == GuardType.Runner).PatrolSpeed > scout.PatrolSpeed);
        var tracker = All().First(g => g.Kind == GuardType.Tracker);
        Assert.True(tracker.VisionRange > scout.VisionRange && tracker.VisionAngle > scout.VisionAngle && tracker.ChaseDuration > scout.ChaseDuration);
        // Each kind wears its own uniform colour, the one its collection swatch shows.
        Assert.Equal(4, All().Select(g => g.BodyRenderer!.SharedMaterial!.Color).Distinct().Count());
    }

    [Fact]
    public void RoutesLieOnTheWalkableSurfaceAndEachGuardianStandsInItsRing()
    {
        using var f = new CampusFixture();
        foreach (var g in All())
        {
            Assert.NotEmpty(g.PatrolPoints);
            // A point passes if walkable surface lies within 0.3 of it, so small height
            // differences are allowed but a point inside a wall or off the map is not.
            foreach (var p in g.PatrolPoints)
                Assert.True(NavMesh.SamplePosition(p!.Position, out var hit, 0.3f, NavMesh.AllAreas), $"{p.GameObject.Name} at {p.Position}");
            if (!g.IsGuardian) continue;
            // The ring is tied to its guardian by name only, the guard's name plus the suffix, so
            // renaming one without the other breaks the lookup.
            var ring = GameObject.Find(g.Name + MapGuards.RingSuffix);
            Assert.NotNull(ring);
            // The ring lies 0.03 above the guardian's first patrol point.
            Assert.Equal(g.PatrolPoints[0]!.Position + new Vector3(0f, 0.03f, 0f), ring.Transform.Position);
        }
    }

    [Fact]
    public void NoGuardOnDutyStartsWithinSightOfTheSpawn()
    {
        using var f = new CampusFixture();
        // Every point of a route is measured, not just the guard's starting place. A guardian is
        // held to its guard radius and the others to their vision range, each with one unit to
        // spare.
        foreach (var g in GameObject.FindObjectsOfType<PatrolController>())
            foreach (var p in g.PatrolPoints)
                Assert.True(Vector3.Distance(p!.Position, MidnightCampusScene.SpawnPosition) > (g.IsGuardian ? g.GuardRadius : g.VisionRange) + 1f, p.GameObject.Name);
    }

    [Fact]
    public void OnTheRunningCampusTheGuardsWalkTheirRoutesOnTheSurface()
    {
        using var f = new CampusFixture();
        var guards = GameObject.FindObjectsOfType<PatrolController>().Where(g => !g.IsGuardian).ToArray();
        // Two frames run first so that the starting positions are taken from guards already under
        // way in the scene.
        f.Host.Step(1f / 60f, 2);
        var before = guards.Select(g => g.Transform.Position).ToArray();
        // Eight seconds at 60 frames each. The distance is measured straight from start to end, so
        // a guard that had walked its route but come back near its start would fail.
        f.Host.Step(1f / 60f, 60 * 8);
        for (int i = 0; i < guards.Length; i++)
        {
            Assert.True(Vector3.Distance(before[i], guards[i].Transform.Position) > 3f, guards[i].Name);
            Assert.True(guards[i].GetComponent<NavMeshAgent>()!.IsOnNavMesh, guards[i].Name);
        }
    }

    [Fact]
    public void WalkingUpTheAvenueIntoTheWatchEndsTheRunAndTheResultSaysWhoMadeTheCatch()
    {
        using var f = new CampusFixture();
        f.Host.Step();
        var run = Quellmora.Game.Run.RunManager.Instance!;
        f.Host.KeyDown(Quellmora.Engine.Input.Key.W);
        // Walks until the run is no longer going, with a cap of 1500 frames so that a student
        // nobody catches fails the test instead of hanging it.
        for (int i = 0; i < 60 * 25 && run.State == Quellmora.Game.Run.RunState.Running; i++) f.Host.Step();
        f.Host.KeyUp(Quellmora.Engine.Input.Key.W);
        // One more frame lets the result screen draw its texts before they are searched for.
        f.Host.Step();
        Assert.Equal(Quellmora.Game.Run.RunState.Caught, run.State);
        Assert.NotNull(f.Host.FindText("LOST"));
        var line = CatchReport.Describe(run)!;
        // The sentence names one of the four kinds and one of three ways of being caught; which
        // guard gets there first is left open.
        Assert.Matches("^被 (Scout|Runner|Tracker|Guardian) (撞个正着|发现抓住|追上抓住)$", line);
        Assert.NotNull(f.Host.FindText(line));
    }
}
