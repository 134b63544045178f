/*
 * Drives the map's event zones through a headless host and checks what the player gains, reads and
 * sees. Each test opens a ZoneScene, places zones in it, moves the student with WalkTo and then
 * reads the run, the log and the drawn text. WalkTo sets the position outright and steps a single
 * frame, so the path between two points touches no zone, and a second visit needs a move out
 * before the move back in. The run, the collection and the safe-house protection are reached
 * through static members, so a test's order of calls matters: zones first, then run state, then
 * the walk.
 */
using Quellmora.Engine.Core;
using Quellmora.Game.Collection;
using Quellmora.Game.Events;
using Quellmora.Game.Run;
using Quellmora.Game.UI;
using Quellmora.Tests.Loot;

namespace Quellmora.Tests.Events;

public sealed class EventZoneTests
{
    /// <summary>
    /// A floor position whose Y is the world's z. The student waits at z = 6, so this spot is 10 m
    /// from the start and nothing triggers until a test walks there.
    /// </summary>
    private static readonly Vector2 spot = new(0f, -4f);

    /// <summary>A one-shot zone's name, what it gives (seconds back, coins, experience, a fake card), its log line.</summary>
    public static TheoryData<string, float, int, int, bool, string, CollectionEntry> OneShots => new()
    {
        { nameof(CanteenEvent), 15f, 0, 30, false, "[深夜食堂] 深夜食堂还开着——吃饱喝足，倒计时 +15s、+30 XP", CollectionEntry.LateNightCanteen },
        { nameof(LostFoundEvent), 0f, 40, 20, false, "[遗失物招领处] 找回失物：+40 金币、+20 XP", CollectionEntry.LostAndFound },
        { nameof(TimeRift), 15f, 0, 0, false, "[时间裂缝] 回退 15s → 剩余 395 秒", CollectionEntry.TimeRift },
        { nameof(OldCardEvent), 0f, 0, 0, true, "[旧学生卡] 捡到一张泛黄的学生卡——好像能糊弄过守夜者 6s", CollectionEntry.OldStudentCard },
    };

    /// <summary>
    /// Turns a row's type name into the generic call that needs the type itself. A name without an
    /// arm falls through to OldCardEvent, so a new row in OneShots needs its own arm here or it
    /// tests the wrong zone.
    /// </summary>
    private static EventZone Place(ZoneScene s, string kind) => kind switch
    {
        nameof(CanteenEvent) => s.Zone<CanteenEvent>(spot),
        nameof(LostFoundEvent) => s.Zone<LostFoundEvent>(spot),
        nameof(TimeRift) => s.Zone<TimeRift>(spot),
        _ => s.Zone<OldCardEvent>(spot),
    };

    /// <summary>
    /// Takes a zone with one visit, compares the run before and after, then visits again in the
    /// short time before the object is removed.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneShots))]
    public void AOneShotZoneGivesItsRewardOnceAndIsGoneAMomentLater(string kind, float seconds, int coins, int xp, bool card, string log, CollectionEntry entry)
    {
        using var s = new ZoneScene();
        // Uses up 100 s first, so that a 15 s reward has elapsed time to take back. The time
        // rift's row depends on it: 380 s are left after this call, and the 15 s bring its line to
        // 395.
        s.Run.AddTime(-100f);
        var zone = Place(s, kind);
        float before = s.Run.ElapsedTime;
        int xpBefore = s.Run.RunXP;
        Assert.False(CollectionSystem.Has(entry));

        s.WalkTo(spot.X, spot.Y);
        Assert.True(zone.Taken);
        // Time given back lowers the elapsed time instead of raising a limit. The tolerance covers
        // the frame that the walk itself steps.
        Assert.Equal(before - seconds, s.Run.ElapsedTime, 0.05f);
        Assert.Equal(coins, s.Run.TemporaryCoins);
        Assert.Equal(xp, s.Run.RunXP - xpBefore);
        Assert.Equal(card, s.Student.Player.FakeCardActive);
        Assert.True(CollectionSystem.Has(entry));
        // The first five characters are the bracket and the four that follow, as in "[深夜食堂",
        // enough to pick out this zone's lines. Comparing with a one-element list checks the full
        // wording and that it was logged once.
        Assert.Equal([log], s.Logged(log[..5]));
        // The player is told on the notice line, without the log's tag.
        Assert.NotNull(s.Host.FindText(log[(log.IndexOf("] ", StringComparison.Ordinal) + 2)..]));
        // The bracketed tag belongs to the log, so no line on the screen may start with one.
        Assert.DoesNotContain(s.Host.DrawnLines(), l => l.StartsWith('['));

        // Out and back in before it has gone: nothing more.
        s.WalkAway();
        s.WalkTo(spot.X, spot.Y);
        Assert.Equal(coins, s.Run.TemporaryCoins);
        Assert.Single(s.Logged(log[..5]));
        // Another 0.4 s is enough for a taken zone's object to be destroyed.
        s.Host.Step(0.1f, 4);
        Assert.False(GameObject.Alive(zone.GameObject));
    }

