/*
 * Opens loot chests in a LootScene and checks what they pay into the run: coins, XP, fragments,
 * buffs and relics, along with the log line and the text on screen. Chance is steered by
 * LootScene.SeedDraws, which finds a seed whose next draws pass the given tests in order, so the
 * order of those tests must match the order in which Interact draws: fragment, buff or none, kind
 * of buff, then speed or invisibility. Rank, clock and seed are set before Interact, since the
 * payout is settled there. The remaining tests cover the hold-to-search motion, the lid, and a
 * chest opened without a run.
 */
using Quellmora.Engine.Core;
using Quellmora.Game.Collection;
using Quellmora.Game.Loot;
using Quellmora.Game.Progress;

namespace Quellmora.Tests.Loot;

public sealed class LootChestTests
{
    /// <summary>
    /// Coins are a base for the quality, times a factor for elapsed time, times one for rank. At
    /// 250 s the time factor is 1.25, so Common gives 70 × 1.25 = 87.5 and Epic 210 × 1.25 = 262.5.
    /// One half rounds up to 88 and the other down to 262, so the pair fails under any rule that
    /// sends halves just one way.
    /// </summary>
    public static TheoryData<ChestQuality, float, int, int> Payouts => new()
    {
        // quality, elapsed seconds, rank score, coins
        { ChestQuality.Common, 10f, 0, 70 },
        { ChestQuality.Legendary, 400f, 0, 630 },
        { ChestQuality.Rare, 130f, 700, 152 }, // 1.1 × 130 × 1.06 = 151.58
        { ChestQuality.Epic, 250f, 0, 262 }, // 262.5 goes to the even neighbour
        { ChestQuality.Common, 250f, 0, 88 }, // 87.5 likewise
        { ChestQuality.Epic, 470f, 8000, 372 }, // 1.5 × 210 × 1.18 = 371.7
        { ChestQuality.MidnightRelic, 0f, 1800, 229 }, // 210 × 1.09 = 228.9
        { (ChestQuality)9, 0f, 0, 70 }, // an unknown quality pays as Common
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void CoinsGrowWithTheNightAndTheRankAndRoundHalvesToEven(ChestQuality quality, float elapsed, int rank, int coins)
    {
        using var scene = new LootScene();
        GameProgress.RankScore = rank;
        scene.SetElapsed(elapsed);
        var chest = scene.Chest(quality);
        chest.Interact();

        var run = scene.RunOrFail;
        Assert.Equal(coins, run.TemporaryCoins);
        // No seed is set here, so a fragment may or may not turn up; the expected XP follows the
        // run's own count, 20 for the chest and 30 for a fragment.
        Assert.Equal(20 + 30 * run.TimeFragments, run.RunXP);
        Assert.Contains(scene.Host.PlayedSounds, s => s.Clip == "handleCoins" && s.Volume == 0.9f);
    }

    /// <summary>
    /// Each row is tried on both sides of its chance. For Rare, a first draw below 0.45 must give a
    /// fragment and one of 0.45 or more must not.
    /// </summary>
    [Theory]
    [InlineData(ChestQuality.Common, 0.30f, 100)]
    [InlineData(ChestQuality.Rare, 0.45f, 500)]
    [InlineData(ChestQuality.Epic, 0.60f, 1200)]
    [InlineData(ChestQuality.Legendary, 0.85f, 3000)]
    public void AFragmentIsFoundBelowTheQualitysChance(ChestQuality quality, float chance, int lootValue)
    {
        foreach (bool below in new[] { true, false })
        {
            // A fresh scene for each side keeps the fragment count, loot value and log from
            // carrying over.
            using var scene = new LootScene();
            var chest = scene.Chest(quality);
            // The second draw turns down any buff, so nothing else moves the clock or the log line.
            LootScene.SeedDraws(r => below ? r < chance : r >= chance, roll => roll >= 0.5f);
            chest.Interact();

            var run = scene.RunOrFail;
            Assert.Equal(below ? 1 : 0, run.TimeFragments);
            Assert.Equal(lootValue, run.LootValue);
            // -1 stands for no relic; these four qualities leave it so.
            Assert.Equal(-1, run.RelicIndex);
            int coins = run.TemporaryCoins;
            string fragment = below ? " + 时间碎片!" : "";
            Assert.Equal($"[宝箱]({quality}) 开出 {coins} 金币{fragment}", Assert.Single(scene.Logged("[宝箱]")));
            Assert.Equal(below ? LootChest.FragmentColor : LootChest.OpenedColor, LootScene.BodyMaterial(chest).Color);
            var juice = chest.GetComponent<ChestJuice>();
            Assert.NotNull(juice);
            scene.Host.Step();
            // The screen text joins the fragment with a dot where the log line uses a plus, so the
            // two strings are built apart. It can be found only after a step has drawn it.
            Assert.NotNull(scene.Host.FindText($"+{coins} 金币{(below ? " · 时间碎片!" : "")}"));
        }
    }

    [Fact]
    public void OpeningColoursOnlyThisChest()
    {
        using var scene = new LootScene();
        var opened = scene.Chest(ChestQuality.Rare);
        var other = scene.Chest(ChestQuality.Rare, new Vector3(5f, 0f, 0f));
        // Both chests have the same quality and come from the same models, so this one colour is
        // the starting point for either. Painting a material they share would change the second
        // chest too.
        var before = LootScene.BodyMaterial(other).Color;
        opened.Interact();
        Assert.NotEqual(before, LootScene.BodyMaterial(opened).Color);
        Assert.Equal(before, LootScene.BodyMaterial(other).Color);
    }

    public static TheoryData<float, float, string?, string> Buffs => new()
    {
        // the draw that grants a buff at all, the draw that picks it, the speed-or-invisibility draw, expected text
        { 0.2f, 0.1f, null, "加时 +20s" },
        { 0.2f, 0.5f, "speed", "加速饮料 ×1.4 (8s)" },
        { 0.2f, 0.5f, "invisibility", "隐身 (6s)" },
        { 0.7f, 0f, null, "" },
    };

    [Theory]
    [MemberData(nameof(Buffs))]
    public void EpicAndBetterRollABuffHalfTheTime(float roll, float kind, string? playerBuff, string text)
    {
        using var scene = new LootScene();
        var player = scene.Player(new Vector3(0f, 0f, 3f));
        scene.SetElapsed(100f);
        var chest = scene.Chest(ChestQuality.Epic);
        // The rows' numbers only choose a side of each threshold; the seeded draws need not equal
        // them. The first test, at least 0.6, refuses Epic's fragment so that the log line holds
        // nothing but coins and buff. The speed row becomes: at least 0.6, below 0.5, at least
        // 0.33, below 0.5.
        var draws = new List<Func<float, bool>> { r => r >= 0.6f, b => roll < 0.5f ? b < 0.5f : b >= 0.5f };
        if (roll < 0.5f) draws.Add(k => kind < 0.33f ? k < 0.33f : k >= 0.33f);
        if (playerBuff != null) draws.Add(p => playerBuff == "speed" ? p < 0.5f : p >= 0.5f);
        LootScene.SeedDraws([.. draws]);
        chest.Interact();

        var run = scene.RunOrFail;
        // Extra time is taken off the elapsed clock, so +20 s turns 100 into 80.
        Assert.Equal(text == "加时 +20s" ? 80f : 100f, run.ElapsedTime, 3);
        Assert.Equal(playerBuff == "speed" ? 1.4f : 1f, player.SpeedMultiplier);
        Assert.Equal(playerBuff == "invisibility", player.IsInvisible);
        string buff = text == "" ? "" : " + " + text;
        Assert.Equal($"[宝箱](Epic) 开出 {run.TemporaryCoins} 金币{buff}", Assert.Single(scene.Logged("[宝箱]")));
    }

    [Fact]
    public void APlayerBuffNeedsAPlayerAndEveryBuffNeedsARun()
    {
        using (var scene = new LootScene())
        {
            var chest = scene.Chest(ChestQuality.Legendary);
            // Calling GrantRandomBuff directly skips the fragment and buff-or-none draws, so the
            // first draw already picks the kind. At 0.33 or more it is a player buff, which comes
            // to null with no player in the scene.
            LootScene.SeedDraws(k => k >= 0.33f);
            Assert.Null(chest.GrantRandomBuff());
        }
        using (var scene = new LootScene(withRun: false))
        {
            scene.Player(Vector3.Zero);
            // Unseeded on purpose of the check: with no run the answer must be null whichever kind
            // is drawn, even with a player present.
            Assert.Null(scene.Chest(ChestQuality.Legendary).GrantRandomBuff());
        }
    }

    [Fact]
    public void ARelicChestAlwaysFindsAFragmentAndARelicThatALaterRelicReplaces()
    {
        using var scene = new LootScene();
        var run = scene.RunOrFail;
        var seen = new HashSet<int>();
        for (int i = 0; i < 12; i++)
        {
            var chest = scene.Chest(ChestQuality.MidnightRelic, new Vector3(2f * i, 0f, 0f));
            // Seeded after the chest is built and right before it opens, so each of the twelve
            // openings has its own repeatable draws.
            GameRandom.InitState(100 + i);
            int lootBefore = run.LootValue, fragmentsBefore = run.TimeFragments;
            chest.Interact();

            var relic = RelicCatalog.All[run.RelicIndex];
            seen.Add(run.RelicIndex);
            Assert.Equal(fragmentsBefore + 1, run.TimeFragments);
            // The run keeps just the latest relic's index, but the loot value adds up over all the
            // chests opened.
            Assert.Equal(lootBefore + relic.Value, run.LootValue);
            Assert.True(CollectionSystem.Has(relic.Entry));
            // Only the end of the line is compared, because a buff may be named before the relic.
            Assert.EndsWith(" + 遗物[" + relic.Name + "]", scene.Logged("[宝箱]").Last());
            scene.Host.Step();
            Assert.NotNull(scene.Host.FindText("【" + relic.Name + "】"));
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void ASearchTurnsTheChestAndItPaysOnce()
    {
        using var scene = new LootScene();
        var chest = scene.Chest(ChestQuality.Common);
        Assert.Equal("搜索", chest.PromptText);
        Assert.True(chest.RequiresHold);
        Assert.Equal(1f, chest.HoldDuration);
        Assert.Equal(3f, chest.InteractionRange);

        chest.OnHoldProgress(0.5f);
        // Half progress means a 20° turn plus a small wobble. The sine takes radians: 2 × sin(15)
        // is about 1.3°.
        AssertRotation(MathUtil.Euler(0f, 20f, 2f * MathF.Sin(15f)), chest.Transform.LocalRotation);
        chest.Interact();
        Assert.Equal(Quaternion.Identity, chest.Transform.LocalRotation);
        int coins = scene.RunOrFail.TemporaryCoins;

        Assert.Equal("（已开启）", chest.PromptText);
        Assert.False(chest.RequiresHold);
        Assert.False(chest.CanInteract); // no longer offered, so it shows no prompt
        // Progress and a second Interact reach the opened chest directly, past CanInteract, and
        // must neither turn it nor pay again.
        chest.OnHoldProgress(0.7f);
        chest.Interact();
        Assert.Equal(Quaternion.Identity, chest.Transform.LocalRotation);
        Assert.Equal(coins, scene.RunOrFail.TemporaryCoins);
        Assert.Single(scene.Logged("[宝箱]"));
    }

    [Fact]
    public void ASearchGivenUpLeavesTheChestStraight()
    {
        using var scene = new LootScene();
        var chest = scene.Chest(ChestQuality.Common);
        for (int i = 1; i <= 5; i++)
        {
            chest.OnHoldProgress(i / 10f);
            scene.Host.Step();
        }
        Assert.NotEqual(Quaternion.Identity, chest.Transform.LocalRotation);
        // Nothing tells the chest that the hold was dropped. It must notice that progress calls
        // have stopped and straighten itself within these frames.
        scene.Host.Step(frames: 3);
        Assert.Equal(Quaternion.Identity, chest.Transform.LocalRotation);
        Assert.Equal("搜索", chest.PromptText);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. A dot product
    /// above 0.99999 allows about half a degree of error.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{actual} is not {expected}");

    [Fact]
    public void ThePaidChestsLidSwingsOpen()
    {
        using var scene = new LootScene();
        var chest = scene.Chest(ChestQuality.Rare);
        var lid = chest.Lid!;
        chest.Interact();
        scene.Host.Step(0.05f, 10);
        // The lid's front starts along +Z. After 0.5 s its upward part must pass 0.9, which puts
        // it within about 26° of straight up.
        var front = Vector3.Transform(Vector3.UnitZ, lid.LocalRotation);
        Assert.True(front.Y > 0.9f, $"lid front points {front}");
    }

    [Fact]
    public void WithoutARunTheChestOnlyOpens()
    {
        using var scene = new LootScene(withRun: false);
        var chest = scene.Chest(ChestQuality.Legendary);
        var color = LootScene.BodyMaterial(chest).Color;
        chest.Interact();
        // The step gives shards or a lid swing a frame in which to show up, so their absence below
        // means something.
        scene.Host.Step();

        Assert.Equal("（已开启）", chest.PromptText);
        Assert.Equal(color, LootScene.BodyMaterial(chest).Color);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<Quellmora.Engine.Rendering.MeshRenderer>(), r => r.GameObject.Name == "ChestShard");
        Assert.Equal(Quaternion.Identity, chest.Lid!.LocalRotation);
        Assert.Empty(scene.Logged("[宝箱]"));
        Assert.DoesNotContain(scene.Host.PlayedSounds, s => s.Clip == "handleCoins");
    }
}
