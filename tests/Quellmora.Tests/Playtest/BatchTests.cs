using Quellmora.Engine.Hosting;
using Quellmora.Game.Reward;
using Quellmora.Tools.Playtest;

namespace Quellmora.Tests.Playtest;

public sealed class BatchTests
{
    private static readonly string assets = Quellmora.Tests.Text.RepoPaths.Assets;

    [Fact]
    public void RunsOnBothMapsEndAndTheirLoadsLeaveNothingBehind()
    {
        RunSpec[] specs = [new(MapChoice.Campus, 0, 1), new(MapChoice.Supermarket, 0, 1), new(MapChoice.Campus, 6, 2), new(MapChoice.Supermarket, 6, 2)];
        var result = BatchRunner.Play(specs, 1, assets);

        Assert.All(result.Records, r => Assert.NotEqual(RunOutcome.Unfinished, r.Outcome));
        Assert.All(result.Records, r => Assert.True(r.Catch is not { Fair: false }, BatchReport.Row(r)));
        Assert.Equal(specs, result.Records.Select(r => new RunSpec(r.Map, r.Family, r.Seed)));
        var samples = Assert.Single(result.SamplesByWorker);
        Assert.Equal(specs.Length, samples.Count);
        Assert.All(samples, s => Assert.Equal((0, 0), (s.Census.LeftOverObjects, s.Census.DeadEntries)));
        Assert.All(samples, s => Assert.True(s.Census.Objects > 100 && s.ManagedBytes > 0, s.Census.ToString()));
        Assert.True(SoakReport.Write(result.SamplesByWorker, new StringWriter()));
    }

    [Fact]
    public void ASeedPlaysTheSameRunOnAnyWorkerAfterAnyOtherRun()
    {
        RunSpec[] specs = [new(MapChoice.Campus, 0, 1), new(MapChoice.Supermarket, 0, 1), new(MapChoice.Campus, 3, 2), new(MapChoice.Supermarket, 3, 3)];
        var alone = BatchRunner.Play(specs, 1, assets).Records;
        var together = BatchRunner.Play(specs.Reverse().ToArray(), 3, assets).Records.Reverse();

        Assert.Equal(alone.Select(WithoutWallTime), together.Select(WithoutWallTime));
    }

    private static RunRecord WithoutWallTime(RunRecord r) => r with { WallMilliseconds = 0 };

    [Fact]
    public void EachFamilysFirstScoreIsTheLowestScoreOfThatFamily()
    {
        using var host = new HeadlessHost();
        host.Start();
        for (int family = 0; family < RankFamilies.Count; family++)
        {
            PlaytestHost.FreshSave(host, RankFamilies.FirstScore(family));
            Assert.Equal(family, GameProgress.RankFamilyIndex);
            if (family == 0) continue;
            GameProgress.RankScore = RankFamilies.FirstScore(family) - 1;
            Assert.Equal(family - 1, GameProgress.RankFamilyIndex);
        }
    }

    [Fact]
    public void TheOptionsNameEveryRunOfTheBatch()
    {
        var options = BatchOptions.Parse(["--map", "campus, supermarket", "--family", "0,3,6,3", "--runs", "5", "--jobs", "0", "--no-csv"]);
        Assert.Equal(Environment.ProcessorCount, options.Jobs);
        Assert.Null(options.CsvPath);
        var specs = options.Specs();
        Assert.Equal(2 * 3 * 5, specs.Count);
        Assert.Equal(new RunSpec(MapChoice.Campus, 0, 1), specs[0]);
        Assert.Equal(new RunSpec(MapChoice.Supermarket, 6, 5), specs[^1]);
        Assert.Equal(BatchOptions.DefaultCsv, BatchOptions.Parse([]).CsvPath);
    }

    [Theory]
    [InlineData("--runs", "0")]
    [InlineData("--runs", "many")]
    [InlineData("--map", "moon")]
    [InlineData("--family", "7")]
    [InlineData("--family", ",")]
    [InlineData("--jobs", "-1")]
    [InlineData("--runs")]
    [InlineData("--fast")]
    public void ABadCommandLineIsRefusedWithExitCode2(params string[] args)
    {
        Assert.Throws<UsageException>(() => BatchOptions.Parse(args));
        Assert.Equal(2, Program.Main(["batch", .. args]));
    }
}