    /// <summary>
    /// Entering uses up all four zones even with no run to reward. The scene's Run and ItemCount
    /// need a live run manager, so this test reads only the zones, the player, the collection and
    /// the log.
    /// </summary>
    [Fact]
    public void WithoutARunZonesAreUsedUpForNothingButTheCardStillFoolsTheGuards()
    {
        using var s = new ZoneScene(withRun: false);
        // The four zones stand 6 m apart along x, so each walk below enters one of them.
        var canteen = s.Zone<CanteenEvent>(spot);
        var card = s.Zone<OldCardEvent>(new Vector2(6f, -4f));
        var lucky = s.Zone<LuckyEvent>(new Vector2(-6f, -4f));
        var vending = s.Zone<VendingEvent>(new Vector2(12f, -4f));
        s.WalkTo(spot.X, spot.Y);
        s.WalkTo(6f, -4f);
        s.WalkTo(-6f, -4f);
        s.WalkTo(12f, -4f);
        Assert.All(new EventZone[] { canteen, card, lucky, vending }, z => Assert.True(z.Taken));
        Assert.True(s.Student.Player.FakeCardActive);
        // The two differ without a run: the lucky room is still recorded as met, while the vending
        // machine is recorded only when it sells.
        Assert.True(CollectionSystem.Has(CollectionEntry.LuckyRoom));
        Assert.False(CollectionSystem.Has(CollectionEntry.MysteryVending));
        Assert.Empty(s.Logged("[幸运房间]"));
        Assert.Empty(s.Logged("[神秘售货机]"));
    }

    /// <summary>
    /// Inclusive bounds of the draw for each prize: the lower half pays coins, the next 0.35 an
    /// item and the top 0.15 the jackpot. The upper ends stop just short of the next threshold, so
    /// a draw cannot belong to two rows.
    /// </summary>
    public static TheoryData<string, float, float> LuckyDraws => new()
    {
        { "coins", 0f, 0.4999f },
        { "item", 0.5f, 0.8499f },
        { "jackpot", 0.85f, 1f },
    };

    /// <summary>
    /// Confines the room's draw to one prize's range, then checks that prize and its log line.
    /// </summary>
    [Theory]
    [MemberData(nameof(LuckyDraws))]
    public void TheLuckyRoomPaysCoinsAnItemOrTheJackpotByItsDraw(string prize, float from, float to)
    {
        using var s = new ZoneScene();
        s.Run.AddTime(-100f);
        var room = s.Zone<LuckyEvent>(spot);
        float before = s.Run.ElapsedTime;
        // Set after the scene and the room are built and right before the walk, because the draw
        // that counts is the one made on entering.
        LootScene.SeedDraws(v => v >= from && v <= to);
        s.WalkTo(spot.X, spot.Y);
        Assert.True(room.Taken);
        Assert.True(CollectionSystem.Has(CollectionEntry.LuckyRoom));
        var line = Assert.Single(s.Logged("[幸运房间]"));
        switch (prize)
        {
            case "coins":
                // The amount is random too, so only its range is fixed; the log line is then built
                // from what the run really received.
                Assert.InRange(s.Run.TemporaryCoins, 50, 150);
                Assert.Equal($"[幸运房间] 抽中 {s.Run.TemporaryCoins} 金币！", line);
                Assert.Equal(0, s.ItemCount());
                break;
            case "item":
                Assert.Equal(1, s.ItemCount());
                // With a total of one item, exactly one kind has a count of 1. Single finds it and
                // would throw if the count were spread otherwise.
                var item = Enum.GetValues<RunItem>().Single(i => s.Run.GetItemCount(i) == 1);
                Assert.Equal("[幸运房间] 抽中道具 " + ItemCatalog.DisplayName(item) + " x1！", line);
                Assert.Equal(0, s.Run.TemporaryCoins);
                break;
            default:
                Assert.Equal("[幸运房间] 头奖——时间沙漏！倒计时 +15s", line);
                Assert.Equal(before - 15f, s.Run.ElapsedTime, 0.05f);
                break;
        }
    }

