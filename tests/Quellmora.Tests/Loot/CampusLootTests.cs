/*
 * Checks the loot of the full campus scene: its counts, its places, whether it can be reached and
 * how it is taken. Each test gets its own CampusFixture, since xUnit creates the class anew per
 * test, so teleporting or opening a chest in one does not touch another. BuildingAt answers which
 * building a point lies in, and NeverBuiltOver whether a later layout could cover it; the
 * placement tests rest on these two. The reach test measures from where a navigation agent ends
 * up, the last-but-one test plays with real key input.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Navigation;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Core;
using Quellmora.Game.Loot;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Campus;
using Quellmora.Tests.Campus;

namespace Quellmora.Tests.Loot;

/// <summary>The campus's loot as authored: what there is, where it stands and that the student can get to all of it.</summary>
public sealed class CampusLootTests : IDisposable
{
    /// <summary>Half the student's height: where the interaction measures from.</summary>
    private const float PlayerCentre = 0.85f;

    /// <summary>The student's radius plus a pickup's trigger: how near the path must come to take it.</summary>
    private const float PickupReach = 0.35f + 0.6f;

    private readonly CampusFixture campus = new();

    public void Dispose() => campus.Dispose();

    private static BuildingInfo[] Buildings => GameObject.FindObjectOfType<LayoutRandomizer>()!.Buildings;

    /// <summary>
    /// Returns the first building whose footprint, widened by grow on each side, holds the point on
    /// the ground plane, edges included, or null when none does. Height is ignored.
    /// </summary>
    private static BuildingInfo? BuildingAt(Vector3 p, float grow = 0f) => Array.Find(Buildings, b =>
        MathF.Abs(p.X - b.Root!.Transform.Position.X) <= b.Size.X / 2 + grow && MathF.Abs(p.Z - b.Root.Transform.Position.Z) <= b.Size.Y / 2 + grow);

    [Fact]
    public void TheCampusHoldsThreeFragmentsTenChestsTwoLuresAndEightItemsOfEveryKind()
    {
        Assert.Equal(3, GameObject.FindObjectsOfType<TimeFragment>().Length);
        var chests = GameObject.FindObjectsOfType<LootChest>();
        // The groups are sorted by the enum's values, so the expected pairs must be listed in that
        // order. Their counts add up to the ten chests.
        Assert.Equal(
            [(ChestQuality.Common, 5), (ChestQuality.Rare, 2), (ChestQuality.Epic, 1), (ChestQuality.Legendary, 1), (ChestQuality.MidnightRelic, 1)],
            chests.GroupBy(c => c.Quality).OrderBy(g => g.Key).Select(g => (g.Key, g.Count())));
        Assert.Equal(2, GameObject.FindObjectsOfType<LureChest>().Length);
        var items = GameObject.FindObjectsOfType<ItemPickup>();
        Assert.Equal(8, items.Length);
        // Compares against the enum itself, so adding a kind without placing such an item fails
        // here.
        Assert.Equal(Enum.GetValues<RunItem>(), items.Select(i => i.Kind).Distinct().Order());
    }

    [Fact]
    public void FragmentsAndChestsLieInAndOutOfBuildingsAndItemsOnOpenGround()
    {
        var fragments = GameObject.FindObjectsOfType<TimeFragment>();
        Assert.All(fragments, f => Assert.NotNull(BuildingAt(f.Transform.Position)));
        Assert.Contains(fragments, f => BuildingAt(f.Transform.Position)!.SafeHouse);

        var chests = GameObject.FindObjectsOfType<LootChest>().Cast<Component>().Concat(GameObject.FindObjectsOfType<LureChest>()).ToList();
        Assert.Contains(chests, c => BuildingAt(c.Transform.Position) != null);
        Assert.Contains(chests, c => BuildingAt(c.Transform.Position) == null);
        // Outside a building BuildingAt gives null, which counts as not being in a safe house.
        Assert.All(chests, c => Assert.False(BuildingAt(c.Transform.Position)?.SafeHouse ?? false, c.Name));

        // Clear of walls, lamps and each other, as the run's layout would put them.
        var items = GameObject.FindObjectsOfType<ItemPickup>();
        foreach (var item in items)
        {
            var p = item.Transform.Position;
            Assert.Null(BuildingAt(p, grow: 1.5f));
            Assert.All(LayoutRandomizer.Lamps, l => Assert.True(Vector2.Distance(l, new Vector2(p.X, p.Z)) >= 1.5f, item.Name));
            Assert.All(items, o => Assert.True(o == item || Vector3.Distance(o.Transform.Position, p) >= 1.2f, item.Name));
        }
    }

    /// <summary>True when no building can ever be put over a chest at <paramref name="p"/>: a run's layout keeps every
    /// footprint 1.5 m inside a street block, and a block too shallow or narrow for the smallest building holds none.</summary>
    private static bool NeverBuiltOver(Vector3 p)
    {
        const float margin = 1.5f, chest = 0.6f;
        // The shortest side of any building, be it width or depth. A block is ruled out only if it
        // cannot take even that, so the test errs towards saying a spot may be built over.
        float smallest = Buildings.Min(b => MathF.Min(b.Size.X, b.Size.Y));
        return LayoutRandomizer.Blocks.All(block =>
        {
            // The part of the block a footprint may use. A block starting at 10 and 20 wide leaves
            // 11.5 to 28.5.
            float x0 = block.X + margin, x1 = block.X + block.Width - margin, z0 = block.Y + margin, z1 = block.Y + block.Height - margin;
            bool fits = x1 - x0 >= smallest && z1 - z0 >= smallest;
            // The chest counts as a square reaching 0.6 m to each side of its position, so one
            // that merely pokes into the usable part is under a building too.
            bool under = p.X + chest > x0 && p.X - chest < x1 && p.Z + chest > z0 && p.Z - chest < z1;
            return !fits || !under;
        });
    }

    [Fact]
    public void WhatARunsLayoutLeavesInPlaceMovesWithItsRoomOrStandsWhereNoBuildingGoes()
    {
        foreach (var lure in GameObject.FindObjectsOfType<LureChest>())
        {
            var room = BuildingAt(lure.Transform.Position);
            // A lure is not moved by the layout itself, so one inside a room has to be a child of
            // that building's root to travel with it.
            if (room != null) Assert.Same(room.Root!.Transform, lure.Transform.Parent);
            else Assert.True(NeverBuiltOver(lure.Transform.Position), $"{lure.Name} at {lure.Transform.Position}");
        }
        // Ten chests for nine rooms without a fragment or a safe house: the last is left where it stands.
        Assert.True(NeverBuiltOver(CampusLoot.ChestSpots[^1].Spot));
        Assert.False(NeverBuiltOver(new Vector3(24f, 0f, 12f))); // the administration's middle, for contrast
    }

    [Fact]
    public void EverythingCanBeWalkedToFromTheSpawn()
    {
        GameObject.FindObjectOfType<NavMeshSurface>()!.BuildNavMesh();
        var agent = new GameObject("Walker").AddComponent<NavMeshAgent>();
        var spawn = MidnightCampusScene.SpawnPosition;

        foreach (var chest in GameObject.FindObjectsOfType<Quellmora.Game.World.Interactable>().Where(i => i is LootChest or LureChest))
        {
            // The same agent walks to each target, so it goes back to the spawn first; otherwise
            // the path would start at the previous chest.
            Assert.True(agent.Warp(spawn));
            Assert.True(agent.SetDestination(chest.Transform.Position), chest.Name);
            // Measured in three dimensions from the student's middle, 0.85 m above the ground, to
            // match the chest's InteractionRange.
            float reach = Vector3.Distance(agent.Destination + new Vector3(0f, PlayerCentre, 0f), chest.Transform.Position);
            Assert.True(reach <= chest.InteractionRange, $"{chest.Name}: nearest stand {agent.Destination} is {reach} m off");
        }
        foreach (var pickup in GameObject.FindObjectsOfType<Pickup>())
        {
            Assert.True(agent.Warp(spawn));
            Assert.True(agent.SetDestination(pickup.Transform.Position), pickup.Name);
            // Height is left out here, because a pickup is taken by walking into it; the limit is
            // 0.35 + 0.6 = 0.95 m.
            float off = MathUtil.GroundDistance(agent.Destination, pickup.Transform.Position);
            Assert.True(off <= PickupReach, $"{pickup.Name}: path ends {off} m off at {agent.Destination}");
        }
    }

    [Fact]
    public void TheStudentSearchesAChestByHoldingEAndTakesAnItemByWalkingIntoIt()
    {
        var host = campus.Host;
        // The run must be under way before the student can be used, which the state check below
        // confirms.
        host.Step(frames: 2);
        var run = RunManager.Instance!;
        Assert.Equal(RunState.Running, run.State);
        var student = GameObject.FindObjectOfType<Quellmora.Game.Player.PlayerController>()!;
        var chest = GameObject.FindObjectsOfType<LootChest>().First(c => c.Quality == ChestQuality.Common);

        // Puts the student 1.2 m from the chest along z, near enough for it to become the
        // interaction system's current target after one step.
        student.Teleport(chest.Transform.Position + new Vector3(0f, 0f, 1.2f));
        host.Step();
        Assert.Same(chest, student.GetComponent<Quellmora.Game.World.InteractionSystem>()!.Current);
        host.KeyDown(Quellmora.Engine.Input.Key.E);
        // Five steps of 0.1 s hold the key for 0.5 s, too short to open the chest. Six more make
        // 1.1 s, which is enough.
        host.Step(0.1f, 5);
        Assert.Equal("搜索", chest.PromptText);
        host.Step(0.1f, 6);
        host.KeyUp(Quellmora.Engine.Input.Key.E);
        host.Step();
        Assert.Equal("（已开启）", chest.PromptText);
        // A common chest pays 70 coins before the run's multiplier, rounded to a whole number.
        Assert.Equal(MathUtil.RoundToInt(70f * run.LootMultiplier), run.TemporaryCoins);

        var item = GameObject.FindObjectsOfType<ItemPickup>().First();
        // Only the item's place on the ground is used; height 0 sets the student's feet on the
        // floor.
        student.Teleport(item.Transform.Position with { Y = 0f });
        host.Step();
        Assert.Equal(1, run.GetItemCount(item.Kind));
    }

    [Fact]
    public void EachChestsBodyIsItsFirstRendererAndOnlyRareOnesGlow()
    {
        foreach (var chest in GameObject.FindObjectsOfType<LootChest>())
        {
            Assert.Equal("Body", chest.GetComponentInChildren<Renderer>()!.GameObject.Name);
            // Holds both ways: a common chest must have no light, and one of another quality must
            // have one.
            Assert.Equal(chest.Quality != ChestQuality.Common, chest.GetComponentInChildren<Light>() != null);
            Assert.NotNull(chest.Lid);
        }
        Assert.All(GameObject.FindObjectsOfType<Pickup>(), p => Assert.NotNull(p.GetComponentInChildren<Light>()));
    }
}
