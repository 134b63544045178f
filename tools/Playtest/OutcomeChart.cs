/*
 * Groups the run records by map and rank family, turns each group into one column of stacked
 * percentages, and saves the plot as a PNG. The outcome array sets both the stacking order and the
 * legend order, and segments and legend take their colours from the same lookup, so the two agree.
 */
using System.Globalization;
using ScottPlot;

namespace Quellmora.Tools.Playtest;

/// <summary><c>outcomes.png</c>: for each map and rank family a bar of 100 %, stacked escaped / caught / timeout.</summary>
public static class OutcomeChart
{
    public const string FileName = "outcomes.png";

    /// <summary>
    /// Bottom to top. Unfinished has no entry because Draw adds it to Timeout; without that, a
    /// column holding such runs would stop short of 100.
    /// </summary>
    private static readonly RunOutcome[] stack = [RunOutcome.Escaped, RunOutcome.Caught, RunOutcome.Timeout];

    /// <summary>Shares below this are left unlabelled: the text would not fit in the segment.</summary>
    private const double LabelFrom = 5;

    public static void Draw(IReadOnlyList<RunRecord> records, string title, string? assets, string path)
    {
        var inv = CultureInfo.InvariantCulture;
        using var plot = ChartStyle.NewPlot(assets);
        var bars = new List<Bar>();
        var ticks = new List<Tick>();
        double x = 0;
        MapChoice? last = null;
        foreach (var group in records.GroupBy(r => (r.Map, r.Family)).OrderBy(g => g.Key.Map).ThenBy(g => g.Key.Family))
        {
            // Widens the gap where the map changes: two families on each of two maps stand at 0,
            // 1, 2.7 and 3.7.
            if (last != null && last != group.Key.Map) x += 0.7;
            last = group.Key.Map;
            // A double, so the share below keeps its fraction: 1 run of 3 gives 33.3, not 33. A
            // group holds at least one record, so this is not zero.
            double n = group.Count(), floor = 0;
            foreach (var outcome in stack)
            {
                // A run that never ended is counted with the timeouts: it did not get out either.
                double share = 100 * group.Count(r => r.Outcome == outcome || (outcome == RunOutcome.Timeout && r.Outcome == RunOutcome.Unfinished)) / n;
                // Both ends are absolute heights: shares of 60, 30 and 10 give segments 0 to 60,
                // 60 to 90 and 90 to 100.
                bars.Add(new Bar
                {
                    Position = x,
                    ValueBase = floor,
                    Value = floor + share,
                    FillColor = ChartStyle.Of(outcome),
                    LineWidth = 0,
                    Label = share >= LabelFrom ? share.ToString("0", inv) + " %" : "",
                    CenterLabel = true,
                    Size = 0.75,
                });
                floor += share;
            }
            ticks.Add(new Tick(x, $"{group.Key.Map.CommandName()}\nfamily {group.Key.Family}\n{n:0} runs"));
            x += 1;
        }
        var plotted = plot.Add.Bars(bars);
        plotted.ValueLabelStyle.FontSize = 15;
        plotted.ValueLabelStyle.ForeColor = Colors.White;
        plotted.ValueLabelStyle.Bold = true;
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.ToArray());
        plot.Axes.Bottom.MajorTickStyle.Length = 0;
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(20);
        // After the loop x is one past the last column, so both margins are 0.6 from a column's
        // centre: a single column gets -0.6 to 0.6.
        plot.Axes.SetLimits(-0.6, x - 0.4, 0, 100);
        plot.Grid.XAxisStyle.MajorLineStyle.Width = 0;
        plot.Title(title);
        plot.YLabel("share of runs (%)");
        foreach (var outcome in stack)
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = BatchReport.Name(outcome), FillColor = ChartStyle.Of(outcome) });
        plot.Legend.Orientation = Orientation.Horizontal;
        plot.ShowLegend(Edge.Bottom);
        plot.SavePng(path, ChartStyle.Width, 800);
    }
}
