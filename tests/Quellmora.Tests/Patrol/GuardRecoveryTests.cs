/*
 * Checks that guards recover when their route or position leaves the walkable surface, and that a
 * guard lacking its usual parts still runs. GuardScene's floor is 40 m square around the origin,
 * so it ends at 20 m on each side, and the tests put points, guards or a crate beyond or on top of
 * it. The main check is that the agent is back on the surface after a few frames.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Navigation;
using Quellmora.Game.Patrol;
using Quellmora.Game.Run;
using Quellmora.Tests.Physics;

namespace Quellmora.Tests.Patrol;

public sealed class GuardRecoveryTests
{
    private static Transform Point(Vector3 at)
    {
        var t = new GameObject("Point").Transform;
        t.Position = at;
        return t;
    }

    [Fact]
    public void ARoutePointOffTheSurfaceIsWalkedToItsNearestWalkableSpot()
    {
        using var scene = new GuardScene();
        // The second point lies 40 m past the eastern edge. The guard starts at x = 10 and must
        // head for the closest reachable spot, near x = 20, instead of stopping or leaving the
        // floor.
        var guard = GuardScene.Guard(new Vector3(10f, 0f, -10f), 0f, setup: g => g.PatrolPoints = [Point(new Vector3(10f, 0f, -10f)), Point(new Vector3(60f, 0f, -10f))]);
        scene.Started();
        scene.Host.Step(1f / 60f, 60 * 5);
        var agent = guard.GetComponent<NavMeshAgent>()!;
        Assert.True(agent.IsOnNavMesh);
        Assert.InRange(guard.Transform.Position.X, 15f, 20f); // as far east as the floor goes
    }

    [Fact]
    public void AGuardStartingOnAPointFarOffTheSurfaceIsPlacedOnItsNearestWalkableSpot()
    {
        using var scene = new GuardScene();
        // The only route point is 10 m past the northern edge. The guard is created at z = -10, so
        // ending between -20 and -18 right after Started shows it was placed by its route point,
        // not left where it stood.
        var guard = GuardScene.Guard(new Vector3(0f, 0f, -10f), 0f, setup: g => g.PatrolPoints = [Point(new Vector3(0f, 0f, -30f))]);
        scene.Started();
        Assert.True(guard.GetComponent<NavMeshAgent>()!.IsOnNavMesh);
        Assert.InRange(guard.Transform.Position.Z, -20f, -18f);
    }

    [Fact]
    public void AGuardMovedOffTheSurfaceOrBuriedByARebuildStepsBackOntoIt()
    {
        using var scene = new GuardScene();
        var a = Point(new Vector3(-10f, 0f, -10f));
        var b = Point(new Vector3(10f, 0f, -10f));
        var guard = GuardScene.Guard(a.Position, 90f, setup: g => g.PatrolPoints = [a, b]);
        var agent = guard.GetComponent<NavMeshAgent>()!;
        scene.Started();
        scene.Host.Step(1f / 60f, 30);

        guard.Transform.Position = new Vector3(0f, 0f, -35f); // 15 m past the floor's edge
        scene.Host.Step(1f / 60f, 2);
        Assert.True(agent.IsOnNavMesh);

        // A crate dropped where the guard stands, and the surface rebuilt round it.
        var at = guard.Transform.Position;
        // The crate is 3 m wide and centred on the guard, so its sides are 1.5 m away; the check
        // below needs more than that on at least one axis. It has to exist before BuildNavMesh, or
        // the rebuilt surface would still run beneath the guard.
        PhysicsFixture.Box("Crate", at + new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        GameObject.FindObjectOfType<NavMeshSurface>()!.BuildNavMesh();
        scene.Host.Step(1f / 60f, 2);
        Assert.True(agent.IsOnNavMesh);
        Assert.True(MathF.Abs(guard.Transform.Position.X - at.X) > 1.5f || MathF.Abs(guard.Transform.Position.Z - at.Z) > 1.5f, "out of the crate");
        scene.Host.Step(1f / 60f, 60 * 3);
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(RunState.Running, scene.Run.State);
    }

    [Fact]
    public void AGuardWithoutAnAgentOrRouteOrBodyPatrolsWithoutFault()
    {
        using var scene = new GuardScene();
        // This guard gets no agent, route or body renderer. Unrotated, it faces +z, towards the
        // student 5 m away, so it begins a chase within half a second despite having nothing to
        // move it.
        var guard = new GameObject("Bare").AddComponent<PatrolController>();
        guard.Transform.Position = new Vector3(0f, 0f, -5f);
        scene.Started();
        scene.Host.Step(1f / 60f, 30);
        Assert.Equal(PatrolState.Chase, guard.State);
        // Losing its player in the middle of a chase must not throw during the frames that follow.
        guard.Player = null;
        scene.Host.Step(1f / 60f, 30);
        Assert.Equal(RunState.Running, scene.Run.State);
    }
}
