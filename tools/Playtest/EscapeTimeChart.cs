using System.Globalization;
using ScottPlot;
using SColor = ScottPlot.Color;

namespace Quellmora.Tools.Playtest;

/// <summary><c>escape-times.png</c>: when on the run clock the escapes come, per map (above), and the run's coins each
/// escape carried out (below), over the whole night, with the loot multiplier's stages and the broadcast's minutes
/// marked, so it shows both whether the later night is reached and whether staying longer pays.</summary>
public static class EscapeTimeChart
{
    public const string FileName = "escape-times.png";

    private const double Night = 480;
    private const double Bin = 20;
    private const double CoinBin = 40;

    /// <summary>Escapes a bin of the coin line needs to be drawn: fewer say nothing.</summary>
    private const int LeastInBin = 3;

    /// <summary>Run clock at which the loot multiplier steps up, and to what.</summary>
    private static readonly (double At, string Multiplier)[] stages = [(0, "×1.0"), (120, "×1.1"), (240, "×1.25"), (360, "×1.5")];

    /// <summary>The broadcast's events strike between the second and the fifth minute.</summary>
    private const double BroadcastFrom = 120, BroadcastTo = 300;

    public static void Draw(IReadOnlyList<RunRecord> records, string title, string? assets, string path)
    {
        var inv = CultureInfo.InvariantCulture;
        var escapes = records.Where(r => r.Outcome == RunOutcome.Escaped).ToList();
        var maps = records.Select(r => r.Map).Distinct().Order().ToList();

        using var counts = ChartStyle.NewPlot(assets);
        using var coins = ChartStyle.NewPlot(assets);
        foreach (var plot in new[] { counts, coins }) MarkStages(plot);

        double width = Bin * 0.85 / Math.Max(1, maps.Count);
        double peak = 1;
        for (int m = 0; m < maps.Count; m++)
        {
            var times = escapes.Where(r => r.Map == maps[m]).Select(r => (double)r.RunTime).Order().ToList();
            var colour = ChartStyle.Of(maps[m]);
            var bars = new List<Bar>();
            for (double from = 0; from < Night; from += Bin)
            {
                int n = times.Count(t => t >= from && t < from + Bin);
                peak = Math.Max(peak, n);
                if (n > 0) bars.Add(new Bar { Position = from + Bin / 2 + (m - (maps.Count - 1) / 2.0) * width, Value = n, Size = width, FillColor = colour, LineWidth = 0 });
            }
            counts.Add.Bars(bars);
            string label = times.Count == 0
                ? $"{maps[m].CommandName()}: no escapes"
                : string.Create(inv, $"{maps[m].CommandName()}: {times.Count} escape{(times.Count == 1 ? "" : "s")}, mean {times.Average():F0} s, median {times[times.Count / 2]:F0} s, {Share(times, BroadcastFrom):P0} after 120 s, {Share(times, 240):P0} after 240 s");
            counts.Legend.ManualItems.Add(new LegendItem { LabelText = label, FillColor = colour });

            var carried = escapes.Where(r => r.Map == maps[m]).ToList();
            var dots = coins.Add.ScatterPoints(carried.Select(r => (double)r.RunTime).ToArray(), carried.Select(r => (double)r.RunCoins).ToArray(), colour.WithAlpha(0.45));
            dots.MarkerSize = 6;
            var (xs, ys) = MeanCoins(carried);
            if (xs.Length > 0)
            {
                var line = coins.Add.Scatter(xs, ys, colour);
                line.LineWidth = 3;
                line.MarkerSize = 9;
            }
            coins.Legend.ManualItems.Add(new LegendItem { LabelText = $"{maps[m].CommandName()}: one escape, and the mean per {CoinBin:0} s", MarkerColor = colour, MarkerShape = MarkerShape.FilledCircle, MarkerSize = 9, LineColor = colour, LineWidth = 3 });
        }
        double top = peak * 1.25;
        counts.Axes.SetLimits(0, Night, 0, top);
        Broadcast(counts, top);
        counts.Title(title);
        counts.YLabel($"escapes per {Bin:0} s");
        counts.ShowLegend(Alignment.UpperRight);

        double most = Math.Max(1, escapes.Count > 0 ? escapes.Max(r => r.RunCoins) : 1) * 1.15;
        coins.Axes.SetLimits(0, Night, 0, most);
        foreach (var (at, multiplier) in stages)
        {
            var text = coins.Add.Text($"loot {multiplier}", at + 4, most * 0.02);
            text.LabelFontSize = 15;
            text.LabelBold = true;
            text.LabelFontColor = SColor.FromHex("#5A4A1A");
            text.LabelAlignment = Alignment.LowerLeft;
        }
        coins.XLabel("run clock at the escape (s; time bonuses move it back, as they do the loot stages)");
        coins.YLabel("run coins carried out");
        coins.ShowLegend(Alignment.UpperRight);

        // The same margins on both, so their clocks line up.
        foreach (var plot in new[] { counts, coins }) plot.Layout.Fixed(new PixelPadding(100, 30, 60, 60));
        var figure = new Multiplot(counts);
        figure.Subplots.Add(coins);
        figure.Layout = new ScottPlot.MultiplotLayouts.Rows();
        figure.SavePng(path, ChartStyle.Width, 1100);
    }

    private static double Share(List<double> times, double after) => times.Count(t => t >= after) / (double)times.Count;

    /// <summary>The night's frame: 0–480 s with a tick each minute, and the stage boundaries as lines.</summary>
    private static void MarkStages(Plot plot)
    {
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(60);
        foreach (var (at, _) in stages.Skip(1))
        {
            var line = plot.Add.VerticalLine(at, 1.5f, SColor.FromHex("#8A7A3A"), LinePattern.Dashed);
            line.LineColor = SColor.FromHex("#8A7A3A").WithAlpha(0.8);
        }
    }

    private static void Broadcast(Plot plot, double top)
    {
        var span = plot.Add.HorizontalSpan(BroadcastFrom, BroadcastTo, SColor.FromHex("#7B5FC7").WithAlpha(0.1));
        span.LineWidth = 0;
        var text = plot.Add.Text("the broadcast's events (2nd–5th minute)", (BroadcastFrom + BroadcastTo) / 2, top * 0.7);
        text.LabelFontSize = 15;
        text.LabelFontColor = SColor.FromHex("#5B3FA7");
        text.LabelAlignment = Alignment.MiddleCenter;
    }

    /// <summary>Mean run coins per bin of the clock, for the bins with enough escapes to say something.</summary>
    private static (double[] X, double[] Y) MeanCoins(List<RunRecord> escapes)
    {
        var xs = new List<double>();
        var ys = new List<double>();
        for (double from = 0; from < Night; from += CoinBin)
        {
            var inBin = escapes.Where(r => r.RunTime >= from && r.RunTime < from + CoinBin).ToList();
            if (inBin.Count < LeastInBin) continue;
            xs.Add(from + CoinBin / 2);
            ys.Add(inBin.Average(r => r.RunCoins));
        }
        return (xs.ToArray(), ys.ToArray());
    }
}
