/*
 * Checks the layout pass on small made-up campuses, and two of its helpers, PickDistinct and
 * ClampToCampus, on their own. A scene test fills a LayoutFixture, calls LayOut once and then
 * reads positions and log lines back; nothing is placed by hand after that call. Building sizes
 * and counts are chosen to force one branch: a size no street block holds, too few buildings for
 * the fragments, or fewer rooms than chests. The log texts are matched literally, so a reworded
 * message breaks these tests even when the placement is unchanged.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Navigation;
using Quellmora.Engine.Physics;
using Quellmora.Game.Core;
using Quellmora.Game.Loot;
using Quellmora.Game.Scenes.Campus;
using Serilog.Events;

namespace Quellmora.Tests.Layout;

public class LayoutRandomizerTests
{
    private const string GridLine = "[LayoutRandomizer] 街区内随机放置未成功，改用网格扫描";
    private const string CornerLine = "[LayoutRandomizer] 建筑街区放置失败，落到角落兜底";
    private const string DoneLine = "[LayoutRandomizer] 随机布局完成：13 建筑/守卫巡逻/碎片/宝箱/道具已重排";

    /// <summary>
    /// Each row gives width, depth, whether the grid scan is expected and whether the corner is.
    /// The corner comes after the grid scan, so its row expects both messages.
    /// </summary>
    public static TheoryData<float, float, bool, bool> Fallbacks => new()
    {
        { 10f, 6f, false, false }, // fits a street block
        { 37f, 1f, true, false }, // longer than any block, but a strip of open ground takes it
        { 100f, 100f, true, true }, // bigger than the campus
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void ABuildingNoBlockHoldsFallsBackToTheGridThenTheCorner(float width, float depth, bool grid, bool corner)
    {
        using var f = new LayoutFixture();
        var b = f.Building(width, depth);
        f.LayOut();
        var lines = f.Host.LogSink.Lines;
        Assert.Equal(grid, lines.Any(l => l.Text.StartsWith(GridLine)));
        Assert.Equal(corner, lines.Any(l => l.Level == LogEventLevel.Warning && l.Text == CornerLine));
        Assert.Contains(lines, l => l.Text == DoneLine);
        var c = b.Root!.Transform.Position;
        if (corner)
        {
            // The corner is a fixed spot taken without regard to roads: 100 × 100 centred here
            // spans x from -90 to 10. The footprint checks below would not hold for it, hence the
            // early return.
            Assert.Equal(new Vector3(-40f, 0f, 24f), c);
            return;
        }
        var fp = f.Footprint(b);
        Assert.DoesNotContain(LayoutRandomizer.Roads, r => r.Overlaps(fp));
        Assert.Equal(0f, c.Y);
        // A building placed without the scan lies wholly inside one block shrunk by 1.5 m on each
        // side. The scan may use open ground outside the blocks, so the check is skipped for it.
        if (!grid) Assert.Contains(LayoutRandomizer.Blocks, block => block.Grow(-1.5f) is var inner && fp.X >= inner.X && fp.XMax <= inner.XMax && fp.Y >= inner.Y && fp.YMax <= inner.YMax);
    }

    /// <summary>
    /// The first row is the control: with nothing standing there the strip covers the spot, so the
    /// second row's miss is down to the post.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)] // a post stays where it stands: the scan goes round it
    [InlineData(true, true, true)] // a guard walks off: it is no reason to go round
    public void TheGridScanGoesRoundWhatStandsOnTheOpenGroundButNotRoundGuards(bool something, bool guard, bool covered)
    {
        using var f = new LayoutFixture();
        // The 37 × 1 strip from the fallback rows, which only the grid scan can place.
        var b = f.Building(37f, 1f);
        // Height 1 is the middle of the 2 m tall box added below, which thus reaches from the
        // ground up to 2 m.
        var spot = new Vector3(-20f, 1f, -34f);
        if (something)
        {
            var post = guard ? f.Guard("Scout").GameObject : new GameObject("Post");
            post.Transform.Position = spot;
            post.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 2f, 0.4f);
        }
        f.LayOut();
        Assert.Equal(covered, f.Footprint(b).Grow(0.5f).Contains(new Vector2(spot.X, spot.Z)));
    }

    /// <summary>
    /// A 30 × 30 building ends in the corner, covering x from -55 to -25 and z from 9 to 39. The
    /// small one must stay 1.5 m off that area, which it could not do if corner placements were
    /// left out of the occupied footprints.
    /// </summary>
    [Fact]
    public void TheCornerFootprintStillCountsSoTheNextBuildingKeepsClearOfIt()
    {
        using var f = new LayoutFixture();
        var huge = f.Building(30f, 30f);
        var small = f.Building(6f, 5f);
        f.LayOut();
        Assert.Equal(new Vector3(-40f, 0f, 24f), huge.Root!.Transform.Position);
        Assert.False(f.Footprint(huge).Grow(1.5f).Overlaps(f.Footprint(small)));
    }

    [Fact]
    public void WithoutBuildingsTheSceneStaysAsAuthored()
    {
        using var f = new LayoutFixture();
        var fragment = f.Fragment(0);
        fragment.Transform.Position = new Vector3(5f, 0.7f, 5f);
        var guard = f.Guard("Scout", points: [new(10f, 10f), new(12f, 10f)]);
        f.LayOut();
        Assert.Equal(new Vector3(5f, 0.7f, 5f), fragment.Transform.Position);
        Assert.Equal(new Vector3(10f, 0f, 10f), guard.PatrolPoints[0]!.Position);
        // LayOut clears the log before wiring, so an empty log means the pass wrote nothing, not
        // even its closing line.
        Assert.Empty(f.Host.LogSink.Lines);
    }

    /// <summary>
    /// Fragment 0 needs only a safe house and still moves. The other two need two ordinary
    /// buildings; with one, they and the chests keep their places and a warning is logged.
    /// </summary>
    [Fact]
    public void WithOneOrdinaryBuildingTheFragmentsAndChestsStayPut()
    {
        using var f = new LayoutFixture();
        f.Building(8f, 5f);
        var safe = f.Building(5f, 4f, safe: true);
        var fragments = Enumerable.Range(0, 3).Select(f.Fragment).ToArray();
        fragments[1].Transform.Position = new Vector3(-20f, 0.7f, 28f);
        var chest = f.Chest(new Vector3(30f, 0f, 28f));
        f.LayOut();
        Assert.Equal(safe.Root!.Transform.Position.X, fragments[0].Transform.Position.X, 3);
        Assert.Equal(new Vector3(-20f, 0.7f, 28f), fragments[1].Transform.Position);
        Assert.Equal(new Vector3(30f, 0f, 28f), chest.Transform.Position);
        Assert.Contains(f.Host.LogSink.Lines, l => l.Level == LogEventLevel.Warning && l.Text.StartsWith("[LayoutRandomizer] 非安全屋建筑不足两栋"));
    }

    /// <summary>
    /// Three fragments take the safe house and two of the four ordinary buildings, which leaves two
    /// rooms for three chests. The third chest keeps its authored spot, x = -20 + 10 × 2 = 0.
    /// </summary>
    [Fact]
    public void ChestsGoOnePerRemainingBuildingOnItsFloorAndTheRestStayWhereTheyStood()
    {
        using var f = new LayoutFixture();
        for (int i = 0; i < 4; i++) f.Building(7f, 5f);
        f.Building(5f, 4f, safe: true);
        var fragments = Enumerable.Range(0, 3).Select(f.Fragment).ToArray();
        var chests = Enumerable.Range(0, 3).Select(i => f.Chest(new Vector3(-20f + 10f * i, 0f, 28f))).ToArray();
        f.LayOut();
        BuildingInfo? At(Vector3 p) => f.Buildings.FirstOrDefault(b => f.Footprint(b).Contains(new Vector2(p.X, p.Z)));
        var holders = fragments.Select(x => At(x.Transform.Position)).ToArray();
        Assert.True(holders[0]!.SafeHouse);
        Assert.Equal(3, holders.Distinct().Count());
        var rooms = chests.Take(2).Select(c => At(c.Transform.Position)).ToArray();
        Assert.All(rooms, r => Assert.True(r != null && !r.SafeHouse && !holders.Contains(r)));
        Assert.NotSame(rooms[0], rooms[1]);
        // The chests were created at height 0, so 0.06 shows they were lifted onto the building's
        // floor.
        Assert.All(chests.Take(2), c => Assert.Equal(0.06f, c.Transform.Position.Y));
        Assert.Equal(new Vector3(0f, 0f, 28f), chests[2].Transform.Position);
    }

    [Fact]
    public void RoutesAreRedrawnOnWalkableGroundNearTheirOldOnesAsANearestNeighbourChain()
    {
        using var f = new LayoutFixture();
        f.Building(10f, 6f);
        f.Building(8f, 5f);
        var scout = f.Guard("Scout", points: [new(-30f, -20f), new(-20f, -20f), new(-20f, -10f), new(-30f, -10f)]);
        var reserve = f.Guard("Reserve", reserve: true, points: [new(20f, 10f), new(30f, 20f)]);
        var idle = f.Guard("Idle");
        f.LayOut();
        Assert.True(scout.GameObject.ActiveSelf);
        Assert.False(reserve.GameObject.ActiveSelf);
        Assert.Empty(idle.PatrolPoints);
        // Each region is the box around the guard's old points, widened by 5 m a side: Scout's x
        // from -30 to -20 becomes -35 to -15. The reserve is inactive, yet its route must be
        // redrawn too.
        foreach (var (guard, region) in new[] { (scout, new Rect(-35f, -25f, 20f, 20f)), (reserve, new Rect(15f, 5f, 20f, 20f)) })
        {
            var route = guard.PatrolPoints.Select(p => p!.Position).ToArray();
            Assert.Equal(route.Length, route.Distinct().Count());
            foreach (var p in route)
            {
                Assert.True(region.Contains(new Vector2(p.X, p.Z)), $"{guard.Name}: {p} outside {region}");
                Assert.True(NavMesh.SamplePosition(p, out var hit, 0.01f, NavMesh.AllAreas), $"{guard.Name}: {p} off the surface");
                Assert.DoesNotContain(f.Buildings, b => f.Footprint(b).Grow(2f).Contains(new Vector2(p.X, p.Z)));
            }
            // Each next point is the nearest of those not walked yet, on the 3 m sampling grid.
            for (int k = 1; k + 1 < route.Length; k++)
                Assert.True(Vector3.Distance(route[k - 1], route[k]) <= Vector3.Distance(route[k - 1], route[k + 1]) + 1e-3f);
            // Neighbours on the 3 m grid are at most a diagonal apart, 3 × √2 ≈ 4.24 m, and 0.5 m
            // is slack. For the two-point reserve route the loop above has no pass, so this is its
            // only check on spacing.
            Assert.True(Vector3.Distance(route[0], route[1]) <= 3f * MathF.Sqrt(2f) + 0.5f);
        }
    }

    /// <summary>
    /// Guardians are matched in order: the first with fragment 1, the second with fragment 2. Scout
    /// is created between them to show that ordinary guards do not use up a fragment.
    /// </summary>
    [Fact]
    public void EachGuardianTakesAPostBeforeTheDoorOfTheFragmentItGuardsWithItsRing()
    {
        using var f = new LayoutFixture();
        for (int i = 0; i < 6; i++) f.Building(7f, 5f);
        f.Building(5f, 4f, safe: true);
        var fragments = Enumerable.Range(0, 3).Select(f.Fragment).ToArray();
        var first = f.Guard("Guardian_A", guardian: true, points: [new(0f, 30f), new(5f, 30f)]);
        f.Guard("Scout", points: [new(0f, 0f)]);
        var second = f.Guard("Guardian_B", guardian: true, points: [new(0f, 30f)]);
        var ring = new GameObject("Guardian_B_GuardRing");
        f.LayOut();
        // Only the first patrol point becomes the post; the second stays as authored.
        Assert.Equal(new Vector3(5f, 0f, 30f), first.PatrolPoints[1]!.Position);
        foreach (var (guard, fragment) in new[] { (first, fragments[1]), (second, fragments[2]) })
        {
            var fp = fragment.Transform.Position;
            var b = f.Buildings.First(b => f.Footprint(b).Contains(new Vector2(fp.X, fp.Z)));
            var root = b.Root!.Transform.Position;
            var post = guard.PatrolPoints[0]!.Position;
            // The walkable point nearest a probe 2–13 m south of the door, at most 2 m off it.
            Assert.InRange(post.Z - (root.Z + b.Size.Y / 2), 0f, 15f);
            Assert.InRange(post.X, root.X - 2f, root.X + 2f);
        }
        // The ring is tied to its guard by name, the guard's own plus "_GuardRing", and follows
        // the post 0.03 m above it.
        Assert.Equal(second.PatrolPoints[0]!.Position + new Vector3(0f, 0.03f, 0f), ring.Transform.Position);
    }

    /// <summary>
    /// Each row gives the pool size, the number of points wanted and the expected route as indices
    /// into the pool. Two points for four places give 0, 1 and then 1 twice more.
    /// </summary>
    public static TheoryData<int, int, int[]> Picks => new()
    {
        { 0, 3, [] }, // an empty pool: every point at the origin
        { 2, 4, [0, 1, 1, 1] }, // used up: the last point repeats
        { 4, 4, [0, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void PickDistinctChainsNearestNeighboursAndRepeatsTheLastWhenThePoolRunsOut(int poolSize, int n, int[] expected)
    {
        using var f = new LayoutFixture();
        // On a line, with a seed whose first draw starts the chain at index 0, so it runs one way.
        var pool = Enumerable.Range(0, poolSize).Select(i => new Vector3(i * 3f, 0f, 0f)).ToList();
        // The search has already drawn from the shared generator, so it is seeded again for
        // PickDistinct to get that same first draw.
        GameRandom.InitState(FindSeedStartingAt(poolSize));
        var route = LayoutRandomizer.PickDistinct(pool, n);
        Assert.Equal(poolSize == 0 ? Enumerable.Repeat(Vector3.Zero, n) : expected.Select(i => pool[i]), route);
    }

    /// <summary>
    /// Returns the lowest seed whose first draw in the pool's range is 0. An empty pool has nothing
    /// to draw from, so seed 0 is returned at once.
    /// </summary>
    private static int FindSeedStartingAt(int poolSize)
    {
        for (int seed = 0; ; seed++)
        {
            GameRandom.InitState(seed);
            if (poolSize == 0 || GameRandom.Range(0, poolSize) == 0) return seed;
        }
    }

    /// <summary>
    /// Each row gives a region and its clamped form. The second spans x from -50 to -30; its west
    /// edge moves to -42 while the east edge stays, leaving a width of 12. The third is cut at x =
    /// 42 and z = 32.
    /// </summary>
    public static TheoryData<Rect, Rect> Clamps => new()
    {
        { new Rect(-10f, -10f, 20f, 20f), new Rect(-10f, -10f, 20f, 20f) },
        { new Rect(-50f, -40f, 20f, 20f), new Rect(-42f, -34f, 12f, 14f) },
        { new Rect(40f, 30f, 10f, 10f), new Rect(40f, 30f, 2f, 2f) },
        { new Rect(50f, 40f, 10f, 10f), new Rect(50f, 40f, 1f, 1f) }, // wholly outside: at least 1 × 1
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void GuardRegionsAreClampedToTheCampus(Rect r, Rect expected) => Assert.Equal(expected, LayoutRandomizer.ClampToCampus(r));
}
