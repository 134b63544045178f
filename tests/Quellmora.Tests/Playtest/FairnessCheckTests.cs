/*
 * Tests how a catch is judged fair and how an unfair one is reported. The theory puts one guard
 * and one student in a small scene, lets a component end the run wherever the guard stands, and
 * judges the run while it is ending, from the OnRunEnded handler. The fact needs no scene: it
 * hands ready-made verdicts to BatchReport and reads back the listing and the CSV.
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
            // The catch is recorded before Fail, since the handler that judges the run is called
            // when it ends. Once the run is over the state test returns early, so a second step
            // does not report again.
            var run = RunManager.Instance;
            if (run == null || run.State != RunState.Running) return;
            CatchReport.Record(run, Reported, CatchCause.Sight);
            run.Fail(RunState.Caught);
        }
    }

    /// <summary>
    /// North is −z, so a distance of 3 puts the guard at z = −3 and the wall's centre at z = −1.5.
    /// </summary>
    public static TheoryData<string, float, float, GuardType, string> Catches => new()
    {
        // case, guard's distance north of the student, thickness of a wall halfway (0: none), the kind reported,
        // what the check finds
        { "in plain sight", 3f, 0f, GuardType.Scout, "sight" },
        { "from behind a wall", 3f, 0.3f, GuardType.Scout, "neither" },
        { "beyond its view range", 30f, 0f, GuardType.Scout, "neither" },
        { "at arm's length through a thin wall", 0.9f, 0.1f, GuardType.Scout, "neither" },
        { "bodies touching either side of a sheet", 0.7f, 0.02f, GuardType.Scout, "contact" },
        { "reported as a kind that is not there", 3f, 0f, GuardType.Runner, "no guard" },
    };

    [Theory]
    [MemberData(nameof(Catches))]
    public void ACatchIsFairOnlyWithSightWithinRangeOrContact(string name, float distance, float wall, GuardType reported, string finding)
    {
        using var scene = new GuardScene(() =>
        {
            if (wall > 0f) GuardScene.Wall(new Vector3(0f, 0f, -distance / 2f), thickness: wall);
        });
        var guard = GuardScene.Guard(new Vector3(0f, 0f, -distance), yaw: 0f);
        guard.GameObject.AddComponent<CatchAnywhere>().Reported = reported;
        var run = scene.Run;
        CatchVerdict? verdict = null;
        // Judged inside the event, while the bodies still stand where the catch happened.
        run.OnRunEnded += _ => verdict = FairnessCheck.Judge(run);
        scene.Started();
        scene.Host.Step(1f / 60f, 2);

        Assert.Equal(RunState.Caught, run.State);
        var v = Assert.IsType<CatchVerdict>(verdict);
        // The order matters: without a guard of the reported kind the other flags are not looked
        // at, and sight is named before contact.
        string found = !v.GuardFound ? "no guard" : v.InSight ? "sight" : v.InContact ? "contact" : "neither";
        Assert.True(finding == found, $"{name}: {v}");
        Assert.Equal(finding is "sight" or "contact", v.Fair);
        Assert.Equal(reported, v.Kind);
        Assert.Equal(CatchCause.Sight, v.Cause);
    }

    [Fact]
    public void AnUnfairCatchIsListedFailsTheBatchAndIsMarkedInTheCsv()
    {
        var unfair = new CatchVerdict(GuardType.Tracker, CatchCause.Chase, true, 3.2f, false, false, new(-12.5f, 0f, 20.25f));
        // Only InSight differs, so sight alone turns the unfair verdict into a fair one.
        var fair = unfair with { InSight = true };
        RunRecord Caught(int seed, CatchVerdict v) =>
            new(MapChoice.Campus, 3, seed, RunOutcome.Caught, 100f, 100f, 1, 70, 0, 1, v, 10);
        RunRecord[] records = [Caught(4, fair), Caught(7, unfair)];

        var listing = new StringWriter();
        Assert.False(BatchReport.WriteFairness(records, listing));
        Assert.Contains("1 of 2 catches", listing.ToString());
        Assert.Contains("campus family 3 seed 7 at 100.0 s: Tracker (Chase), no line of sight within view range and no contact at 3.20 m", listing.ToString());
        // With the fair catch alone the result is true; one unfair catch among two made it false
        // above.
        Assert.True(BatchReport.WriteFairness([records[0]], new StringWriter()));

        var csv = new StringWriter();
        BatchReport.WriteCsv(records, csv);
        // Trimming removes the carriage return where the writer's line ending has one.
        var lines = csv.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(BatchReport.CsvHeader, lines[0]);
        // Index 2 is the second record, after the header and the fair catch. The catch position
        // gives x and z only, with two decimals.
        Assert.Equal("campus,3,7,caught,100.000,100.000,1,70,0,1,Tracker,Chase,no,3.200,-12.50,20.25,10.0,0", lines[2]);
    }
}
