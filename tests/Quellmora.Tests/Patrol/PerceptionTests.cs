/*
 * Checks what makes a patrol guard notice the student: sight, hearing, and the effects that cancel
 * both. A test builds a GuardScene, places a guard, calls Started to run the first frame, then
 * drives keys and frames as needed and reads the guard's State or Suspicion. Walls and zones go in
 * the builder callback, so they exist before the guard looks. Sounds are compared from a SoundMark
 * taken beforehand, which leaves earlier ones out.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Game.Patrol;

namespace Quellmora.Tests.Patrol;

public sealed class PerceptionTests
{
    // The student stands at the origin; a guard at −z with yaw 0 faces the student.
    public static TheoryData<string, GuardType, float, float, float?, PatrolState> Sights => new()
    {
        { "at the edge of its range", GuardType.Scout, -9.9f, 0f, null, PatrolState.Chase },
        { "just past its range", GuardType.Scout, -10.3f, 0f, null, PatrolState.Patrol },
        { "inside the half-angle", GuardType.Scout, -6f, 30f, null, PatrolState.Chase },
        { "outside the half-angle", GuardType.Scout, -6f, 40f, null, PatrolState.Patrol },
        { "behind a wall", GuardType.Scout, -6f, 0f, -3f, PatrolState.Patrol },
        { "the Tracker's wide view", GuardType.Tracker, -11.5f, 45f, null, PatrolState.Chase },
        { "a Guardian looking away", GuardType.Guardian, -5.5f, 180f, null, PatrolState.Chase },
        { "a Guardian past its circle", GuardType.Guardian, -6.5f, 180f, null, PatrolState.Patrol },
        { "a Guardian behind a wall", GuardType.Guardian, -5f, 180f, -2.5f, PatrolState.Patrol },
    };

    [Theory]
    [MemberData(nameof(Sights))]
    public void SightIsAnImmediateChaseWithinRangeAngleAndAClearLine(string _, GuardType kind, float z, float yaw, float? wallZ, PatrolState expected)
    {
        using var scene = new GuardScene(() =>
        {
            // A null wallZ leaves the line of sight open; otherwise the wall stands between the
            // two, as at z = −3 for a guard at −6.
            if (wallZ is { } w) GuardScene.Wall(new Vector3(0f, 0f, w));
        });
        var guard = GuardScene.Guard(new Vector3(0f, 0f, z), yaw, kind);
        int mark = scene.SoundMark;
        scene.Started(); // the run's first frame
        Assert.Equal(expected, guard.State);
        // Straight from patrol to chase: the chase sound only, never the alert's.
        Assert.Equal(expected == PatrolState.Chase ? ["laser1"] : [], scene.SoundsSince(mark));
    }

    [Fact]
    public void ARunningStudentIsHeardThroughAWallAndSuspicionClimbsThroughTheStates()
    {
        using var scene = new GuardScene(() => GuardScene.Wall(new Vector3(0f, 0f, 2.5f)));
        // Facing away, on the far side of the wall; it hears far enough to follow the whole sprint.
        var guard = GuardScene.Guard(new Vector3(0f, 0f, 5f), 0f, setup: g => g.HearingRange = 30f);
        scene.Started();
        int mark = scene.SoundMark;
        // Press leaves its keys down, so the sprint goes on through the later steps. Suspicion
        // climbs about 2.5 a second: 0.55 s gives about 1.4, 24 more frames about 2.4, and another
        // 24 reach the cap of 3.
        scene.Press(0.55f, Key.W, Key.LeftShift);
        Assert.Equal(PatrolState.Suspicious, guard.State);
        scene.Host.Step(1f / 60f, 24);
        Assert.Equal(PatrolState.Alert, guard.State);
        scene.Host.Step(1f / 60f, 24);
        Assert.Equal(PatrolState.Chase, guard.State);
        Assert.Equal(3f, guard.Suspicion);
        // The sprint makes footsteps of its own, so they are filtered out. Becoming Suspicious is
        // silent; Alert and Chase give one sound each.
        Assert.Equal(["twoTone1", "laser1"], scene.SoundsSince(mark).Where(s => !s.StartsWith("footstep")));
    }

    [Fact]
    public void AWalkingStudentBehindAGuardIsNeverHeardAndSuspicionDecays()
    {
        using var scene = new GuardScene();
        var guard = GuardScene.Guard(new Vector3(0f, 0f, 3f), 0f, setup: g => g.HearingRange = 30f);
        scene.Started();
        scene.Press(1.5f, Key.W);
        Assert.Equal(PatrolState.Patrol, guard.State);
        // Zero is the stricter check, since State is still Patrol at a suspicion of about 0.75, as
        // the decay below shows.
        Assert.Equal(0f, guard.Suspicion);

        // W is still down from the walk, so adding Shift turns it into a run the guard can hear.
        scene.Host.KeyDown(Key.LeftShift);
        scene.Host.Step(1f / 60f, 36); // 0.6 s heard: 1.5
        scene.Release(Key.W, Key.LeftShift);
        Assert.Equal(PatrolState.Suspicious, guard.State);
        float heard = guard.Suspicion;
        scene.Host.Step(1f / 60f, 30); // unheard: 1.5 a second
        Assert.InRange(guard.Suspicion, heard - 0.8f, heard - 0.7f);
        Assert.Equal(PatrolState.Patrol, guard.State);
        scene.Host.Step(1f / 60f, 60);
        Assert.Equal(0f, guard.Suspicion);
    }

    public static TheoryData<string> Cloaks => ["invisible", "fake card", "safe zone", "building"];

    [Theory]
    [MemberData(nameof(Cloaks))]
    public void AProtectedStudentIsNeitherSeenNorHeard(string cloak)
    {
        using var scene = new GuardScene(() =>
        {
            if (cloak == "safe zone") GuardScene.Zone("SafeZone", Vector3.Zero, 30f);
            if (cloak == "building") GuardScene.Zone("Building", Vector3.Zero, 30f);
        });
        var guard = GuardScene.Guard(new Vector3(0f, 0f, -5f));
        // Added before the run's first frame, because one frame in plain view is enough to start a
        // chase.
        if (cloak == "invisible") scene.Player.AddInvisibility(6f);
        if (cloak == "fake card") scene.Player.AddFakeCard(6f);
        scene.Started();
        scene.Press(1f, Key.LeftShift, Key.A);
        Assert.Equal(PatrolState.Patrol, guard.State);
        Assert.Equal(0f, guard.Suspicion);
    }
}
