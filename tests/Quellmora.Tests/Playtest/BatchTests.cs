/*
 * Tests the playtest batch tool from command line to report. BatchOptions parses the arguments and
 * expands them into RunSpecs, BatchRunner plays those and returns records with memory samples per
 * worker, and the report classes turn these into text and a pass or fail result. Some tests play
 * real runs, one of them in a separate process; the others feed the parser or the report directly.
 * The tests that play need the game's assets or the built tool beside the test assembly.
 */
using System.Diagnostics;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Bot;
using Quellmora.Game.Progress;
using Quellmora.Tools.Playtest;

namespace Quellmora.Tests.Playtest;

public sealed class BatchTests
{
    private static readonly string assets = Quellmora.Tests.Text.RepoPaths.Assets;

    [Fact]
    public void RunsOnBothMapsEndAndTheirLoadsLeaveNothingBehind()
    {
        // One worker plays campus, supermarket and campus again in the same process, so anything a
        // map leaves behind shows up in a later sample.
        RunSpec[] specs = [new(MapChoice.Campus, 0, 1), new(MapChoice.Supermarket, 6, 2), new(MapChoice.Campus, 3, 1)];
        var result = BatchRunner.Play(specs, 1, assets);

        Assert.All(result.Records, r => Assert.NotEqual(RunOutcome.Unfinished, r.Outcome));
        // A run without a catch passes too; only a catch judged unfair fails.
        Assert.All(result.Records, r => Assert.True(r.Catch is not { Fair: false }, BatchReport.Row(r)));
        Assert.All(result.Records, r => Assert.True(r.LoggedErrors == 0, r.FirstError));
        // Records must come back in the order of the specs.
        Assert.Equal(specs, result.Records.Select(r => new RunSpec(r.Map, r.Family, r.Seed)));
        var samples = Assert.Single(result.SamplesByWorker);
        Assert.Equal(specs.Length, samples.Count);
        Assert.All(samples, s => Assert.Equal((0, 0), (s.Census.LeftOverObjects, s.Census.DeadEntries)));
        // Guards against an empty census, which would meet the check for leftovers without having
        // looked at anything.
        Assert.All(samples, s => Assert.True(s.Census.Objects > 100 && s.ManagedBytes > 0, s.Census.ToString()));
        Assert.True(SoakReport.Write(result.SamplesByWorker, new StringWriter()));
    }

    /// <summary>Played by the tool's own program: its code is compiled once and fully, as it must be for a seed to
    /// round every float the same way on a later worker (this test host moves code between tiers as it warms up).</summary>
    [Fact]
    public async Task ASeedPlaysTheSameRunOnAnyWorkerAfterAnyOtherRun()
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Playtest.dll"));
        // One run for each of two maps and two families makes the 4 runs named in the expected
        // line. Three jobs spread them over workers, and --twice plays them again in reverse.
        foreach (var a in new[] { "batch", "--runs", "1", "--map", "campus,supermarket", "--family", "0,6", "--jobs", "3", "--fresh", "--twice", "--no-csv" })
            info.ArgumentList.Add(a);
        using var tool = Process.Start(info)!;
        // Reading stderr starts before stdout is awaited; otherwise the tool could block on a full
        // error pipe while this test waits for its output.
        var stderr = tool.StandardError.ReadToEndAsync();
        string output = await tool.StandardOutput.ReadToEndAsync();
        await tool.WaitForExitAsync();

