/*
 * Pins down the rules of a run: fragments, coins, items, freezing, danger stages, alarms and the
 * ways a run ends. Each test builds a RunFixture, changes the run through its public methods, lets
 * the headless host step frames where the clock matters, and compares state, raised events and
 * played sounds. Event logs and sound marks are cumulative, so they are taken after the setup
 * calls whose effects should stay out of the comparison. The expected numbers rest on a default
 * length of 480 s.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Storage;
using Quellmora.Game.Run;

namespace Quellmora.Tests.Run;

public class RunManagerTests
{
    /// <summary>Every run event in the order raised, as "name" or "name(argument)".</summary>
    private static List<string> Record(RunManager run)
    {
        // The handlers keep appending to this same list after it is returned, so a test can attach
        // it early, act, and read or clear it later.
        var log = new List<string>();
        run.OnRunStarted += () => log.Add("started");
        run.OnFragmentAdded += () => log.Add("fragment");
        run.OnCoinsChanged += c => log.Add($"coins({c})");
        run.OnInventoryChanged += () => log.Add("inventory");
        run.OnRunEnded += s => log.Add($"ended({s})");
        return log;
    }

    /// <summary>
    /// Counts in enum order, so [2, 0, 1, 0] means two torches and one hourglass.
    /// </summary>
    private static int[] Inventory(RunManager run) =>
        [run.GetItemCount(RunItem.Torch), run.GetItemCount(RunItem.SpeedDrink), run.GetItemCount(RunItem.TimeHourglass), run.GetItemCount(RunItem.InvisibilityPotion)];

    [Fact]
    public void ReachingTheRequiredFragmentChimesOnceAndAFourthOnlyTicks()
    {
        using var f = new RunFixture();
        var run = f.Started();
        var log = Record(run);
        run.AddFragment();
        run.AddFragment();
        Assert.False(run.AllFragmentsCollected);
        // Marked after two fragments, so the comparison holds the sounds of the third alone: its
        // tick, then the chime.
        int mark = f.SoundMark;
        run.AddFragment();
        Assert.Equal(["tick_001", "confirmation_003"], f.SoundsSince(mark));
        Assert.True(run.AllFragmentsCollected);
        mark = f.SoundMark;
        run.AddFragment();
        Assert.Equal(["tick_001"], f.SoundsSince(mark));
        Assert.Equal(4, run.TimeFragments);
        // Each fragment gives 30 XP, 4 × 30 = 120; completing the set adds no bonus, and the
        // surplus fragment still counts.
        Assert.Equal(120, run.RunXP);
        Assert.Equal(4, log.Count(e => e == "fragment"));
        Assert.Contains(f.Host.PlayedSounds, s => s is { Clip: "tick_001", Volume: 0.8f });
    }

    [Fact]
    public void CarriedPurchasesEnterTheRunOnceAndAreSpent()
    {
        using var f = new RunFixture();
        // Purchases have to be stored before StartRun, which is the moment they are moved into the
        // slots.
        PurchasedItems.Set(RunItem.Torch, 2);
        PurchasedItems.Set(RunItem.TimeHourglass, 1);
        PurchasedItems.Set(RunItem.InvisibilityPotion, 0);
        var log = Record(f.Run);
        f.Run.StartRun();
        Assert.Equal([2, 0, 1, 0], Inventory(f.Run));
        // The inventory event comes before the start event, so a listener to the start already
        // finds the carried items in place.
        Assert.Equal(["inventory", "started"], log);
        // The keys are removed, not set to zero, even for the potion that was stored with a count
        // of 0.
        foreach (var item in Enum.GetValues<RunItem>())
            Assert.False(StoredSettings.HasKey("Quellmora.Purchase." + item));

        log.Clear();
        f.Run.StartRun(); // nothing left to carry: no inventory event, and the restart empties the slots
        Assert.Equal(["started"], log);
        Assert.Equal([0, 0, 0, 0], Inventory(f.Run));
    }

    [Fact]
    public void PurchasesAreStoredUnderTheirItemNamesNeverBelowZero()
    {
        using var f = new RunFixture();
        // Reads the stored count back before raising it, so two single purchases add up to 2 and
        // do not overwrite each other.
        PurchasedItems.Set(RunItem.TimeHourglass, PurchasedItems.Count(RunItem.TimeHourglass) + 1);
        PurchasedItems.Set(RunItem.TimeHourglass, PurchasedItems.Count(RunItem.TimeHourglass) + 1);
        PurchasedItems.Set(RunItem.InvisibilityPotion, 1);
        PurchasedItems.Set(RunItem.SpeedDrink, -3);
        // 7 names no item, so the call stores nothing; an enum value without a name would
        // otherwise produce the key ending in "7" checked below.
        PurchasedItems.Set((RunItem)7, 5);
        // The default of -1 tells a missing key apart from a stored 0, which matters for the speed
        // drink: -3 was clamped and written as 0.
        Assert.Equal(2, StoredSettings.GetInt("Quellmora.Purchase.TimeHourglass", -1));
        Assert.Equal(1, StoredSettings.GetInt("Quellmora.Purchase.InvisibilityPotion", -1));
        Assert.Equal(0, StoredSettings.GetInt("Quellmora.Purchase.SpeedDrink", -1));
        Assert.Equal(0, PurchasedItems.Count((RunItem)7));
        Assert.False(StoredSettings.HasKey("Quellmora.Purchase.7"));
        f.Run.StartRun();
        Assert.Equal([0, 0, 2, 1], Inventory(f.Run));
    }

    [Fact]
    public void UsingAnItemNeedsARunningRunAndOneHeld()
    {
        using var f = new RunFixture();
        var run = f.Run;
        run.AddItem(RunItem.TimeHourglass);
        Assert.False(run.TryUseItem(RunItem.TimeHourglass)); // not running yet
        run.StartRun();
        var log = Record(run);
        Assert.False(run.TryUseItem(RunItem.TimeHourglass)); // the start emptied the slots
        Assert.False(run.TryUseItem((RunItem)4));
        Assert.False(run.TryUseItem((RunItem)(-1)));
        Assert.Empty(log);

        // Negative time moves the clock forward to 10 s. The hourglass then gives back 20 s, and
        // the result stops at 0 instead of reaching -10.
        run.AddTime(-10f);
        run.AddItem(RunItem.TimeHourglass);
        Assert.True(run.TryUseItem(RunItem.TimeHourglass));
        Assert.Equal(0f, run.ElapsedTime);
        // One event for adding the item and one for using it; the refused uses above raised none.
        Assert.Equal(["inventory", "inventory"], log);
        Assert.Equal(0, run.GetItemCount(RunItem.TimeHourglass));
    }

    [Fact]
    public void OutOfRangeItemsAreIgnoredEverywhere()
    {
        using var f = new RunFixture();
        var run = f.Started();
        var log = Record(run);
        run.AddItem((RunItem)4);
        Assert.Empty(log);
        Assert.Equal(0, run.GetItemCount((RunItem)4));
        Assert.Equal(0, run.GetItemCount((RunItem)(-2)));
    }

    [Theory]
    [InlineData(3f, 5f)]
    [InlineData(7f, 7f)]
    public void ASecondFreezeLastsTheLongerOfTheTwo(float remaining, float expected)
    {
        using var f = new RunFixture();
        var run = f.Started();
        run.FreezeTime(remaining);
        run.FreezeTime(5f);
        // Freezes do not add up: 3 s followed by 5 s gives 5, and 7 s followed by 5 s stays 7.
        Assert.Equal(expected, run.TimeFrozenTimer);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void AFreezeOfNoLengthLeavesTheClockRunning(float seconds)
    {
        using var f = new RunFixture();
        var run = f.Started();
        // NaN compares false with every number, so a check for "zero or less" would let it
        // through; the freeze must demand a length above zero.
        run.FreezeTime(seconds);
        Assert.False(run.TimeFrozen);
        f.Host.Step(0.1f);
        Assert.Equal(0.1f, run.ElapsedTime, 5);
    }

    [Fact]
    public void AFrozenClockStandsStillUntilTheFrameAfterTheFreezeEnds()
    {
        using var f = new RunFixture();
        var run = f.Started();
        run.FreezeTime(0.25f);
        // Two frames use up 0.2 of the 0.25 s, so 0.05 s of the freeze is left for the next one.
        f.Host.Step(0.1f, 2);
        Assert.Equal(0f, run.ElapsedTime);
        Assert.True(run.TimeFrozen);
        f.Host.Step(0.1f); // the freeze ends in this frame, which still does not count
        Assert.False(run.TimeFrozen);
        Assert.Equal(0f, run.ElapsedTime);
        f.Host.Step(0.1f);
        Assert.Equal(0.1f, run.ElapsedTime, 5);
    }

    [Fact]
    public void TimeTakenAwayPastTheEndTimesOutOnTheNextUnfrozenFrame()
    {
        using var f = new RunFixture();
        // 470 s plus the 15 s taken below makes 485, already past the end at 480. The timeout is
        // noticed only by a counting frame: the 0.15 s freeze covers the first two frames, and the
        // third ends the run.
        var run = f.Started(470f);
        run.FreezeTime(0.15f);
        run.AddTime(-15f); // applies while frozen
        Assert.Equal(485f, run.ElapsedTime);
        var log = Record(run);
        f.Host.Step(0.1f, 2);
        Assert.Equal(RunState.Running, run.State);
        f.Host.Step(0.1f);
        Assert.Equal(RunState.Timeout, run.State);
        Assert.Equal(["ended(Timeout)"], log);
        // The clock stands beyond the end, yet the time left is cut off at 0 and does not turn
        // negative.
        Assert.Equal(0f, run.TimeLeft);
    }

    [Fact]
    public void ACatchWipesTheRunsGainsButKeepsItsScoreAndEndsItOnce()
    {
        using var f = new RunFixture();
        var run = f.Started();
        run.AddFragment();
        run.AddCoins(40);
        run.AddItem(RunItem.SpeedDrink);
        run.AddLootValue(120);
        run.RelicIndex = 2;
        var log = Record(run);
        int mark = f.SoundMark;
        run.Fail(RunState.Caught);
        Assert.Equal(RunState.Caught, run.State);
        // Fragments, coins and items are lost on a catch, whereas loot value, relic and XP below
        // survive it.
        Assert.Equal((0, 0, 0), (run.TimeFragments, run.TemporaryCoins, run.GetItemCount(RunItem.SpeedDrink)));
        // The 60 XP are 30 for the fragment and 30 for the catch.
        Assert.Equal((120, 2, 60), (run.LootValue, run.RelicIndex, run.RunXP));
        Assert.Equal(["error_005"], f.SoundsSince(mark));

        // Once the run has ended, further endings and frames must not change the state, raise the
        // event or pay XP a second time.
        run.Fail(RunState.Timeout);
        run.Escape();
        f.Host.Step(0.1f, 3);
        Assert.Equal(["ended(Caught)"], log);
        Assert.Equal(RunState.Caught, run.State);
        Assert.Equal(60, run.RunXP);
    }

    /// <summary>Ends the run in its update with the given calls, in order: "catch" or "gate".</summary>
    private class Ender : Component
    {
        public string[] Actions = [];

        /// <summary>
        /// Runs in every frame, so the actions are repeated after the run has already ended; that
        /// is part of what is tested.
        /// </summary>
        protected override void Update()
        {
            var run = RunManager.Instance!;
            foreach (var a in Actions)
            {
                if (a == "catch") run.Fail(RunState.Caught);
                else run.Escape();
            }
        }
    }

    /// <summary>An ender whose update comes before the run clock's.</summary>
    [UpdateOrder(-1000)]
    private sealed class EarlyEnder : Ender;

    /// <summary>
    /// Each row holds a label, the starting clock, whether the ender updates before the clock, its
    /// calls, and the expected state. From 479.95 s a frame of 0.1 s crosses 480, so in the last
    /// two rows the update order alone decides between timeout and escape.
    /// </summary>
    public static TheoryData<string, float, bool, string[], RunState> SameFrameEndings => new()
    {
        { "catch, then the gate", 100f, false, ["catch", "gate"], RunState.Caught },
        { "the gate, then a catch", 100f, false, ["gate", "catch"], RunState.Success },
        { "the clock, then the gate", 479.95f, false, ["gate"], RunState.Timeout },
        { "the gate, then the clock", 479.95f, true, ["gate"], RunState.Success },
    };

    [Theory]
    [MemberData(nameof(SameFrameEndings))]
    public void TwoEndingsInOneFrameEndTheRunOnceTheFirstWins(string _, float elapsed, bool beforeClock, string[] actions, RunState expected)
    {
        using var f = new RunFixture();
        var run = f.Started(elapsed);
        run.AddCoins(10);
        var log = Record(run);
        var go = new GameObject("Ender");
        // The update order is an attribute of the class, so choosing the order means choosing the
        // type.
        Ender ender = beforeClock ? go.AddComponent<EarlyEnder>() : go.AddComponent<Ender>();
        // Set before the first step, because the component reads its actions only when it updates.
        ender.Actions = actions;
        f.Host.Step(0.1f);
        f.Host.Step(0.1f);
        Assert.Equal(expected, run.State);
        Assert.Equal([$"ended({expected})"], log);
        // An escape keeps the 10 coins and pays 200 XP; a catch or a timeout empties the coins and
        // pays 30. Doubled XP would show that the ending ran twice.
        Assert.Equal(expected == RunState.Success ? 10 : 0, run.TemporaryCoins);
        Assert.Equal(expected == RunState.Success ? 200 : 30, run.RunXP);
    }

    [Theory]
    [InlineData(0f, 0, 1f)]
    [InlineData(119.9f, 0, 1f)]
    [InlineData(120f, 1, 1.1f)]
    [InlineData(239.9f, 1, 1.1f)]
    [InlineData(240f, 2, 1.25f)]
    [InlineData(360f, 3, 1.5f)]
    [InlineData(600f, 3, 1.5f)]
    public void DangerStageAndLootMultiplierFollowTheQuarterOfTheRun(float elapsed, int stage, float multiplier)
    {
        using var f = new RunFixture();
        var run = f.Started(elapsed);
        // A quarter of 480 s is 120 s, and the exact boundary belongs to the later stage. 600 s
        // would be quarter 5, so the stage is capped at 3.
        Assert.Equal(stage, run.CurrentStage);
        Assert.Equal(multiplier, run.LootMultiplier);
    }

    [Fact]
    public void ARunWithoutLengthStaysInTheFirstStage()
    {
        using var f = new RunFixture();
        var run = f.Started(100f);
        // Without a length the quarters have no width, and 100 s must not count as the last stage.
        run.MaxTime = 0f;
        Assert.Equal((0, 1f), (run.CurrentStage, run.LootMultiplier));
    }

    [Fact]
    public void TheAlarmSoundsOnceForEachNewStageNotAgainAfterATimeBonus()
    {
        using var f = new RunFixture();
        // The first frame reaches 120.05 s and sounds stage 1. The bonus takes the clock back to
        // 110.05, and 110 frames bring it to 121.05, crossing 120 again in silence. The last jump
        // passes 240 and sounds stage 2, which makes two alarms.
        var run = f.Started(119.95f);
        f.Host.Step(0.1f);
        Assert.Equal(1, run.CurrentStage);
        run.AddTime(10f);
        f.Host.Step(0.1f, 110); // back over 120 s
        run.AddTime(-120f);
        f.Host.Step(0.1f); // into stage 2
        Assert.Equal(2, run.CurrentStage);
        var alarms = f.Host.PlayedSounds.Where(s => s.Clip == "lowThreeTone").ToList();
        Assert.Equal(2, alarms.Count);
        Assert.All(alarms, a => Assert.Equal(0.9f, a.Volume));
    }

    [Fact]
    public void TheTimeoutFrameStillSoundsTheAlarmOfTheStageItReaches()
    {
        using var f = new RunFixture();
        var run = f.Started(359.95f);
        // With 360 s the quarters are 90 s long, so the clock goes from the first stage to the
        // last without a frame between. One alarm sounds for the whole jump, after the sound of
        // the timeout.
        run.MaxTime = 360f;
        int mark = f.SoundMark;
        f.Host.Step(0.1f);
        Assert.Equal(RunState.Timeout, run.State);
        Assert.Equal(["error_005", "lowThreeTone"], f.SoundsSince(mark));
    }

    [Fact]
    public void SpendingMoreThanTheRunHoldsChangesNothing()
    {
        using var f = new RunFixture();
        var run = f.Started();
        run.AddCoins(30);
        var log = Record(run);
        // One coin too many is refused outright, with no partial payment and no event; spending
        // the exact 30 is allowed.
        Assert.False(run.SpendCoins(31));
        Assert.Empty(log);
        Assert.True(run.SpendCoins(30));
        Assert.Equal(["coins(0)"], log);
        run.AddXP(-5);
        run.AddXP(0);
        Assert.Equal(0, run.RunXP);
    }

    [Fact]
    public void AnEscapePaysForTheItemsStillHeld()
    {
        using var f = new RunFixture();
        var run = f.Started();
        run.AddItem(RunItem.Torch);
        run.AddItem(RunItem.InvisibilityPotion);
        // No item value can be -1, so it would reveal that the handler never ran.
        int valueSeen = -1;
        run.OnRunEnded += _ => valueSeen = run.ItemValue();
        int mark = f.SoundMark;
        run.Escape();
        // Torch 20 plus potion 65. The slots must still be filled while the event is raised, since
        // listeners work out the payment from them.
        Assert.Equal(85, valueSeen);
        Assert.Equal(RunState.Success, run.State);
        Assert.Equal(200, run.RunXP);
        Assert.Equal(["confirmation_002"], f.SoundsSince(mark));
    }

    [Fact]
    public void ASecondRunManagerInTheSceneRemovesItself()
    {
        using var f = new RunFixture();
        var first = f.Run;
        // The later manager gives way and its whole object goes with it, leaving the first as the
        // instance.
        var second = new GameObject("Run2").AddComponent<RunManager>();
        f.Host.Step();
        Assert.Same(first, RunManager.Instance);
        Assert.True(second.GameObject.IsDestroyed);
    }

    [Fact]
    public void TheInstanceIsAbsentOnceItsSceneIsGone()
    {
        using var f = new RunFixture();
        GameObject.Destroy(f.Run.GameObject);
        f.Host.Step();
        Assert.Null(RunManager.Instance);
    }
}
