/*
 * Covers item and fragment pickups: who can take them, what they add to the run, collection, daily
 * task and fog, and how they move while waiting. A test places objects through LootScene, moves
 * the player by setting its position, and steps the host so that the contact is noticed. Results
 * are then read from the run, from static systems such as CollectionSystem, or from the logged
 * lines and played sounds. Nothing is picked up until a step has run, so each move is followed by
 * one.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Timing;
using Quellmora.Game.Collection;
using Quellmora.Game.Loot;
using Quellmora.Game.Mission;
using Quellmora.Game.Run;
using Quellmora.Game.Visual;

namespace Quellmora.Tests.Loot;

public sealed class PickupTests
{
    /// <summary>
    /// Each row gives an item, its collection entry and its log text. The {0} stays open for the
    /// count in the bag, filled in by the test with 1 and then 2.
    /// </summary>
    public static TheoryData<RunItem, CollectionEntry, string> Items => new()
    {
        { RunItem.Torch, CollectionEntry.TorchItem, "[灯油] 拾取进背包 ×{0}（使用时扩视野 +2m）" },
        { RunItem.SpeedDrink, CollectionEntry.SpeedDrink, "[加速] 拾取进背包 ×{0}（使用时 ×1.4 持续 8s）" },
        { RunItem.TimeHourglass, CollectionEntry.TimeHourglass, "[沙漏] 拾取进背包 ×{0}（使用时 +20s）" },
        { RunItem.InvisibilityPotion, CollectionEntry.InvisibilityPotion, "[隐身] 拾取进背包 ×{0}（使用时 6s 守卫看不见）" },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void WalkingIntoAnItemPutsOneInTheBagAndItGoesAFewFramesLater(RunItem kind, CollectionEntry entry, string log)
    {
        using var scene = new LootScene();
        var first = scene.Item(kind, new Vector3(0f, 0.3f, 0f));
        var second = scene.Item(kind, new Vector3(6f, 0.3f, 0f));
        var player = scene.Player(new Vector3(0f, 0f, -5f));
        // A step with the player 5 m away shows that an item is not collected merely by existing
        // beside a player in the scene.
        scene.Host.Step();
        Assert.False(CollectionSystem.Has(entry));

        player.Transform.Position = Vector3.Zero;
        scene.Host.Step();
        Assert.True(first.Taken);
        Assert.Equal(1, scene.RunOrFail.GetItemCount(kind));
        Assert.True(CollectionSystem.Has(entry));
        Assert.Contains(scene.Host.PlayedSounds, s => s.Clip == "confirmation_001");
        // Stepping out and back in, or lingering, takes nothing more.
        player.Transform.Position = new Vector3(0f, 0f, -5f);
        scene.Host.Step();
        player.Transform.Position = Vector3.Zero;
        scene.Host.Step();
        Assert.Equal(1, scene.RunOrFail.GetItemCount(kind));

        player.Transform.Position = new Vector3(6f, 0f, 0f);
        scene.Host.Step();
        Assert.Equal(2, scene.RunOrFail.GetItemCount(kind));
        // The first four characters of each text are its bracketed tag, such as [灯油], so only this
        // item's lines are compared, in order.
        Assert.Equal([string.Format(log, 1), string.Format(log, 2)], scene.Logged(log[..4]));

        // The second item was taken one step ago. It must outlive another 0.2 s and be gone after
        // 0.4 s, while the first, taken earlier, only has to be gone by the end.
        scene.Host.Step(0.1f, 2);
        Assert.True(GameObject.Alive(second.GameObject));
        scene.Host.Step(0.1f, 2);
        Assert.False(GameObject.Alive(first.GameObject));
        Assert.False(GameObject.Alive(second.GameObject));
    }

    [Fact]
    public void ChestsAndItemsCountAsLootForTheDailyTaskButFragmentsAndLuresDoNot()
    {
        using var scene = new LootScene();
        // A local function rather than a variable, so that each call reads the current progress.
        int Loot() => MissionSystem.GetProgress((int)DailyTaskId.Loot);
        scene.Fragment(new Vector3(0f, 0.7f, 0f));
        scene.Item(RunItem.TimeHourglass, new Vector3(8f, 0.3f, 0f));
        // The player starts on the fragment, so the next step collects it. With the lure sprung as
        // well, progress must still be 0; the hourglass and the common chest then bring it to 2.
        var player = scene.Player(Vector3.Zero);
        scene.Host.Step();
        scene.Lure(new Vector3(0f, 0f, 6f)).Interact();
        Assert.Equal(0, Loot());

        player.Transform.Position = new Vector3(8f, 0f, 0f);
        scene.Host.Step();
        scene.Chest(ChestQuality.Common, new Vector3(0f, 0f, -6f)).Interact();
        Assert.Equal(2, Loot());
    }

    [Fact]
    public void OnlyThePlayerTakesThings()
    {
        using var scene = new LootScene();
        var item = scene.Item(RunItem.Torch, new Vector3(0f, 0.3f, 0f));
        var walker = scene.Player(new Vector3(0f, 0f, -5f));
        // The same body walks the same way as in a normal pickup and only its tag differs, so the
        // tag alone decides the refusal.
        walker.GameObject.Tag = "Guard";
        scene.Host.Step();
        walker.Transform.Position = Vector3.Zero;
        scene.Host.Step();
        Assert.False(item.Taken);
        Assert.Equal(0, scene.RunOrFail.GetItemCount(RunItem.Torch));
    }

    [Fact]
    public void WithoutARunPickupsStillFillTheCollection()
    {
        // With no run there are no counts to print, which leaves the fragment's line ending in a
        // bare slash. The item logs nothing at all, yet both entries still reach the collection.
        using var scene = new LootScene(withRun: false);
        scene.Item(RunItem.SpeedDrink, new Vector3(0f, 0.3f, 0f));
        scene.Fragment(new Vector3(0f, 0.7f, 0f));
        scene.Player(Vector3.Zero);
        scene.Host.Step();
        Assert.True(CollectionSystem.Has(CollectionEntry.SpeedDrink));
        Assert.True(CollectionSystem.Has(CollectionEntry.TimeFragment));
        Assert.Equal(["[时间碎片] 已收集 /"], scene.Logged("[时间碎片]"));
        Assert.Empty(scene.Logged("[加速]"));
    }

    [Fact]
    public void EachFragmentWidensTheTorchCircleByItsBoost()
    {
        using var scene = new LootScene();
        var fog = new GameObject("Fog").AddComponent<ExplorationFog>();
        var player = scene.Player(new Vector3(0f, 0f, -10f));
        // Fragments lie at x = 0, 4 and 8, far enough apart for each stop of the player to take
        // just one.
        for (int i = 0; i < 3; i++) scene.Fragment(new Vector3(4f * i, 0.7f, 0f));
        scene.Host.Step();
        for (int i = 0; i < 3; i++)
        {
            player.Transform.Position = new Vector3(4f * i, 0f, 0f);
            scene.Host.Step();
        }

        // The log shows 11 m after the first +3 m, so the circle starts at 8 m and 8 + 3 × 3 = 17.
        Assert.Equal(17f, fog.TorchRadius);
        Assert.Equal(3, scene.RunOrFail.TimeFragments);
        Assert.Equal(
            ["[时间碎片] 已收集 1/3，视野光圈 +3m → 半径 11m", "[时间碎片] 已收集 2/3，视野光圈 +3m → 半径 14m", "[时间碎片] 已收集 3/3，视野光圈 +3m → 半径 17m"],
            scene.Logged("[时间碎片]"));
        // The filter drops other sounds but keeps the order: one tick per fragment, then the
        // closing sound once the third is in.
        Assert.Equal(["tick_001", "tick_001", "tick_001", "confirmation_003"], scene.Host.PlayedSounds.Select(s => s.Clip).Where(c => c is "tick_001" or "confirmation_003"));
    }

    [Fact]
    public void WithoutFogAFragmentOnlyCounts()
    {
        // No ExplorationFog is added here, so the count rises but the line has no radius part.
        using var scene = new LootScene();
        scene.Fragment(new Vector3(0f, 0.7f, 0f));
        scene.Player(Vector3.Zero);
        scene.Host.Step();
        Assert.Equal(1, scene.RunOrFail.TimeFragments);
        Assert.Equal(["[时间碎片] 已收集 1/3"], scene.Logged("[时间碎片]"));
    }

    [Fact]
    public void PickupsSpinAndBobInPlaceOnGameTimeAndFreezeOnceTaken()
    {
        using var scene = new LootScene();
        var item = scene.Item(RunItem.TimeHourglass, new Vector3(2f, 0.3f, 1f));
        scene.Host.Step(0.05f, 10);
        // Read after the steps, because the height follows total game time: 0.3 m plus a sine of
        // 0.12 m amplitude. X and Z must stay as placed.
        float t = Time.TimeSinceStart;
        Assert.Equal(0.3f + 0.12f * MathF.Sin(t * 2.5f), item.Transform.Position.Y, 4);
        Assert.Equal(new Vector3(2f, 0f, 1f), item.Transform.Position with { Y = 0f });
        float yaw = MathUtil.Yaw(item.Transform.Rotation);
        scene.Host.Step(0.05f);
        // 60 degrees a second over 0.05 s is a turn of 3 degrees.
        Assert.Equal(60f * 0.05f, Delta(yaw, MathUtil.Yaw(item.Transform.Rotation)), 2);

        // Frames still run at scale 0 but game time stands still, so the item must too. The scale
        // goes back to 1 before the pickup; otherwise the freeze check below would pass without
        // proving anything.
        Time.TimeScale = 0f;
        var paused = item.Transform.Position;
        scene.Host.Step(0.05f, 3);
        Assert.Equal(paused, item.Transform.Position);
        Time.TimeScale = 1f;

        scene.Player(item.Transform.Position with { Y = 0f });
        scene.Host.Step();
        var taken = item.Transform.Position;
        scene.Host.Step(0.05f, 3);
        Assert.Equal(taken, item.Transform.Position);
    }

    /// <summary>
    /// The signed shortest turn between two yaws, from -180 up to but not including 180, so that
    /// passing 360 does no harm. From 358 to 1: -357 + 540 = 183, and 183 - 180 = 3.
    /// </summary>
    private static float Delta(float from, float to) => ((to - from) % 360f + 540f) % 360f - 180f;

    [Fact]
    public void APickupRemembersWhereTheLayoutPutItNotWhereItWasMade()
    {
        using var scene = new LootScene();
        var fragment = scene.Fragment(new Vector3(0f, 0.7f, 0f));
        // Moved after it was made but before its first step, as a layout would do. The bob must
        // centre on this place; the range below allows 0.15 m either way of 0.7.
        fragment.Transform.Position = new Vector3(9f, 0.7f, 9f);
        scene.Host.Step(0.05f, 5);
        Assert.Equal(new Vector3(9f, 0f, 9f), fragment.Transform.Position with { Y = 0f });
        Assert.InRange(fragment.Transform.Position.Y, 0.55f, 0.85f);
    }
}