    /// <summary>
    /// Tries both sides of the price: 19 coins are refused without cost, and the same machine sells
    /// once the purse holds exactly 20.
    /// </summary>
    [Fact]
    public void TheVendingMachineRefusesNineteenCoinsAndStaysThenSellsForTwenty()
    {
        using var s = new ZoneScene();
        var machine = s.Zone<VendingEvent>(spot);
        s.Run.AddCoins(19);
        s.WalkTo(spot.X, spot.Y);
        Assert.False(machine.Taken);
        Assert.Equal(19, s.Run.TemporaryCoins);
        Assert.Equal(["[神秘售货机] 金币不足（需要 20，现有 19），投币失败。"], s.Logged("[神秘售货机]"));
        Assert.False(CollectionSystem.Has(CollectionEntry.MysteryVending));
        // Waits 0.5 s, longer than the 0.4 s after which a used machine is gone below, so still
        // being alive shows that a refusal does not use it up.
        s.Host.Step(0.1f, 5);
        Assert.True(GameObject.Alive(machine.GameObject));

        s.Run.AddCoins(1);
        // Leaves and returns so that the machine gets a fresh entry with the twentieth coin in the
        // purse.
        s.WalkAway();
        s.WalkTo(spot.X, spot.Y);
        Assert.True(machine.Taken);
        Assert.Equal(0, s.Run.TemporaryCoins);
        Assert.Equal(1, s.ItemCount());
        var item = Enum.GetValues<RunItem>().Single(i => s.Run.GetItemCount(i) == 1);
        // The refusal is still in the log, so the sale is read from the last line.
        Assert.Equal("[神秘售货机] 叮咚——掉出 " + ItemCatalog.DisplayName(item) + " x1（-20 金）", s.Logged("[神秘售货机]")[^1]);
        Assert.True(CollectionSystem.Has(CollectionEntry.MysteryVending));
        s.Host.Step(0.1f, 4);
        Assert.False(GameObject.Alive(machine.GameObject));
    }

    /// <summary>
    /// Sends the student from one door to the other, tests the rest that follows an arrival, then
    /// makes the trip back.
    /// </summary>
    [Fact]
    public void APortalSendsThePlayerToItsPairAndArrivingThereDoesNotSendThemBack()
    {
        using var s = new ZoneScene();
        var a = s.Zone<PortalEvent>(spot);
        var b = s.Zone<PortalEvent>(new Vector2(20f, -4f));
        // A door knows only its own Pair, so a two-way passage needs both links.
        a.Pair = b;
        b.Pair = a;
        s.WalkTo(spot.X, spot.Y);
        var arrived = s.Student.Position;
        Assert.Equal(20f, arrived.X, 0.01f);
        Assert.Equal(-4f, arrived.Z, 0.01f);
        Assert.True(arrived.Y > 1f, "arrives a little above the other door and drops");
        Assert.Equal(["[传送门] 穿过门洞——传送到另一扇门前"], s.Logged("[传送门]"));
        Assert.True(CollectionSystem.Has(CollectionEntry.PortalEvent));

        // Straight out of the arrival door and back in within the rest: no bounce.
        s.WalkTo(20f, 2f);
        s.WalkTo(20f, -4f);
        Assert.Equal(20f, s.Student.Position.X, 0.01f);
        // The 0.8 s outlast the rest. The student stands in the second door meanwhile, so the trip
        // back still needs a step out and in.
        s.Host.Step(0.1f, 8);
        Assert.True(a.Ready && b.Ready);

        // Rested, both doors work again, any number of times.
        s.WalkTo(20f, 2f);
        s.WalkTo(20f, -4f);
        Assert.Equal(spot.X, s.Student.Position.X, 0.01f);
        // One line for the trip out and one for the trip back. A third would mean that the early
        // re-entry, or standing in the door while the rest ran out, had also sent the student
        // through.
        Assert.Equal(2, s.Logged("[传送门]").Count);
        Assert.False(a.Taken || !GameObject.Alive(a.GameObject));
    }

    /// <summary>
    /// An unlinked door leaves the student in place, logs nothing and does not count as discovered.
    /// </summary>
    [Fact]
    public void APortalWithoutAPairDoesNothing()
    {
        using var s = new ZoneScene();
        s.Zone<PortalEvent>(spot);
        s.WalkTo(spot.X, spot.Y);
        Assert.Equal(spot.Y, s.Student.Position.Z, 0.01f);
        Assert.Empty(s.Logged("[传送门]"));
        Assert.False(CollectionSystem.Has(CollectionEntry.PortalEvent));
    }

