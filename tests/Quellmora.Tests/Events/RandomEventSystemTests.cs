/*
 * Plays nights of the broadcast system on a headless host and checks what each event does to the
 * clock, the guards, the lamp, the log and the screen. Each test builds its own EventsFixture. The
 * schedule tests seed GameRandom, start a run and read Schedule. Most others call StartedQuiet,
 * which moves the night's own events out to 1e6 seconds, then place an event with ScheduleAt and
 * step the host until it is due. ScheduleAt has to follow the start, since starting a run lays out
 * a new schedule.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Collection;
using Quellmora.Game.Events;
using Quellmora.Game.Run;
using Quellmora.Game.UI;

namespace Quellmora.Tests.Events;

public sealed class RandomEventSystemTests
{
    /// <summary>
    /// The events that a night may or may not get. Blackout is left out because every night has it,
    /// and the tests that use this list handle it separately.
    /// </summary>
    private static readonly GameEvent[] timed =
        [GameEvent.InfiniteClassroom, GameEvent.TimeStopZone, GameEvent.ReverseStaircase, GameEvent.TimeStorm];

    [Fact]
    public void EveryNightHasOneBlackoutAndMostNightsAtMostTwoOtherBroadcasts()
    {
        // One fixture serves all the nights. StartRun is called again each time and the schedule
        // is read before any frame is stepped, so no entry has had a chance to fire.
        using var f = new EventsFixture();
        const int nights = 600;
        var kept = timed.ToDictionary(e => e, _ => 0);
        int quiet = 0;
        // The fixed seed makes the 600 nights the same on every test run, so the tolerance bands
        // below cannot fail by chance.
        GameRandom.InitState(11);
        for (int n = 0; n < nights; n++)
        {
            f.Run.Run.StartRun();
            var schedule = f.Events.Schedule;
            Assert.Single(schedule, e => e.Ev == GameEvent.Blackout);
            Assert.All(schedule, e => Assert.InRange(e.FireAt, 90f, 270f));
            Assert.All(schedule, e => Assert.False(e.Fired));
            Assert.Equal(schedule.Count, schedule.Select(e => e.Ev).Distinct().Count());
            // An event outside both Blackout and the timed list would throw here, as kept has no
            // key for it.
            foreach (var e in schedule)
                if (e.Ev != GameEvent.Blackout) kept[e.Ev]++;
            // The count includes the blackout, so three entries mean two other broadcasts.
            if (schedule.Count <= 3) quiet++;
        }
        // Weight is read as a percentage of nights, with 7 points of slack either way. A weight of
        // 50 would have to be kept on 258 to 342 of the 600 nights.
        foreach (var e in timed)
            Assert.InRange(kept[e] * 100f / nights, EventCatalog.Find(e)!.Weight - 7f, EventCatalog.Find(e)!.Weight + 7f);
        Assert.True(quiet > nights * 0.85f, $"{quiet} of {nights} nights had at most two broadcasts besides the blackout");
    }

    [Fact]
    public void TheSameSeedGivesTheSameNight()
    {
        // The seed must be set before StartRun, where the draws are made. ToList copies the
        // schedule, so starting the next night cannot change the list already held for comparison.
        using var f = new EventsFixture();
        List<RandomEventSystem.ScheduledEvent> Night(int seed)
        {
            GameRandom.InitState(seed);
            f.Run.Run.StartRun();
            return f.Events.Schedule.ToList();
        }
        Assert.Equal(Night(5), Night(5));
        Assert.NotEqual(Night(5), Night(6));
    }

    [Fact]
    public void TheCatalogueNamesEveryEventAndUnlocksItsOwnEntry()
    {
        var all = Enum.GetValues<GameEvent>();
        // The order counts too: the catalogue has to list its events in the order of the enum's
        // values.
        Assert.Equal(all, EventCatalog.All.Select(i => i.Id));
        foreach (var e in all)
        {
            // Events and collection entries are separate enums matched by name, so renaming a
            // member in only one of them fails here.
            Assert.Equal(e.ToString(), EventCatalog.Entry(e).ToString());
            Assert.Matches(@"^\p{IsCJKUnifiedIdeographs}+$", EventCatalog.DisplayName(e));
            var expected = timed.Contains(e) || e == GameEvent.Blackout ? EventType.Timed : EventType.World;
            Assert.Equal(expected, EventCatalog.Find(e)!.Type);
        }
        Assert.Equal(EventCatalog.All.Length, EventCatalog.All.Select(i => i.DisplayName).Distinct().Count());
        // Unknown values fall back to their own name and an even chance.
        Assert.Equal("99", EventCatalog.DisplayName((GameEvent)99));
        Assert.Equal(50, RandomEventSystem.WeightOf((GameEvent)99));
        Assert.Equal((CollectionEntry)0, EventCatalog.Entry((GameEvent)99));
    }

    [Fact]
    public void AnUnlistedEventPassesItsRollHalfTheTimeAndABlackoutAlways()
    {
        using var f = new EventsFixture();
        f.StartedQuiet();
        int before = f.Events.Schedule.Count;
        // An even chance over 400 rolls gives 200 on average with a standard deviation of 10, so
        // 170 to 230 is three deviations each way.
        GameRandom.InitState(3);
        for (int i = 0; i < 400; i++)
        {
            f.Events.AddScheduled((GameEvent)99, 10f, 20f);
            f.Events.AddScheduled(GameEvent.Blackout, 10f, 20f);
        }
        // Skipping the first entries drops what StartRun scheduled, which relies on AddScheduled
        // putting new entries at the end.
        var added = f.Events.Schedule.Skip(before).ToList();
        Assert.Equal(400, added.Count(e => e.Ev == GameEvent.Blackout));
        Assert.InRange(added.Count(e => e.Ev == (GameEvent)99), 170, 230);
        Assert.All(added, e => Assert.InRange(e.FireAt, 10f, 20f));
    }

    /// <summary>
    /// Each row holds the event, its banner, its log line, the elapsed time expected after it fires
    /// at 100 seconds, and the banner's red and green. Adding 20 seconds to the countdown takes
    /// elapsed time back to 80, losing 15 moves it on to 115, and a freeze leaves it at 100.
    /// </summary>
    public static TheoryData<GameEvent, string, string, float, float, float> ClockEvents => new()
    {
        { GameEvent.InfiniteClassroom, "你误入无限教室，听课到深夜——倒计时 +20 秒", "[无限教室] 倒计时 +20 秒", 80f, 0.7f, 0.85f },
        { GameEvent.TimeStorm, "时间风暴卷过校园——倒计时 -15 秒", "[时间风暴] 倒计时 -15 秒", 115f, 0.55f, 0.6f },
        { GameEvent.TimeStopZone, "时间停滞区扩散——倒计时冻结 5 秒", "[时间停滞区] 倒计时冻结 5 秒", 100f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(ClockEvents))]
    public void ClockEventsMoveOrStopTheCountdownAndSaySoForFiveSeconds(GameEvent ev, string banner, string log, float after, float r, float g)
    {
        using var f = new EventsFixture();
        var run = f.StartedQuiet();
        // Taking 100 seconds off the countdown brings elapsed time to 100, so the event is due on
        // the very next step.
        run.AddTime(-100f);
        f.Events.ScheduleAt(ev, 100f);
        f.Host.Step(0.01f);
        Assert.InRange(run.ElapsedTime, after - 0.001f, after + 0.02f);
        Assert.Equal(ev == GameEvent.TimeStopZone, run.TimeFrozen);
        if (run.TimeFrozen) Assert.Equal(5f, run.TimeFrozenTimer, 0.02f);
        Assert.True(CollectionSystem.Has(EventCatalog.Entry(ev)));
        // Four characters are enough to tell the two events whose log lines both begin with 时间
        // apart.
        Assert.Equal([log], f.Logged(log[..4]));
        var drawn = f.Host.FindText(banner);
        Assert.NotNull(drawn);
        Assert.Equal((r, g, 1f), (drawn.Value.Color.R, drawn.Value.Color.G, drawn.Value.Color.A));
        Assert.Equal(new Rect(0f, 0.2f * Screen.Height, Screen.Width, 0.05f * Screen.Height), drawn.Value.ControlRect);

        // The banner is about 4.5 seconds old after these steps and still up. Six more take it
        // past 5 seconds, and the log must still hold a single line.
        f.Host.Step(0.1f, 45);
        Assert.NotNull(f.Host.FindText(banner));
        f.Host.Step(0.1f, 6);
        Assert.Null(f.Host.FindText(banner));
        Assert.Single(f.Logged(log[..4]));
    }

    /// <summary>
    /// The blackout's overlay is recognised by its exact rectangle and colour: the whole screen in
    /// black at 0.3 alpha.
    /// </summary>
    private static bool DarkOverlay(HeadlessHost host) =>
        host.DrawnTextures().Any(t => t.Rect == new Rect(0f, 0f, Screen.Width, Screen.Height) && t.Color == new Color(0f, 0f, 0f, 0.3f));

    [Fact]
    public void ABlackoutNearlyBlindsTheGuardsAndPutsTheLampsOutForItsFiveSeconds()
    {
        using var f = new EventsFixture();
        var run = f.StartedQuiet();
        // Due halfway between two steps of a tenth of a second, so rounding in the summed clock
        // cannot move the firing to another step.
        f.Events.ScheduleAt(GameEvent.Blackout, 0.95f);
        f.Host.Step(0.1f, 10);
        Assert.True(f.Events.BlackoutActive);
        Assert.Equal(EventsFixture.Scaled(0.25f), f.Senses());
        Assert.Equal("【广播】全校熄灯：守卫暂时失明 5 秒", f.Events.BannerText);
        Assert.NotNull(f.Host.FindText("【广播】全校熄灯：守卫暂时失明 5 秒"));
        Assert.True(DarkOverlay(f.Host));
        Assert.Equal(["[黑屏广播] 全校熄灯 5s：守卫感知 ×0.25"], f.Logged("[黑屏广播]"));
        Assert.True(CollectionSystem.Has(CollectionEntry.Blackout));

        f.Host.Step(0.1f, 25); // 2.5 s in, the banner counts down
        Assert.Equal("【广播】全校熄灯：守卫暂时失明 3 秒", f.Events.BannerText);
        var flicker = f.Lamp.GetComponent<Quellmora.Game.Effects.FlickerLight>()!;
        // The lamp's own intensity is 2, so it must be at 0.14 or less.
        Assert.True(f.Lamp.Intensity <= 2f * 0.07f, $"lamp at {f.Lamp.Intensity} during the blackout");

        // About 5.1 seconds after the start, the senses and the overlay are back to normal. The
        // dimmer gets a further second to bring its depth to exactly 0.
        f.Host.Step(0.1f, 26);
        Assert.False(f.Events.BlackoutActive);
        Assert.Equal(EventsFixture.Scaled(1f), f.Senses());
        Assert.False(DarkOverlay(f.Host));
        f.Host.Step(0.1f, 10);
        Assert.Equal(0f, f.Events.Dimmer!.Depth);
        Assert.True(f.Lamp.Intensity >= 2f * flicker.MinRatio - 0.001f, "the lamp is back to its flicker");
        Assert.Equal(RunState.Running, run.State);
    }

    [Fact]
    public void LeavingTheSceneInTheDarkLeavesTheAmbientLightAsItWas()
    {
        using var f = new EventsFixture();
        var ambient = RenderSettings.AmbientLight;
        f.StartedQuiet();
        f.Events.ScheduleAt(GameEvent.Blackout, 0f);
        f.Host.Step(0.1f, 5);
        Assert.NotEqual(ambient, RenderSettings.AmbientLight);
        // The dimmer sits on the same GameObject as the event system, so this destroys it in
        // mid-blackout. The ambient light is a static setting that outlives the object and has to
        // be put back on the way out.
        GameObject.Destroy(f.Events.GameObject);
        f.Host.Step();
        Assert.Equal(ambient, RenderSettings.AmbientLight);
    }

    [Fact]
    public void ABlackoutDuringASurgeStacksAndEachEndsOnItsOwnTimer()
    {
        using var f = new EventsFixture();
        f.StartedQuiet();
        // The surge runs from 1 to 9 seconds and the blackout from 2 to 7, so the blackout lies
        // wholly inside it.
        f.Events.ReverseDuration = 8f;
        f.Events.ScheduleAt(GameEvent.ReverseStaircase, 1f);
        f.Events.ScheduleAt(GameEvent.Blackout, 2f);
        var scales = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            f.Host.Step(0.1f);
            // Only changes of scale are recorded. The factors multiply, giving 1, 1.4, 1.4 × 0.25
            // = 0.35, 1.4 again once the blackout ends, then 1.
            if (scales.Count == 0 || scales[^1] != f.Events.AppliedSenseScale) scales.Add(f.Events.AppliedSenseScale);
        }
        Assert.Equal([1f, 1.4f, 0.35f, 1.4f, 1f], scales, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.Equal(EventsFixture.Scaled(1f), f.Senses());
        Assert.Equal(["[逆流楼梯] 守卫感知 ×1.4 持续 8s"], f.Logged("[逆流楼梯]"));
        Assert.True(CollectionSystem.Has(CollectionEntry.ReverseStaircase));
    }

    [Fact]
    public void TheSurgeBannerNamesItsScaleAndLength()
    {
        using var f = new EventsFixture();
        f.StartedQuiet();
        f.Events.ScheduleAt(GameEvent.ReverseStaircase, 0f);
        f.Host.Step();
        Assert.Equal("楼梯逆流，守卫感知暴增 ×1.4（5 秒）", f.Events.BannerText);
        Assert.Equal(EventsFixture.Scaled(1.4f), f.Senses());
    }

    [Fact]
    public void ARunThatEndsInTheDarkGivesTheGuardsTheirSensesBackAtOnce()
    {
        using var f = new EventsFixture();
        var run = f.StartedQuiet();
        f.Events.ScheduleAt(GameEvent.Blackout, 0f);
        f.Events.ScheduleAt(GameEvent.ReverseStaircase, 0f);
        f.Host.Step();
        // Both events fire in the same step, so both factors apply: 1.4 × 0.25.
        Assert.Equal(EventsFixture.Scaled(0.35f), f.Senses());
        run.Fail(RunState.Caught);
        f.Host.Step();
        Assert.False(f.Events.BlackoutActive);
        Assert.False(f.Events.ReverseActive);
        Assert.Equal(EventsFixture.Scaled(1f), f.Senses());
        Assert.False(DarkOverlay(f.Host));
    }

    [Fact]
    public void ARunRestartedInTheDarkStartsFromTheGuardsOwnSenses()
    {
        using var f = new EventsFixture();
        var run = f.StartedQuiet();
        f.Events.ScheduleAt(GameEvent.Blackout, 0f);
        f.Host.Step();
        run.Fail(RunState.Caught);
        // No frame is stepped between the failure and the restart, so the senses must be restored
        // before the new run records them. Otherwise Scout's vision of 3 would be taken for its
        // own 12, and the second blackout would end at 3.
        run.StartRun();
        Assert.Equal(EventsFixture.Scaled(1f), f.Senses());
        f.Events.ScheduleAt(GameEvent.Blackout, 0f);
        f.Host.Step(0.1f, 60);
        Assert.Equal(EventsFixture.Scaled(1f), f.Senses());
    }

    [Fact]
    public void EventsOverdueAfterAJumpOfTheClockFireTogetherInOrderOnce()
    {
        using var f = new EventsFixture();
        var run = f.StartedQuiet();
        f.Events.ScheduleAt(GameEvent.TimeStopZone, 120f);
        f.Events.ScheduleAt(GameEvent.TimeStorm, 121f);
        f.Host.Step();
        Assert.Empty(f.Logged("[时间"));
        // Elapsed time jumps past 120 and 121 at once, so one step has to fire both events. The
        // later one keeps the banner, and the 20 further steps must not fire either again.
        run.AddTime(-130f);
        f.Host.Step();
        Assert.Equal(["[时间停滞区] 倒计时冻结 5 秒", "[时间风暴] 倒计时 -15 秒"], f.Logged("[时间"));
        Assert.Equal("时间风暴卷过校园——倒计时 -15 秒", f.Events.BannerText);
        f.Host.Step(1f, 20);
        Assert.Equal(2, f.Logged("[时间").Count());
    }

    [Fact]
    public void NothingFiresWhileTheRunIsNotBeingPlayedAndTheBannerWaits()
    {
        using var f = new EventsFixture();
        var run = f.StartedQuiet();
        f.Events.ScheduleAt(GameEvent.InfiniteClassroom, 0f);
        f.Host.Step();
        Assert.NotNull(f.Events.BannerText);
        run.Fail(RunState.Timeout);
        f.Events.ScheduleAt(GameEvent.TimeStorm, 0f);
        // Ten seconds is twice the banner's usual life, yet the text stays because its timer
        // stands still outside a running run.
        f.Host.Step(1f, 10);
        Assert.Empty(f.Logged("[时间风暴]"));
        Assert.Equal("你误入无限教室，听课到深夜——倒计时 +20 秒", f.Events.BannerText);
    }

    [Fact]
    public void GuardsPutOnTheListAfterTheRunStartedKeepTheirSenses()
    {
        using var f = new EventsFixture();
        f.StartedQuiet();
        var late = EventsFixture.Guard("Late", vision: 9f, hearing: 5f, radius: 7f);
        // The null checks that an empty slot is tolerated. The late guard had no senses recorded
        // when the run started, so the blackout leaves it alone. Senses reads the fixture's own
        // two guards, not this longer list.
        f.Events.Guards = [.. f.Events.Guards, null, late];
        f.Events.ScheduleAt(GameEvent.Blackout, 0f);
        f.Host.Step();
        Assert.Equal(EventsFixture.Scaled(0.25f), f.Senses());
        Assert.Equal((9f, 5f, 7f), (late.VisionRange, late.HearingRange, late.GuardRadius));
    }

    [Fact]
    public void ThePausePanelHidesTheDarkAndTheBanner()
    {
        using var f = new EventsFixture();
        var settings = new GameObject("Settings").AddComponent<InGameSettings>();
        f.StartedQuiet();
        f.Events.ScheduleAt(GameEvent.Blackout, 0f);
        f.Host.Step();
        Assert.True(DarkOverlay(f.Host));
        // The blackout is only a frame old, so the overlay and banner vanish because the panel
        // opens, not because time ran out.
        settings.Toggle();
        f.Host.Step();
        Assert.False(DarkOverlay(f.Host));
        Assert.Null(f.Host.FindText("【广播】全校熄灯：守卫暂时失明 5 秒"));
    }
}
