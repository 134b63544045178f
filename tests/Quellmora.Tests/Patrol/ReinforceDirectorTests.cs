/*
 * Tests when a ReinforceDirector wakes reserve guards during a run. Scene sets the rank score,
 * builds inactive guards and hands them to the director, which plans its trigger times from that
 * score. The tests then start the run at a chosen elapsed time, push the clock with AddTime and
 * step the host, because the director acts only when a frame runs. Results are read from the
 * guards' active state, the sounds since a mark, the drawn texts and NextReinforceIn, which is -1
 * when nothing more is due.
 */
using Quellmora.Engine.Core;
using Quellmora.Game.Patrol;
using Quellmora.Game.Progress;
using Quellmora.Game.Run;
using Quellmora.Tests.Run;

namespace Quellmora.Tests.Patrol;

public sealed class ReinforceDirectorTests
{
    /// <summary>
    /// Indexed by reserve position, so Scene can build at most five guards. The order must match
    /// the names expected in the top family test.
    /// </summary>
    private static readonly GuardType[] reserveKinds = [GuardType.Scout, GuardType.Tracker, GuardType.Runner, GuardType.Guardian, GuardType.Scout];

    /// <summary>A run whose player has <paramref name="rankScore"/>, with a director over <paramref name="reserve"/>
    /// inactive guards and a notice banner.</summary>
    private static (RunFixture Run, ReinforceDirector Director, PatrolController[] Reserve) Scene(int rankScore, int reserve = 5, bool notice = true)
    {
        // Filled in by the build callback, which has to run inside the RunFixture constructor,
        // since the tuple below copies the reference.
        ReinforceDirector director = null!;
        var guards = new PatrolController[reserve];
        var run = new RunFixture(() =>
        {
            // Must come before the director exists, because the plan is read from the score at the
            // start and not again.
            GameProgress.RankScore = rankScore;
            for (int i = 0; i < reserve; i++)
            {
                var go = new GameObject("Reserve" + i);
                guards[i] = go.AddComponent<PatrolController>();
                guards[i].Kind = reserveKinds[i];
                go.SetActive(false);
            }
            director = new GameObject("Director").AddComponent<ReinforceDirector>();
            director.Reserve = guards;
            if (notice) director.Notice = new GameObject("Notice").AddComponent<ScrollingNotice>();
        });
        return (run, director, guards);
    }