    /// <summary>
    /// Protection is a single flag, not a count of houses: two entries set it and the first exit
    /// clears it, even with the student still inside the other house.
    /// </summary>
    [Fact]
    public void OverlappingSafeHousesShareOneProtectionThatLeavingEitherEnds()
    {
        using var s = new ZoneScene();
        s.Shelter(new Vector2(0f, -4f));
        s.Shelter(new Vector2(0f, -6f));
        // Lies 0.5 from the first centre and 1.5 from the second, inside both. The next stop, at z
        // = -6.5, is 2.5 from the first and so outside it.
        s.WalkTo(0f, -4.5f);
        Assert.True(SafeZoneEvent.PlayerProtected);
        Assert.True(CollectionSystem.Has(CollectionEntry.TempSafeHouse));
        s.WalkTo(0f, -6.5f); // out of the first, still in the second
        Assert.False(SafeZoneEvent.PlayerProtected);
        Assert.Equal(
            ["[临时安全屋] 进入庇护区：守卫抓不到你（离开即失效）", "[临时安全屋] 进入庇护区：守卫抓不到你（离开即失效）", "[临时安全屋] 离开庇护区"],
            s.Logged("[临时安全屋]"));
    }

    /// <summary>
    /// Ends the protection in two ways that involve no walking out: a new run starting, and the
    /// house being destroyed around the student.
    /// </summary>
    [Fact]
    public void AProtectionNeverOutlivesItsRunOrItsSafeHouse()
    {
        using var s = new ZoneScene();
        var house = s.Shelter(spot);
        s.WalkTo(spot.X, spot.Y);
        Assert.True(SafeZoneEvent.PlayerProtected);
        s.Run.Fail(RunState.Caught);
        s.Run.StartRun();
        Assert.False(SafeZoneEvent.PlayerProtected);

        // The new run cleared the flag while the student stood inside, so only leaving and
        // entering again brings the protection back for the second half.
        s.WalkAway();
        s.WalkTo(spot.X, spot.Y);
        Assert.True(SafeZoneEvent.PlayerProtected);
        GameObject.Destroy(house.GameObject);
        // The destruction is given a frame to take effect before the flag is read.
        s.Host.Step();
        Assert.False(SafeZoneEvent.PlayerProtected);
    }

    /// <summary>
    /// Returns a point in the form of an empty rectangle: X and Y hold the middle. A rectangle at
    /// (100, 200) sized 40 by 20 gives (120, 210).
    /// </summary>
    private static Rect Centre(Rect r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f, 0f);

    /// <summary>
    /// Finds a button by its drawn caption and clicks the middle of its control. The closing step
    /// redraws the panel, so the next call can look for a caption with the new coin count.
    /// </summary>
    private static void Click(ZoneScene s, string text)
    {
        var button = s.Host.FindText(text);
        Assert.NotNull(button);
        var c = Centre(button.Value.ControlRect);
        s.Host.GuiClick(c.X, c.Y);
        s.Host.Step();
    }

