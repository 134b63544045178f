/*
 * Follows a guard through Patrol, Search and Chase, and checks what ends a chase, where the search
 * then goes, and what leaves the state alone. Chasing returns a scene whose guard is already in a
 * chase after the run's first frame; the tests then change the student, the zones or the run and
 * step frames at 1/60 s. Time limits are checked from both sides, with one step that stops short
 * of the limit and a second that passes it. Changes made between steps reach the guard when it
 * next runs a frame, so most checks follow a step.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Navigation;
using Quellmora.Game.Loot;
using Quellmora.Game.Patrol;
using Quellmora.Game.Run;

namespace Quellmora.Tests.Patrol;

public sealed class StateMachineTests
{
    /// <summary>A Scout 6 m north of the student, facing it: in a chase from the run's first frame.</summary>
    private static (GuardScene Scene, PatrolController Guard) Chasing(Action? build = null, Action<PatrolController>? setup = null, GuardType kind = GuardType.Scout, float z = -6f)
    {
        // The caller owns the scene and disposes it. The Chase check below makes a broken setup
        // fail here, before the test proper begins.
        var scene = new GuardScene(build);
        var guard = GuardScene.Guard(new Vector3(0f, 0f, z), 0f, kind, setup);
        scene.Started();
        Assert.Equal(PatrolState.Chase, guard.State);
        return (scene, guard);
    }

    [Fact]
    public void InvisibilityEndsAChaseAtOnceAndTheSearchGoesWhereTheStudentWas()
    {
        var (scene, guard) = Chasing();
        using var _ = scene;
        int mark = scene.SoundMark;
        // The guard gets no frame with the student visible at this new spot, yet the search must
        // still go there.
        scene.Player.Teleport(new Vector3(3f, 0f, 2f));
        scene.Player.AddInvisibility(6f);
        scene.Host.Step();
        Assert.Equal(PatrolState.Search, guard.State);
        GuardScene.Near(scene.Student.Position, guard.SearchPosition);
        Assert.Equal(["question_001"], scene.SoundsSince(mark));
        Assert.Equal(PatrolController.SearchColor, guard.BodyRenderer!.SharedMaterial!.Color);

        // It looks about the spot for at most its search time, and goes back to patrol calm.
        scene.Host.Step(1f / 60f, 60 * 5 + 5);
        Assert.Equal(PatrolState.Patrol, guard.State);
        Assert.Equal(0f, guard.Suspicion);
        Assert.Equal(guard.IdleColor, guard.BodyRenderer.SharedMaterial.Color);
        // The run goes on, so the guard searching around the hidden student did not end it.
        Assert.Equal(RunState.Running, scene.Run.State);
    }

    [Fact]
    public void ASafeZoneSendsTheChaseToTheLastKnownSpotAndDrainsSuspicionTwiceAsFast()
    {
        var (scene, guard) = Chasing();
        using var _ = scene;
        scene.Host.Step();
        // Taken before the zone exists, so it is what the guard knew while it could still see.
        var known = guard.LastSeenPosition;
        GuardScene.Zone("SafeZone", Vector3.Zero, 4f);
        scene.Host.Step(1f / 60f, 2); // entered in the physics of the first frame, seen by the guard in the next
        Assert.Equal(PatrolState.Search, guard.State);
        GuardScene.Near(known, guard.SearchPosition);
        float before = guard.Suspicion;
        scene.Host.Step(1f / 60f, 30);
        // 30 frames are 0.5 s, so the drain is 3 a second, against 1.5 a second for an unheard
        // student outside a zone.
        Assert.Equal(before - 1.5f, guard.Suspicion, 2);
    }

    [Fact]
    public void WithAFakeCardAChaserLosesTheStudentAndGivesUpAfterItsChaseDuration()
    {
        var (scene, guard) = Chasing(setup: g => g.ChaseDuration = 2f, z: -9f);
        using var _ = scene;
        scene.Player.AddFakeCard(10f);
        scene.Player.Teleport(new Vector3(0f, 0f, 6f)); // within sight and hearing, were it not for the card
        // 90 frames are 1.5 s, inside the 2 s ChaseDuration; the 40 that follow make about 2.2 s
        // and pass it.
        scene.Host.Step(1f / 60f, 90);
        Assert.Equal(PatrolState.Chase, guard.State);
        scene.Host.Step(1f / 60f, 40);
        Assert.Equal(PatrolState.Search, guard.State);
    }

    [Fact]
    public void ATrackerFollowsWithinItsGiveUpDistanceAndWaitsOnItsOldGoalBeyondIt()
    {
        var (scene, guard) = Chasing(setup: g =>
        {
            g.ChaseDuration = 2f;
            g.TrackerGiveUpDistance = 10f;
        }, kind: GuardType.Tracker, z: -3f);
        using var _ = scene;
        var agent = guard.GetComponent<NavMeshAgent>()!;
        scene.Host.Step();
        // A fake card hides the student from every sense, yet a Tracker this close still knows.
        scene.Player.AddFakeCard(30f);
        // 18 m out is beyond the 10 m give-up distance, so the goal is no longer refreshed and the
        // chase timer runs.
        scene.Player.Teleport(new Vector3(0f, 0f, 18f));
        scene.Host.Step(1f / 60f, 90);
        Assert.Equal(PatrolState.Chase, guard.State);
        Assert.True(Vector3.Distance(agent.Destination, Vector3.Zero) < 0.5f, "the old destination stays");

        scene.Player.Teleport(new Vector3(0f, 0f, 8f)); // back within reach: the timer starts over
        scene.Host.Step();
        Assert.True(Vector3.Distance(agent.Destination, new Vector3(0f, 0f, 8f)) < 0.5f);
        scene.Player.Teleport(new Vector3(0f, 0f, 18f));
        // Without the restart, the two spells out of reach would add up to 3 s and the 2 s chase
        // would be over by now.
        scene.Host.Step(1f / 60f, 90);
        Assert.Equal(PatrolState.Chase, guard.State);
        scene.Host.Step(1f / 60f, 40);
        Assert.Equal(PatrolState.Search, guard.State);
        // The search goes to where the student stands now, 18 m out, and not to the old goal at 8
        // m.
        GuardScene.Near(scene.Student.Position, guard.SearchPosition);
    }

    [Fact]
    public void UnderTheJammerEveryGuardFreezesAndResumesAsItWas()
    {
        var (scene, guard) = Chasing(z: -9f);
        using var _ = scene;
        scene.Player.AddJammer(1f);
        scene.Host.Step();
        var frozenAt = guard.Transform.Position;
        // With the frame before, this makes 0.85 s of the 1 s jam. The 20 frames further down
        // bring it to about 1.18 s, so the guard must have moved again.
        scene.Host.Step(1f / 60f, 50);
        Assert.Equal(frozenAt, guard.Transform.Position);
        Assert.Equal(PatrolState.Chase, guard.State);
        // Suspicion and colour hold too: the jam suspends the guard's state and does not reset it.
        Assert.Equal(3f, guard.Suspicion);
        Assert.Equal(PatrolController.ChaseColor, guard.BodyRenderer!.SharedMaterial!.Color);
        scene.Host.Step(1f / 60f, 20);
        Assert.NotEqual(frozenAt, guard.Transform.Position);
    }

    [Fact]
    public void ALureSendsThePatrollingGuardToSearchButNeverBreaksAChase()
    {
        using var scene = new GuardScene();
        var guard = GuardScene.Guard(new Vector3(8f, 0f, 0f), 0f); // facing south, the student to its side
        scene.Started();
        int mark = scene.SoundMark;
        var lure = new GameObject("Lure").AddComponent<LureChest>();
        lure.Transform.Position = new Vector3(8f, 0f, 6f);
        // The alert lands inside Interact, with no frame in between, and sets suspicion to 2,
        // short of the 3 a chase holds.
        lure.Interact();
        Assert.Equal(PatrolState.Search, guard.State);
        Assert.Equal(2f, guard.Suspicion);
        Assert.Equal(new Vector3(8f, 0f, 6f), guard.SearchPosition);
        // A second alert during a search moves its target but plays no second sound, hence the
        // single question_001 below.
        guard.AlertAt(new Vector3(12f, 0f, 6f));
        Assert.Equal(new Vector3(12f, 0f, 6f), guard.SearchPosition);
        Assert.Equal(["question_001"], scene.SoundsSince(mark));

        var (chase, chaser) = Chasing();
        using var __ = chase;
        chaser.AlertAt(new Vector3(5f, 0f, 5f));
        Assert.Equal(PatrolState.Chase, chaser.State);
    }

    [Fact]
    public void AGuardianLuredFromItsPostWalksBack()
    {
        using var scene = new GuardScene();
        var post = new GameObject("Post").Transform;
        post.Position = new Vector3(10f, 0f, -10f);
        var guardian = GuardScene.Guard(post.Position, 0f, GuardType.Guardian, g => g.PatrolPoints = [post]);
        scene.Started();
        guardian.AlertAt(new Vector3(14f, 0f, -16f));
        // State returns to Patrol once the search is over; the next four seconds are for the walk
        // back to the post, its sole patrol point.
        scene.Host.Step(1f / 60f, 60 * 4);
        Assert.Equal(PatrolState.Patrol, guardian.State);
        scene.Host.Step(1f / 60f, 60 * 4);
        Assert.True(Vector3.Distance(guardian.Transform.Position, post.Position) <= 0.5f);
    }

    [Fact]
    public void OutsideARunningRunGuardsStandStill()
    {
        using var scene = new GuardScene();
        var a = new GameObject("A").Transform;
        a.Position = new Vector3(10f, 0f, -10f);
        var b = new GameObject("B").Transform;
        b.Position = new Vector3(-10f, 0f, -10f);
        var guard = GuardScene.Guard(a.Position, 0f, setup: g => g.PatrolPoints = [a, b]);
        scene.Host.Step(1f / 60f, 60);
        // Read after a second of waiting, so the comparison is between two moments before the run
        // starts.
        var waiting = guard.Transform.Position;
        scene.Host.Step(1f / 60f, 60);
        Assert.Equal(waiting, guard.Transform.Position);
        scene.Started();
        scene.Host.Step(1f / 60f, 60);
        Assert.NotEqual(waiting, guard.Transform.Position);
        scene.Run.Fail(RunState.Timeout);
        // One frame lets the guard meet the ended run before its resting place is read.
        scene.Host.Step();
        var ended = guard.Transform.Position;
        scene.Host.Step(1f / 60f, 30);
        Assert.Equal(ended, guard.Transform.Position);
    }
}