    /// <summary>
    /// Triggers lie 70 s apart after the first: a score of 8000 gives 35 + 70k, so the fifth is at
    /// 35 + 4 × 70 = 315. The pair 99 and 100 pins the edge where the first guard is granted.
    /// </summary>
    public static TheoryData<int, float[]> Plans => new()
    {
        { 0, [] },
        { 99, [] },
        { 100, [60f] },
        { 700, [55f, 125f] },
        { 1800, [50f, 120f, 190f] },
        { 3600, [45f, 115f, 185f] },
        { 6000, [40f, 110f, 180f, 250f] },
        { 8000, [35f, 105f, 175f, 245f, 315f] },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void ThePlanFollowsTheRankFamilyReadAtTheStart(int rankScore, float[] expected)
    {
        var (run, director, _) = Scene(rankScore);
        using var scope = run;
        Assert.Equal(expected, director.Triggers);
        GameProgress.RankScore = 9000; // a rank change during the run leaves the plan
        run.Started();
        run.Host.Step();
        Assert.Equal(expected, director.Triggers);
        Assert.Equal(expected.Length == 0 ? -1f : expected[0] - run.Run.ElapsedTime, director.NextReinforceIn, 3);
    }

    /// <summary>
    /// The tuple is the number of guards, the first trigger and the gap between triggers, the same
    /// plan that a score of 8000 gets.
    /// </summary>
    [Fact]
    public void AnUnknownFamilyGetsTheFullPlan() => Assert.Equal((5, 35f, 70f), ReinforceDirector.PlanFor(9));

    [Fact]
    public void TheTopFamilyCallsEveryReserveGuardInOrderEachWithANoticeAndAChime()
    {
        var (run, director, reserve) = Scene(8000);
        using var _ = run;
        Assert.Equal(35f, director.NextReinforceIn); // no run running yet: the countdown waits
        var r = run.Started(34f);
        // A zero-length frame lets the director update without moving the clock, so exactly 35 -
        // 34 = 1 s is left.
        run.Host.Step(0f);
        Assert.Equal(1f, director.NextReinforceIn, 3);
        Assert.False(reserve[0].GameObject.ActiveSelf);

        string[] names = ["Scout", "Tracker", "Runner", "Guardian", "Scout"];
        float[] at = [35f, 105f, 175f, 245f, 315f];
        for (int k = 0; k < 5; k++)
        {
            int mark = run.SoundMark;
            // AddTime gives time back, so a negative amount moves the elapsed time on. For k = 0
            // it adds 34 - 35 = -1, which takes the clock from 34 to 35, right on the trigger.
            r.AddTime(r.ElapsedTime - at[k]);
            run.Host.Step(0f);
            Assert.True(reserve[k].GameObject.ActiveSelf);
            // The next guard must still be waiting; the last one has no successor, and k == 4
            // stops the index from running past the array.
            Assert.True(k == 4 || !reserve[k + 1].GameObject.ActiveSelf);
            Assert.Equal(["threeTone1"], Chimes(run, mark));
            run.Host.Step(0f);
            Assert.Contains("新增巡夜者（" + names[k] + "）", run.Host.DrawnTexts().Select(t => t.Text));
            Assert.True(director.NextReinforceIn >= 0f || k == 4);
        }
        Assert.Equal(-1f, director.NextReinforceIn);
    }

    [Fact]
    public void TriggersPassedTogetherAreServedInOneFrameAndSurplusTriggersPassSilently()
    {
        // Five triggers but two guards: at 200 s the triggers at 35, 105 and 175 have passed, and
        // the next is the one at 245.
        var (run, director, reserve) = Scene(8000, reserve: 2, notice: false);
        using var _ = run;
        var r = run.Started(200f);
        int mark = run.SoundMark;
        run.Host.Step(0f);
        Assert.True(reserve[0].GameObject.ActiveSelf && reserve[1].GameObject.ActiveSelf);
        // Two guards, two chimes, even with no banner to show; the third trigger had no guard.
        Assert.Equal(["threeTone1", "threeTone1"], Chimes(run, mark));
        Assert.Equal(245f - 200f, director.NextReinforceIn, 3);
        r.AddTime(-200f);
        run.Host.Step(0f);
        // The clock is now at 400, past the last trigger at 315, so nothing is due although three
        // triggers never had a guard.
        Assert.Equal(-1f, director.NextReinforceIn);
        Assert.Equal(["threeTone1", "threeTone1"], Chimes(run, mark));
    }

    // The run's own danger-stage alarm may sound in the same frame.
    private static List<string> Chimes(RunFixture run, int mark) => run.SoundsSince(mark).Where(s => s != "lowThreeTone").ToList();

    [Fact]
    public void NothingJoinsWhileTheRunIsNotRunning()
    {
        var (run, director, reserve) = Scene(100);
        using var _ = run;
        var r = run.Started(59f);
        r.Fail(RunState.Timeout);
        r.AddTime(-10f);
        // The one trigger is at 60 s. From 59, either the ten seconds taken off or these two
        // seconds of frames would reach it if the run were still running.
        run.Host.Step(1f / 60f, 120);
        Assert.False(reserve[0].GameObject.ActiveSelf);
        // The director outlives the run here and must cope with having none.
        GameObject.Destroy(r.GameObject);
        run.Host.Step();
        Assert.Equal(-1f, director.NextReinforceIn);
    }
}
