/*
 * Checks what NavMeshSurface makes of colliders and volumes, and what NavMesh.SamplePosition finds
 * on the result, using the yard from NavFixture. Scene builds the yard inside a headless scene,
 * with optional extra objects, and returns the host and the yard; each test owns that host and
 * disposes it with a using block. Some tests then look up single cells through Walkable, while
 * others sample by distance and area mask. Positions are worked out from the fixture's sizes, so
 * changing the yard shifts the expected values.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Navigation;
using Quellmora.Engine.Physics;

namespace Quellmora.Tests.Navigation;

public sealed class SurfaceTests
{
    /// <summary>
    /// The yard's fields are null until Start runs the scene callback, and extra runs after Build,
    /// so it can rely on Building and Surface being set.
    /// </summary>
    private static (HeadlessHost Host, NavFixture Yard) Scene(Action<NavFixture>? extra = null)
    {
        var yard = new NavFixture();
        var host = new HeadlessHost();
        host.RegisterScene("S", () =>
        {
            yard.Build();
            extra?.Invoke(yard);
        });
        host.Start("S");
        // Tests that sample without calling BuildNavMesh themselves rely on the surface having
        // been built by the end of this step.
        host.Step();
        return (host, yard);
    }

    private static bool Walkable(NavMeshSurface s, Vector3 p)
    {
        // CellAt gives a negative index for a point off the grid, which counts as not walkable
        // rather than being looked up.
        int cell = s.Grid!.CellAt(p);
        return cell >= 0 && s.Grid.Walkable(cell, NavMesh.AllAreas);
    }

    [Fact]
    public void WallsAndBenchBlockWhileTheDoorwayAndTheFloorUnderTheRoofStayOpen()
    {
        var (host, yard) = Scene();
        using (host)
        {
            yard.Surface.BuildNavMesh();
            var s = yard.Surface;
            Assert.True(Walkable(s, yard.Door), "doorway");
            Assert.True(Walkable(s, yard.Door + new Vector3(0.2f, 0f, 0f)), "doorway");
            // The roof's underside is 3 m up, high enough to leave the floor below it open.
            Assert.True(Walkable(s, yard.Inside), "under the roof");
            Assert.True(Walkable(s, new Vector3(10f, 0f, -10f)), "open yard");
            // The wall itself and a strip the agent's radius wide either side of it.
            foreach (float dz in new[] { -0.3f, 0f, 0.3f })
                Assert.False(Walkable(s, yard.Inside + new Vector3(3f, 0f, 4f + dz)), $"south wall {dz}");
            // The door is 1.6 m wide, so its jamb is 0.8 m from the middle. This point is in the
            // opening but only 0.05 m from the jamb, too close for the agent's radius.
            Assert.False(Walkable(s, yard.Door + new Vector3(0.75f, 0f, 0f)), "door jamb");
            Assert.False(Walkable(s, new Vector3(6f, 0f, 6f)), "bench");
            // The bench is 4 m long around x = 6 and ends at x = 8, so this point is 0.15 m off
            // its end and the next one 0.6 m.
            Assert.False(Walkable(s, new Vector3(8.15f, 0f, 6f)), "beside the bench, within the radius");
            Assert.True(Walkable(s, new Vector3(8.6f, 0f, 6f)), "clear of the bench");
            // Equal region numbers mean the building's floor and the open yard are joined, which
            // only the doorway can do.
            Assert.Equal(s.Grid!.Region[s.Grid.CellAt(yard.Inside)], s.Grid.Region[s.Grid.CellAt(new Vector3(10f, 0f, 10f))]);
        }
    }

    [Fact]
    public void MoversAndTriggersAreNoPartOfTheSurfaceButLowLipsRaiseTheFloor()
    {
        var (host, yard) = Scene(y =>
        {
            var player = new GameObject("Player");
            player.Transform.Position = new Vector3(10f, 0f, 10f);
            player.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
            var guard = new GameObject("Guard");
            guard.Transform.Position = new Vector3(12f, 0f, 10f);
            guard.AddComponent<NavMeshAgent>();
            // A solid box that would block the floor if it stood alone; as a child of the agent it
            // has to be left out.
            NavFixture.Box("Body", new Vector3(0f, 1f, 0f), new Vector3(0.4f, 2f, 0.4f), guard.Transform);
            NavFixture.Box("Zone", new Vector3(14f, 1f, 10f), new Vector3(2f, 2f, 2f)).IsTrigger = true;
            NavFixture.Box("Kerb", new Vector3(10f, 0.125f, 14f), new Vector3(4f, 0.25f, 2f));
        });
        using (host)
        {
            yard.Surface.BuildNavMesh();
            var s = yard.Surface;
            foreach (float x in new[] { 10f, 12f, 14f }) Assert.True(Walkable(s, new Vector3(x, 0f, 10f)), $"x = {x}");
            Assert.True(Walkable(s, new Vector3(10f, 0f, 14f)));
            // The kerb's centre is at 0.125 and it is 0.25 high, so its top, and the floor there,
            // is at 0.25. Compared to three decimals.
            Assert.Equal(0.25f, s.Grid!.Floor[s.Grid.CellAt(new Vector3(10f, 0f, 14f))], 3);
        }
    }

    [Fact]
    public void SamplePositionFindsTheNearestWalkablePointWithinTheDistanceInTheMaskedAreas()
    {
        var (host, yard) = Scene(y =>
        {
            var dark = new GameObject("NoGo").AddComponent<NavMeshModifierVolume>();
            dark.Transform.Position = new Vector3(10f, 0f, -10f);
            // Covers x from 8 to 12 and z from −12 to −8, so its middle is 2 m from the nearest
            // edge.
            dark.Size = new Vector3(4f, 2f, 4f);
            var grass = new GameObject("Grass").AddComponent<NavMeshModifierVolume>();
            grass.Transform.Position = new Vector3(10f, 0f, 10f);
            grass.Area = 2;
        });
        using (host)
        {
            Assert.Equal(1, NavMesh.GetAreaFromName("Not Walkable"));
            Assert.Equal(0, NavMesh.GetAreaFromName("Walkable"));
            Assert.Equal(-1, NavMesh.GetAreaFromName("Lava"));
            // Clears bits 1 and 2, the unwalkable area and the grass. Area 0 stays in the mask,
            // which is why the hits below report a Mask of 1 << 0 = 1.
            int walkableOnly = ~(1 << NavMesh.GetAreaFromName("Not Walkable")) & ~(1 << 2);

            // Straight down from half a metre up: the distance is measured in 3D.
            Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0.5f, 0f), out var hit, 2f, walkableOnly));
            Assert.Equal(new Vector3(0f, 0f, 0f), hit.Position);
            Assert.Equal(0.5f, hit.Distance, 3);
            Assert.Equal(1, hit.Mask);
            // The floor is 2.5 m below, out of reach of a 2 m search although the spot straight
            // down is walkable.
            Assert.False(NavMesh.SamplePosition(new Vector3(0f, 2.5f, 0f), out _, 2f, walkableOnly));

            // From the middle of the no-go square the nearest point is its edge, 2 m away (to within a cell).
            Assert.False(NavMesh.SamplePosition(new Vector3(10f, 0f, -10f), out _, 1.6f, NavMesh.AllAreas));
            Assert.True(NavMesh.SamplePosition(new Vector3(10f, 0f, -10f), out hit, 2.4f, NavMesh.AllAreas));
            Assert.InRange(hit.Distance, 1.7f, 2.3f);

            // The grass area is walkable but not in the mask: the nearest point is outside it.
            Assert.True(NavMesh.SamplePosition(new Vector3(10f, 0f, 10f), out hit, 3f, NavMesh.AllAreas));
            // With all areas allowed the grass itself is hit, and Mask holds the bit of area 2,
            // not its number.
            Assert.Equal(1 << 2, hit.Mask);
            Assert.True(NavMesh.SamplePosition(new Vector3(10f, 0f, 10f), out hit, 3f, walkableOnly));
            Assert.InRange(hit.Distance, 1.7f, 2.3f);
            Assert.Equal(1, hit.Mask);

            // Inside a wall: pushed out to one side or the other, clear of the wall by about the radius (to within half a cell).
            Assert.True(NavMesh.SamplePosition(yard.Inside + new Vector3(3f, 0.5f, 4f), out hit, 2f, walkableOnly));
            // Measured from the wall's centre line, and as an absolute value because either side
            // is a valid answer. The wall takes up 0.1 m of it.
            Assert.InRange(MathF.Abs(hit.Position.Z - (yard.Inside.Z + 4f)), 0.25f, 0.7f);
        }
    }

    [Fact]
    public void SamplingFromFarOffTheSurfaceFindsItsNearestEdge()
    {
        var (host, _) = Scene();
        using (host)
        {
            foreach (var from in new Vector3[] { new(1e4f, 0f, 0f), new(-1e5f, 0f, 3f), new(5f, 0f, 1e6f), new(3e4f, 0f, -3e4f) })
            {
                Assert.True(NavMesh.SamplePosition(from, out var hit, float.PositiveInfinity, NavMesh.AllAreas), $"{from}");
                // The yard's ground runs from −20 to 20 on both axes; the last cells reach a little beyond.
                var edge = new Vector3(Math.Clamp(from.X, -20f, 20f), 0f, Math.Clamp(from.Z, -20f, 20f));
                // From (10000, 0, 0) the clamped edge is (20, 0, 0), 9980 m away. The 0.3 is a
                // tolerance in metres that covers the overhang of the last cells.
                Assert.Equal(Vector3.Distance(from, edge), hit.Distance, 0.3);
                Assert.False(NavMesh.SamplePosition(from, out _, 100f, NavMesh.AllAreas), $"{from} within 100 m");
            }
            // So far out that no cell index can name it.
            NavMesh.SamplePosition(new Vector3(-1e30f, 0f, 0f), out _, float.PositiveInfinity, NavMesh.AllAreas);
        }
    }

    [Fact]
    public void RebuildingFollowsTheBuildingWhenItMoves()
    {
        var (host, yard) = Scene();
        using (host)
        {
            // Kept as a fixed point before the move, because Inside follows the building.
            var oldWall = yard.Inside + new Vector3(0f, 0f, -4f);
            Assert.False(NavMesh.SamplePosition(oldWall, out _, 0.1f, NavMesh.AllAreas));
            yard.Building.Transform.Position = new Vector3(8f, 0f, 8f);
            // Moving the building alone does not change the surface; it has to be built again to
            // free the old wall's cells and block the new ones.
            yard.Surface.BuildNavMesh();
            Assert.True(NavMesh.SamplePosition(oldWall, out _, 0.1f, NavMesh.AllAreas));
            Assert.False(NavMesh.SamplePosition(yard.Inside + new Vector3(0f, 0f, -4f), out _, 0.1f, NavMesh.AllAreas));
        }
    }
}