    /// <summary>
    /// Follows the purse through the shop: 30 is too little, 90 buys two items and leaves 10, and
    /// 30 more make exactly 40 for a last purchase.
    /// </summary>
    [Fact]
    public void TheMerchantSellsWhileCoinsLastAndOnlyAPurchaseCountsAsMeetingHim()
    {
        using var s = new ZoneScene();
        var merchant = s.Zone<MerchantEvent>(spot);
        s.Run.AddCoins(30);
        s.WalkTo(spot.X, spot.Y);
        Assert.True(merchant.PanelShown);
        Assert.Equal(["[午夜商人] 「来都来了，买点什么再走？——40 金币一件，童叟无欺。」"], s.Logged("[午夜商人]"));
        Assert.Equal("「来都来了，买点什么再走？——40 金币一件，童叟无欺。」", s.Notice.Message); // the log's tag stays in the log
        Assert.NotNull(s.Host.FindText(MerchantEvent.Title));
        Assert.NotNull(s.Host.FindText(MerchantEvent.Pitch));

        // Short of coins the button does nothing.
        Click(s, "购买随机道具  40 金（现有 30）");
        Assert.Equal(30, s.Run.TemporaryCoins);
        Assert.Equal(0, s.ItemCount());
        Assert.False(CollectionSystem.Has(CollectionEntry.MidnightMerchant));

        s.Run.AddCoins(60);
        // The caption carries the coin count, so a frame must be drawn before the text with 90 can
        // be found.
        s.Host.Step();
        Click(s, "购买随机道具  40 金（现有 90）");
        Click(s, "购买随机道具  40 金（现有 50）");
        Assert.Equal(10, s.Run.TemporaryCoins);
        Assert.Equal(2, s.ItemCount());
        Assert.True(CollectionSystem.Has(CollectionEntry.MidnightMerchant));
        // The greeting and two sales. The refused click added no line.
        Assert.Equal(3, s.Logged("[午夜商人]").Count);
        Assert.StartsWith("[午夜商人] 成交：", s.Logged("[午夜商人]")[^1]);
        Assert.EndsWith(" x1（-40 金）", s.Logged("[午夜商人]")[^1]);
        Assert.NotNull(s.Host.FindText("购买随机道具  40 金（现有 10）"));

        // Enter buys as the button does, so the shop works with the pointer held in first person.
        s.Run.AddCoins(30);
        // Held for one frame and released in the next, which must buy one item and no more.
        s.Host.KeyDown(Quellmora.Engine.Input.Key.Enter);
        s.Host.Step();
        s.Host.KeyUp(Quellmora.Engine.Input.Key.Enter);
        s.Host.Step();
        Assert.Equal(0, s.Run.TemporaryCoins);
        Assert.Equal(3, s.ItemCount());
    }

    /// <summary>
    /// Separates hiding from closing: the pause panel only covers the shop, which returns by
    /// itself, while the leave button or walking off closes it until the next entry.
    /// </summary>
    [Fact]
    public void TheMerchantsPanelGivesWayToThePausePanelAndClosesByLeaving()
    {
        using var s = new ZoneScene();
        var settings = new GameObject("Settings").AddComponent<InGameSettings>();
        var merchant = s.Zone<MerchantEvent>(spot);
        s.WalkTo(spot.X, spot.Y);
        Assert.NotNull(s.Host.FindText(MerchantEvent.Pitch));
        settings.Toggle();
        s.Host.Step();
        Assert.Null(s.Host.FindText(MerchantEvent.Pitch));
        settings.Toggle();
        s.Host.Step();
        Assert.NotNull(s.Host.FindText(MerchantEvent.Pitch));

        Click(s, MerchantEvent.LeaveText);
        // The student still stands in the zone here, so the button alone has closed the panel.
        Assert.False(merchant.PanelOpen);
        Assert.Null(s.Host.FindText(MerchantEvent.Pitch));
        s.WalkAway();
        s.WalkTo(spot.X, spot.Y);
        Assert.True(merchant.PanelShown);
        s.WalkAway();
        Assert.False(merchant.PanelOpen);
        // One greeting for each of the two entries; coming back from the pause panel does not
        // greet again.
        Assert.Equal(2, s.Logged("[午夜商人]").Count);
    }

    /// <summary>
    /// Checks the floating name by distance, 10 m hidden and 5 m shown, then behind the pause panel
    /// and after the zone is taken. The merchant, 30 m to the side, shows that one zone's name does
    /// not bring up another's.
    /// </summary>
    [Fact]
    public void AZoneShowsItsNameOverItWhileThePlayerIsNearAndUntilItIsTaken()
    {
        using var s = new ZoneScene();
        var settings = new GameObject("Settings").AddComponent<InGameSettings>();
        s.Zone<CanteenEvent>(spot);
        s.Zone<MerchantEvent>(new Vector2(-30f, -4f));
        Assert.Null(s.Host.FindText("深夜食堂")); // 10 m away: out of the light
        s.WalkTo(0f, 1f);
        var label = s.Host.FindText("深夜食堂");
        Assert.NotNull(label);
        // The bottom edge of the label must lie in the upper half of the screen. This depends on
        // the camera position that ZoneScene sets.
        Assert.InRange(label.Value.Rect.Y + label.Value.Rect.Height, 0f, Screen.Height * 0.5f);
        Assert.Null(s.Host.FindText("午夜商人"));
        settings.Toggle();
        s.Host.Step();
        Assert.Null(s.Host.FindText("深夜食堂"));
        settings.Toggle();
        s.WalkTo(spot.X, spot.Y);
        // The walk takes the zone; this extra frame draws the screen without its name.
        s.Host.Step();
        Assert.Null(s.Host.FindText("深夜食堂"));
    }
}