        Assert.True(tool.ExitCode == 0, output + await stderr);
        Assert.Contains("played again in the reverse order: all 4 runs went the same", output);
    }

    [Fact]
    public void ARunWithErrorsInItsLogIsListedAndFailsTheBatch()
    {
        var clean = new RunRecord(MapChoice.Supermarket, 0, 3, RunOutcome.Timeout, 480f, 480f, 0, 0, 0, 0, null, 300);
        // A different seed lets the report line be traced to this record and not to the clean one.
        var noisy = clean with { Seed = 4, LoggedErrors = 2, FirstError = "[宝箱] 坏了" };
        var o = new StringWriter();
        Assert.False(BatchReport.WriteErrors([clean, noisy], o));
        Assert.Contains("supermarket family 0 seed 4: 2, the first: [宝箱] 坏了", o.ToString());
        Assert.True(BatchReport.WriteErrors([clean], new StringWriter()));
    }

    [Fact]
    public void EachFamilysFirstScoreIsTheLowestScoreOfThatFamily()
    {
        using var host = new HeadlessHost();
        host.Start();
        for (int family = 0; family < RankFamilies.Count; family++)
        {
            PlaytestHost.FreshSave(host, RankFamilies.FirstScore(family));
            Assert.Equal(family, GameProgress.RankFamilyIndex);
            // The lowest family has nothing below it, so the step one point down is skipped.
            if (family == 0) continue;
            GameProgress.RankScore = RankFamilies.FirstScore(family) - 1;
            Assert.Equal(family - 1, GameProgress.RankFamilyIndex);
        }
    }

    [Fact]
    public void TheOptionsNameEveryRunOfTheBatch()
    {
        // Covers a space after a comma, family 3 given twice but played once, and 0 jobs meaning
        // one per processor.
        var options = BatchOptions.Parse(["--map", "campus, supermarket", "--family", "0,3,6,3", "--runs", "5", "--jobs", "0", "--no-csv"]);
        Assert.Equal(Environment.ProcessorCount, options.Jobs);
        Assert.Null(options.CsvPath);
        var specs = options.Specs();
        // Two maps, three distinct families and seeds 1 to 5 give 30 runs.
        Assert.Equal(2 * 3 * 5, specs.Count);
        Assert.Equal(new RunSpec(MapChoice.Campus, 0, 1), specs[0]);
        Assert.Equal(new RunSpec(MapChoice.Supermarket, 6, 5), specs[^1]);
        Assert.Equal(BatchOptions.DefaultCsv, BatchOptions.Parse([]).CsvPath);
        Assert.Equal((BotKind.Regular, null), (options.Bot, options.PlotsDir));

        var newcomer = BatchOptions.Parse(["--bot", "Newcomer", "--plots", "charts"]);
        Assert.Equal((BotKind.Newcomer, "charts"), (newcomer.Bot, newcomer.PlotsDir));
        Assert.All(newcomer.Specs(), s => Assert.Equal(BotKind.Newcomer, s.Bot));
    }

    /// <summary>
    /// The rows cover counts that are zero or not a number, unknown names, a family out of range, a
    /// list with no entries, a missing value and an unknown option. A job count of -1 is refused
    /// although 0 is allowed.
    /// </summary>
    [Theory]
    [InlineData("--runs", "0")]
    [InlineData("--runs", "many")]
    [InlineData("--map", "moon")]
    [InlineData("--family", "7")]
    [InlineData("--family", ",")]
    [InlineData("--jobs", "-1")]
    [InlineData("--runs")]
    [InlineData("--fast")]
    [InlineData("--bot", "expert")]
    [InlineData("--plots")]
    public void ABadCommandLineIsRefusedWithExitCode2(params string[] args)
    {
        Assert.Throws<UsageException>(() => BatchOptions.Parse(args));
        // The same arguments through the program's entry: the exception must end as an exit code
        // and not escape.
        Assert.Equal(2, Program.Main(["batch", .. args]));
    }

    [Fact]
    public void ACsvPathThatCannotBeWrittenIsRefusedBeforeAnythingIsPlayed()
    {
        // An existing file used as a folder: no out.csv can be created beneath it, so opening the
        // path has to fail.
        var file = Path.GetTempFileName();
        try
        {
            var output = new StringWriter();
            Assert.Throws<UsageException>(() => BatchCommand.Run(BatchOptions.Parse(["--csv", Path.Combine(file, "out.csv")]), output));
            // Empty output shows that the refusal came before any progress or result was written.
            Assert.Equal("", output.ToString());
        }
        finally
        {
            File.Delete(file);
        }
    }
}
