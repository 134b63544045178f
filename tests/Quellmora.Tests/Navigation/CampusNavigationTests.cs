/*
 * Builds the campus scene in a headless host, makes a navigation mesh over it, and checks that
 * doors and the gate are reachable while walls block. The constructor prepares the surface, the
 * buildings, the spawn point and one walking agent, and xUnit runs it anew for each test, so no
 * test sees another's agent. Most checks query a planned path or the grid directly; the last one
 * steps frames until the agent has walked its route.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Navigation;
using Quellmora.Game.Core;
using Quellmora.Game.Scenes.Campus;
using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Tests.Navigation;

/// <summary>The campus as a run lays it out: every building can be walked into through a door, the gate can be walked
/// up to. A building's middle may hold a chest, so walks into a building end just inside its door.</summary>
public sealed class CampusNavigationTests : IDisposable
{
    /// <summary>
    /// Furthest distance in metres from a building's centre line at which a path may cross its
    /// north or south wall.
    /// </summary>
    private const float DoorHalfWidth = 0.9f;

    private readonly HeadlessHost host = new();
    private readonly NavMeshSurface surface;
    private readonly NavMeshAgent agent;
    private readonly Vector3 spawn;
    private readonly BuildingInfo[] buildings;

    public CampusNavigationTests()
    {
        host.RegisterScene("Campus", MidnightCampusScene.Build);
        host.Start("Campus");
        host.Step();
        surface = GameObject.FindObjectOfType<NavMeshSurface>()!;
        // The scene is built and stepped first, because the mesh can only cover what already
        // stands.
        surface.BuildNavMesh();
        buildings = GameObject.FindObjectOfType<LayoutRandomizer>()!.Buildings;
        spawn = GameObject.Find(RunSetup.SpawnName)!.Transform.Position;
        agent = new GameObject("Walker").AddComponent<NavMeshAgent>();
        agent.StoppingDistance = 0.1f;
        agent.Speed = 6f;
        Assert.True(agent.Warp(spawn));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void EveryBuildingIsEnteredThroughADoor()
    {
        Assert.Equal(13, buildings.Length);
        foreach (var b in buildings)
        {
            var center = b.Root!.Transform.Position;
            var inside = JustInside(b);
            // Each route is planned from the spawn, outside the building. No frame is stepped
            // here: Destination and Corners are read straight after SetDestination.
            Assert.True(agent.Warp(spawn));
            Assert.True(agent.SetDestination(inside), b.Root.Name);
            // A path that ends short of the requested point, for instance outside the wall, is
            // caught here.
            Assert.True(Vector3.Distance(agent.Destination, inside) < 0.3f, $"{b.Root.Name}: path ends at {agent.Destination}");
            Assert.True(CrossesOnlyAtDoors(agent.Corners, center, b.Size), $"{b.Root.Name}: {string.Join(" ", agent.Corners)}");
        }
    }

    /// <summary>
    /// Size.Y is the depth along Z, so this is one metre in from the south (+z) wall: 4 m from the
    /// centre of a building 10 m deep.
    /// </summary>
    private static Vector3 JustInside(BuildingInfo b) => b.Root!.Transform.Position + new Vector3(0f, 0f, b.Size.Y / 2 - 1f);

    /// <summary>Each leg that crosses the building's south or north wall line within its width does so in the doorway.</summary>
    private static bool CrossesOnlyAtDoors(IReadOnlyList<Vector3> corners, Vector3 center, Vector2 size)
    {
        // Stays false if no leg meets either wall, so a path that never enters the building fails
        // too.
        bool crossed = false;
        for (int i = 0; i + 1 < corners.Count; i++)
        {
            var a = corners[i];
            var b = corners[i + 1];
            foreach (float wall in new[] { center.Z + size.Y / 2, center.Z - size.Y / 2 })
            {
                // A positive product means both ends lie on the same side of the wall line. Legs
                // with equal Z are skipped, which also keeps the division below from dividing by
                // zero.
                if ((a.Z - wall) * (b.Z - wall) > 0f || a.Z == b.Z) continue;
                // X where the leg meets the wall line. From (-2, z 6) to (2, z 2) with the wall at
                // z 4, the leg is halfway, so x is 0.
                float x = a.X + (b.X - a.X) * (wall - a.Z) / (b.Z - a.Z);
                // Beyond the building's width the leg only passes beside it.
                if (MathF.Abs(x - center.X) > size.X / 2) continue;
                if (MathF.Abs(x - center.X) > DoorHalfWidth) return false;
                crossed = true;
            }
        }
        return crossed;
    }

    [Fact]
    public void WallsStopAStraightLineThatDoorsLetThrough()
    {
        var grid = surface.Grid!;
        foreach (var b in buildings)
        {
            var c = b.Root!.Transform.Position;
            float hw = b.Size.X / 2, hd = b.Size.Y / 2;
            // Three probes: from the centre out through the east wall, out through the south wall
            // one metre from its east end, and out through the same wall at its middle, where the
            // door is.
            Assert.False(grid.LineWalkable(c, c + new Vector3(hw + 1f, 0f, 0f), NavMesh.AllAreas), $"{b.Root.Name} east wall");
            Assert.False(grid.LineWalkable(c + new Vector3(hw - 1f, 0f, 0f), c + new Vector3(hw - 1f, 0f, hd + 1f), NavMesh.AllAreas), $"{b.Root.Name} south wall");
            Assert.True(grid.LineWalkable(JustInside(b), c + new Vector3(0f, 0f, hd + 1f), NavMesh.AllAreas), $"{b.Root.Name} south door");
        }
    }

    [Fact]
    public void TheGateIsReachableFromTheSpawn()
    {
        var gate = GameObject.Find("MorningGate")!.Transform.Position;
        Assert.True(agent.SetDestination(gate));
        Assert.True(MathUtil.GroundDistance(agent.Destination, gate) < 1f, $"path ends at {agent.Destination}");
        // The campus lies on the larger-Z side, so a path that ended beyond the gate would fail
        // even within the one metre allowed above.
        Assert.True(agent.Destination.Z > gate.Z, "on the campus side of the gate");
    }

    [Fact]
    public void AnAgentSentFromTheSpawnIntoABuildingArrives()
    {
        var library = JustInside(buildings.First(b => b.Root!.Name.EndsWith("Library")));
        Assert.True(agent.SetDestination(library));
        // At most 2400 frames, or 40 s; at 6 m/s that covers up to 240 m, and an agent that gets
        // stuck ends the loop and fails below.
        for (int frame = 0; frame < 60 * 40 && agent.RemainingDistance > agent.StoppingDistance; frame++) host.Step(1f / 60f);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance, $"stuck at {agent.Transform.Position}, {agent.RemainingDistance} m to go");
        Assert.True(MathUtil.GroundDistance(agent.Transform.Position, library) <= agent.StoppingDistance + 0.01f);
    }
}
