using Quellmora.Game.Patrol;
using Quellmora.Tools.Playtest;

namespace Quellmora.Tests.Playtest;

/// <summary>The batch's charts are drawn from real runs with the shipped font, on any machine the tests run on, and
/// the outline under the capture maps is the map's own.</summary>
public sealed class ChartTests
{
    private static readonly string assets = Quellmora.Tests.Text.RepoPaths.Assets;

    [Fact]
    public void ABatchOfBothMapsDrawsItsFourChartsOverEachMapsOutline()
    {
        RunSpec[] specs = [new(MapChoice.Campus, 0, 1), new(MapChoice.Supermarket, 0, 1), new(MapChoice.Supermarket, 6, 2)];
        var result = BatchRunner.Play(specs, 1, assets, outlines: true);
        var outlines = MapOutlines.Merge(result.Outlines);
        Assert.Equal([1, 2], outlines.OrderBy(p => p.Key).Select(p => p.Value.Runs));
        foreach (var (map, o) in outlines)
        {
            // Ground painted, walls and shelves standing, buildings in place, and the way out found.
            Assert.True(o.Ground.Count(c => c.A > 0f) > o.Ground.Length / 2, $"{map}: ground mostly unpainted");
            Assert.True(o.Tall.Count(n => n == o.Runs) > 1000, $"{map}: hardly anything tall");
            Assert.Contains(o.Roofed, n => n > 0);
            Assert.NotNull(o.Exit);
        }

        var dir = Directory.CreateTempSubdirectory("quellmora-charts-");
        try
        {
            // Every run caught somewhere, so the heat maps have something to draw.
            var records = result.Records.Select((r, i) => r with
            {
                Outcome = i == 0 ? RunOutcome.Escaped : RunOutcome.Caught,
                Catch = i == 0 ? null : new CatchVerdict(GuardType.Runner, CatchCause.Sight, true, 2f, true, false, new(i, 0f, -i)),
            }).ToList();
            var options = BatchOptions.Parse(["--map", "campus,supermarket", "--family", "0,6", "--runs", "2"]);
            var written = BalancePlots.Write(dir.FullName, records, outlines, options, assets);
            Assert.Equal(["outcomes.png", "captures-campus.png", "captures-supermarket.png", "escape-times.png"], written.Select(Path.GetFileName));
            foreach (var file in written)
            {
                var bytes = File.ReadAllBytes(file);
                Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
                // Big-endian width at bytes 16..19 of the header.
                Assert.Equal(ChartStyle.Width, bytes[16] << 24 | bytes[17] << 16 | bytes[18] << 8 | bytes[19]);
                Assert.True(bytes.Length > 20_000, $"{file} is nearly empty: {bytes.Length} bytes");
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
