/*
 * Tests NavMeshAgent on the small yard built by NavFixture: planning, walking, stopping, warping,
 * replanning, avoidance and triggers. The nested Fixture registers a scene that builds the yard's
 * surface first and then an agent, starts it and steps once. Tests set a destination and either
 * step a fixed number of frames or call WalkUntilArrived, which also checks that the agent keeps
 * to walkable cells. Anything else a test needs in the scene is made in the callback passed to
 * Fixture.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Navigation;
using Quellmora.Engine.Physics;

namespace Quellmora.Tests.Navigation;

public sealed class AgentTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly NavFixture Yard = new();
        /// <summary>
        /// Filled in by the scene callback during Host.Start, so it is set by the time the
        /// constructor returns.
        /// </summary>
        public NavMeshAgent Agent = null!;

        public Fixture(Vector3 start, Action? extra = null)
        {
            // Order matters inside the callback: the surface is built before the agent that walks
            // on it, and the test's own objects come last.
            Host.RegisterScene("S", () =>
            {
                Yard.Build();
                Agent = MakeAgent("Guard", start);
                extra?.Invoke();
            });
            Host.Start("S");
            Host.Step();
        }

        /// <summary>
        /// Static, so a test can call it from its callback while the fixture is still being
        /// constructed.
        /// </summary>
        public static NavMeshAgent MakeAgent(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Speed = 3f;
            agent.StoppingDistance = 0.1f;
            return agent;
        }

        /// <summary>Steps until the agent stands within its stopping distance of the end of its path, checking every frame
        /// that it stays on walkable cells.</summary>
        public int WalkUntilArrived(NavMeshAgent agent, int maxFrames = 1200)
        {
            var grid = Yard.Surface.Grid!;
            for (int frame = 0; frame < maxFrames; frame++)
            {
                Host.Step(1f / 60f);
                int cell = grid.CellAt(agent.Transform.Position);
                // The cell index is tested first, so a position outside the grid fails the
                // assertion instead of being looked up.
                Assert.True(cell >= 0 && grid.Walkable(cell, NavMesh.AllAreas), $"off the surface at {agent.Transform.Position}");
                // Returns a frame index counted from 0, or -1 if time runs out. An agent with no
                // path has a remaining distance of 0 and would return 0 at once, so callers demand
                // more than 0 to rule out both cases.
                if (agent.RemainingDistance <= agent.StoppingDistance) return frame;
            }
            return -1;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void WalksIntoTheBuildingThroughItsDoorOnAFewStraightLegs()
    {
        using var f = new Fixture(new Vector3(10f, 0f, 12f));
        var a = f.Agent;
        // Before any destination is set there is no path, and the remaining distance reads 0
        // rather than some huge value.
        Assert.False(a.HasPath);
        Assert.Equal(0f, a.RemainingDistance);
        Assert.False(a.PathPending);

        Assert.True(a.SetDestination(f.Yard.Inside + new Vector3(0f, 0f, -2f)));
        Assert.True(a.HasPath);
        // Start, a turn or two round the door jambs, the end: no grid staircase.
        Assert.InRange(a.Corners.Count, 3, 5);
        Assert.Contains(a.Corners, c => Vector3.Distance(c, f.Yard.Door) < 1.5f);
        float planned = a.RemainingDistance;
        Assert.InRange(planned, 26f, 30f);

        // The limit of 1200 frames is 20 s, well above the slowest accepted walk of 30 / 3 + 1.5 =
        // 11.5 s.
        int frames = f.WalkUntilArrived(a);
        Assert.True(frames > 0, "never arrived");
        // 3 m/s, allowing for speeding up and braking.
        Assert.InRange(frames / 60f, planned / 3f, planned / 3f + 1.5f);
        // The stopping distance of 0.1 m plus a little tolerance.
        Assert.True(Vector3.Distance(a.Transform.Position, f.Yard.Inside + new Vector3(0f, 0f, -2f)) <= 0.15f);
        f.Host.Step(1f / 60f, 10);
        Assert.True(a.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void MovesAtItsSpeedFacingWhereItGoes()
    {
        using var f = new Fixture(new Vector3(0f, 0f, 10f));
        var a = f.Agent;
        // At this rate the quarter turn towards +X takes 0.125 s, so the agent faces its way long
        // before the check.
        a.AngularSpeed = 720f;
        a.SetDestination(new Vector3(15f, 0f, 10f));
        // One second in all. Speeding up covers 0.5 × 3 × 0.375 = 0.56 m and the other 0.625 s at
        // full speed 1.875 m, about 2.44 m together.
        f.Host.Step(1f / 60f, 60);
        Assert.Equal(3f, a.Velocity.X, 2);
        Assert.Equal(0f, a.Velocity.Z, 2);
        Assert.Equal(90f, MathUtil.Yaw(a.Transform.Rotation), 0);
        // 3 m/s reached after 3/8 s of speeding up.
        Assert.InRange(a.Transform.Position.X, 2.3f, 2.5f);
    }

    [Fact]
    public void StopsAndResumesWarpsAndIgnoresARepeatedDestination()
    {
        using var f = new Fixture(new Vector3(0f, 0f, 10f));
        var a = f.Agent;
        a.SetDestination(new Vector3(15f, 0f, 10f));
        f.Host.Step(1f / 60f, 30);
        // Stopping holds the agent in place with zero velocity but keeps its path, so it can go on
        // later without a new destination.
        a.IsStopped = true;
        var held = a.Transform.Position;
        f.Host.Step(1f / 60f, 30);
        Assert.Equal(held, a.Transform.Position);
        Assert.Equal(Vector3.Zero, a.Velocity);
        Assert.True(a.HasPath);

        a.IsStopped = false;
        var corners = a.Corners.ToArray();
        // The agent has moved since the path was planned, so a replan would begin at another
        // corner. Equal corners show that the repeated request kept the old path.
        Assert.True(a.SetDestination(new Vector3(15f, 0f, 10f)));
        Assert.Equal(corners, a.Corners);
        f.Host.Step(1f / 60f, 30);
        Assert.True(a.Transform.Position.X > held.X + 0.5f);

        // Into a wall: put on the nearest walkable point instead, path dropped.
        Assert.True(a.Warp(f.Yard.Inside + new Vector3(0f, 0f, -4f)));
        Assert.False(a.HasPath);
        Assert.Equal(0f, a.RemainingDistance);
        Assert.True(a.IsOnNavMesh);
        // No walkable point lies near this one, so the warp reports failure instead of moving the
        // agent across the yard.
        Assert.False(a.Warp(new Vector3(100f, 0f, 100f)));
    }

    [Fact]
    public void AnUnreachablePointLeadsToTheNearestReachableOne()
    {
        using var f = new Fixture(new Vector3(0f, 0f, 10f));
        var a = f.Agent;
        // The middle of the bench is blocked: the path ends beside it.
        Assert.True(a.SetDestination(new Vector3(6f, 0f, 6f)));
        // Destination holds the point actually chosen, not the one asked for, so its distance from
        // the bench's middle can be measured.
        Assert.InRange(Vector3.Distance(a.Destination, new Vector3(6f, 0f, 6f)), 0.3f, 0.9f);
        Assert.True(f.WalkUntilArrived(a) > 0);
    }

    [Fact]
    public void ReplansWhenTheSurfaceIsRebuiltUnderIt()
    {
        using var f = new Fixture(new Vector3(-8f, 0f, 5f));
        var a = f.Agent;
        a.SetDestination(new Vector3(-8f, 0f, -15f));
        // The straight way north is through the building; once it is moved away the path runs straight.
        Assert.True(a.Corners.Count > 2);
        f.Yard.Building.Transform.Position = new Vector3(12f, 0f, -6f);
        // SetDestination is not called again: the rebuild and one step alone must give the new
        // path, whose two corners are just its start and end.
        f.Yard.Surface.BuildNavMesh();
        f.Host.Step();
        Assert.Equal(2, a.Corners.Count);
    }

    [Fact]
    public void AgentsSentToOnePointDoNotStack()
    {
        NavMeshAgent b = null!;
        // The callback runs inside the constructor, so b is assigned before it is used below.
        using var f = new Fixture(new Vector3(0f, 0f, 10f), () => b = Fixture.MakeAgent("Other", new Vector3(0f, 0f, 14f)));
        var target = new Vector3(10f, 0f, 12f);
        f.Agent.SetDestination(target);
        b.SetDestination(target);
        f.Host.Step(1f / 60f, 600);
        float gap = MathUtil.GroundDistance(f.Agent.Transform.Position, b.Transform.Position);
        // The gap must be at least 1.3 times the two radii together; two agents of 0.5 m each
        // would have to stay 1.3 m apart.
        Assert.True(gap >= (f.Agent.Radius + b.Radius) * 1.3f, $"gap {gap}");
    }

    /// <summary>
    /// At the low level the chaser may close to within 0.8 m, even onto the player; at the high
    /// level it has to hold off by 1 to 1.5 m.
    /// </summary>
    [Theory]
    [InlineData(ObstacleAvoidanceType.LowQualityObstacleAvoidance, 0f, 0.8f)]
    [InlineData(ObstacleAvoidanceType.HighQualityObstacleAvoidance, 1f, 1.5f)]
    public void HowCloseAChaserGetsToTheControllerItChasesFollowsItsAvoidanceLevel(ObstacleAvoidanceType level, float min, float max)
    {
        GameObject player = null!;
        using var f = new Fixture(new Vector3(0f, 0f, 10f), () =>
        {
            player = new GameObject("Player");
            player.Transform.Position = new Vector3(8f, 0f, 10f);
            var cc = player.AddComponent<CharacterController>();
            cc.Radius = 0.4f;
            cc.Center = new Vector3(0f, 1f, 0f);
        });
        var a = f.Agent;
        a.ObstacleAvoidanceType = level;
        // Kept tiny so that the final gap comes from avoidance and not from the agent stopping
        // early.
        a.StoppingDistance = 0.05f;
        a.Speed = 6.5f;
        for (int i = 0; i < 180; i++)
        {
            // Set anew every frame, as a chaser would do. Three seconds at 6.5 m/s are ample for
            // the 8 m between them.
            a.SetDestination(player.Transform.Position);
            f.Host.Step(1f / 60f);
        }
        float gap = MathUtil.GroundDistance(a.Transform.Position, player.Transform.Position);
        Assert.InRange(gap, min, max);
    }

    [Fact]
    public void AnAgentsBodyEntersTriggerVolumes()
    {
        var log = new List<string>();
        using var f = new Fixture(new Vector3(0f, 0f, 10f), () =>
        {
            // The zone spans x = 4 to 6 across the agent's line from 0 to 10, so the body passes
            // right through and leaves it again.
            var zone = NavFixture.Box("Zone", new Vector3(5f, 1f, 10f), new Vector3(2f, 2f, 2f));
            zone.IsTrigger = true;
        });
        var body = f.Agent.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 1f, 0f);
        body.Radius = 0.3f;
        f.Agent.AddComponent<TriggerLog>().Log = log;
        f.Agent.SetDestination(new Vector3(10f, 0f, 10f));
        Assert.True(f.WalkUntilArrived(f.Agent) > 0);
        // Exactly one entry and one exit, with no repeats while the body is inside.
        Assert.Equal(new[] { "+Zone", "-Zone" }, log);
    }

    private sealed class TriggerLog : Component
    {
        /// <summary>
        /// Must be assigned right after the component is added, before a trigger callback can use
        /// it.
        /// </summary>
        public List<string> Log = null!;

        protected override void OnTriggerEnter(Collider other) => Log.Add("+" + other.Name);

        protected override void OnTriggerExit(Collider other) => Log.Add("-" + other.Name);
    }
}
