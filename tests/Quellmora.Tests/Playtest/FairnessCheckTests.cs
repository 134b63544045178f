/*
 * Checks how a catch is judged and how an unfair one is reported. The theory builds a small guard
 * scene, lets a test component end the run, and calls FairnessCheck.Judge from the run's end
 * event. The second test skips the game and passes hand-made verdicts through the fairness listing
 * and the CSV writer.
 */
using Quellmora.Engine.Core;
using Quellmora.Game.Core;
using Quellmora.Game.Patrol;
using Quellmora.Game.Run;
using Quellmora.Tests.Patrol;
using Quellmora.Tools.Playtest;

namespace Quellmora.Tests.Playtest;

public sealed class FairnessCheckTests
{
    /// <summary>A guard that ends the run wherever it stands, reporting itself as the game's guards do.</summary>
    [UpdateOrder(FrameOrder.Guards - 1)]
    private sealed class CatchAnywhere : Component
    {
        public GuardType Reported;

        protected override void Update()
        {
            var run = RunManager.Instance;
            // Acting just while the run is Running keeps later frames from recording a second
            // catch over the first.
            if (run == null || run.State != RunState.Running) return;
            // The report is filed before the run is failed, because the handler of the run's end
            // judges the catch by the kind and cause it finds there.
            CatchReport.Record(run, Reported, CatchCause.Sight);
            run.Fail(RunState.Caught);
        }
    }

    /// <summary>
    /// The rows change one condition at a time from the plain sight case. At 3 m a wall makes the
    /// catch unfair, yet at 0.8 m contact makes it fair in spite of the wall.
    /// </summary>
    public static TheoryData<string, float, bool, GuardType, bool> Catches => new()
    {
        // case, guard's distance north of the student, a wall halfway, the kind reported, fair
        { "in plain sight", 3f, false, GuardType.Scout, true },
        { "from behind a wall", 3f, true, GuardType.Scout, false },
        { "beyond its view range", 30f, false, GuardType.Scout, false },
        { "touching through a thin wall", 0.8f, true, GuardType.Scout, true },
        { "reported as a kind that is not there", 3f, false, GuardType.Runner, false },
    };

    [Theory]
    [MemberData(nameof(Catches))]
    public void ACatchIsFairOnlyWithSightWithinRangeOrContact(string name, float distance, bool wall, GuardType reported, bool fair)
    {
        using var scene = new GuardScene(() =>
        {
            // North is −z, so a guard 3 m away stands at z = −3 and the wall at −1.5.
            if (wall) GuardScene.Wall(new Vector3(0f, 0f, -distance / 2f), thickness: 0.1f);
        });
        var guard = GuardScene.Guard(new Vector3(0f, 0f, -distance), yaw: 0f);
        guard.GameObject.AddComponent<CatchAnywhere>().Reported = reported;
        var run = scene.Run;
        CatchVerdict? verdict = null;
        // Subscribed before the scene starts, so the verdict is taken as the run ends.
        run.OnRunEnded += _ => verdict = FairnessCheck.Judge(run);
        scene.Started();
        scene.Host.Step(1f / 60f, 2);

        Assert.Equal(RunState.Caught, run.State);
        // IsType also fails on null, which proves that the end event was raised.
        var v = Assert.IsType<CatchVerdict>(verdict);
        Assert.True(fair == v.Fair, $"{name}: {v}");
        Assert.Equal(reported, v.Kind);
        Assert.Equal(CatchCause.Sight, v.Cause);
    }

    [Fact]
    public void AnUnfairCatchIsListedFailsTheBatchAndIsMarkedInTheCsv()
    {
        var unfair = new CatchVerdict(GuardType.Tracker, CatchCause.Chase, true, 3.2f, false, false);
        // Sight alone turns the verdict: the two differ in nothing else.
        var fair = unfair with { InSight = true };
        RunRecord Caught(int seed, CatchVerdict v) =>
            new(MapChoice.Campus, 3, seed, RunOutcome.Caught, 100f, 100f, 1, 70, 0, 1, v, 10);
        RunRecord[] records = [Caught(4, fair), Caught(7, unfair)];

        var listing = new StringWriter();
        Assert.False(BatchReport.WriteFairness(records, listing));
        Assert.Contains("1 of 2 catches", listing.ToString());
        Assert.Contains("campus family 3 seed 7 at 100.0 s: Tracker (Chase), no line of sight within view range and no contact at 3.20 m", listing.ToString());
        Assert.True(BatchReport.WriteFairness([records[0]], new StringWriter()));

        var csv = new StringWriter();
        BatchReport.WriteCsv(records, csv);
        var lines = csv.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(BatchReport.CsvHeader, lines[0]);
        Assert.Equal("campus,3,7,caught,100.000,100.000,1,70,0,1,Tracker,Chase,no,3.200,10.0", lines[2]);
    }
}
