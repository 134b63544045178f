using System.Globalization;
using Quellmora.Game.Patrol;
using ScottPlot;
using SColor = ScottPlot.Color;
using GameColor = Quellmora.Engine.Core.Color;

namespace Quellmora.Tools.Playtest;

/// <summary><c>captures-MAP.png</c>: where the catches happened, as a heat map over the map's top-down outline (its
/// ground, the tall and the low solids, the buildings and safe houses), each place coloured by the guard kind that
/// made most of the catches there and as strong as the catches are many, with a dot at each.</summary>
public static class CaptureChart
{
    public static string FileName(MapChoice map) => $"captures-{map.CommandName()}.png";

    /// <summary>Metres a side of the heat map's cells, and the spread of each catch over them.</summary>
    private const float HeatCell = 0.5f;
    private const float Spread = 2f;

    /// <summary>Share of the hottest cell below which the heat is not drawn, so the outline reads between catches.</summary>
    private const float HeatFloor = 0.04f;

    private static readonly GameColor offMap = new(0.93f, 0.93f, 0.91f);
    private static readonly GameColor tall = new(0.16f, 0.18f, 0.23f);
    private static readonly GameColor low = new(0.4f, 0.44f, 0.54f);
    private static readonly GameColor building = new(0.78f, 0.64f, 0.45f);
    private static readonly GameColor safe = new(0.62f, 0.86f, 0.48f);

    public static void Draw(MapChoice map, IReadOnlyList<RunRecord> records, MapOutline outline, string title, string? assets, string path)
    {
        var inv = CultureInfo.InvariantCulture;
        using var plot = ChartStyle.NewPlot(assets);
        // North is up, as on the screen: the plot's y is −z.
        var rect = new CoordinateRect(outline.MinX, outline.MaxX, -outline.MaxZ, -outline.MinZ);
        using var ground = Drawing.BitmapFromArgbs(OutlinePixels(outline), outline.Width, outline.Depth);
        using var groundImage = new Image(ground);
        plot.Add.ImageRect(groundImage, rect);

        var catches = records.Where(r => r.Map == map && r.Catch != null).Select(r => r.Catch!.Value).ToList();
        var (heat, hw, hd) = Heat(outline, catches);
        using var heatBitmap = Drawing.BitmapFromArgbs(heat, hw, hd);
        using var heatImage = new Image(heatBitmap);
        var overlay = plot.Add.ImageRect(heatImage, rect);
        overlay.AntiAlias = true;

        foreach (var kind in Enum.GetValues<GuardType>())
        {
            var mine = catches.Where(c => c.Kind == kind).ToList();
            if (mine.Count == 0) continue;
            var dots = plot.Add.ScatterPoints(mine.Select(c => (double)c.Where.X).ToArray(), mine.Select(c => (double)-c.Where.Z).ToArray(), ChartStyle.Of(kind));
            dots.MarkerSize = 5;
            dots.MarkerLineColor = Colors.White;
            dots.MarkerLineWidth = 0.8f;
            dots.MarkerShape = MarkerShape.FilledCircle;
            dots.LegendText = string.Create(inv, $"caught by a {kind}: {mine.Count}");
        }
        Mark(plot, outline.Start, "start", MarkerShape.FilledTriangleUp);
        if (outline.Exit is { } exit) Mark(plot, exit, "way out", MarkerShape.FilledDiamond);

        AddKey(plot, "tall solid (hides the student)", tall);
        AddKey(plot, "low solid (does not)", low);
        AddKey(plot, "building, a refuge (pale: few runs)", building);
        AddKey(plot, "safe house", safe);

        plot.Axes.SetLimits(rect.Left, rect.Right, rect.Bottom, rect.Top);
        plot.Axes.SquareUnits();
        plot.Title(title);
        plot.XLabel("metres east");
        plot.YLabel("metres north");
        plot.Legend.BackgroundColor = Colors.White.WithAlpha(0.85);
        plot.ShowLegend(Edge.Right);
        float aspect = (outline.MaxZ - outline.MinZ) / (outline.MaxX - outline.MinX);
        plot.SavePng(path, ChartStyle.Width, (int)Math.Clamp(ChartStyle.Width * 0.72f * aspect + 140, 600, 2000));
    }

    private static void Mark(Plot plot, Vector3 at, string label, MarkerShape shape)
    {
        var m = plot.Add.Marker(at.X, -at.Z, shape, 16, Colors.Black);
        m.MarkerLineColor = Colors.White;
        m.MarkerLineWidth = 1.5f;
        var text = plot.Add.Text(label, at.X + 1.5, -at.Z);
        text.LabelFontSize = 15;
        text.LabelBold = true;
        text.LabelFontColor = Colors.Black;
        text.LabelBackgroundColor = Colors.White.WithAlpha(0.75);
        text.LabelAlignment = Alignment.MiddleLeft;
    }

    private static void AddKey(Plot plot, string label, GameColor colour) =>
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = label, FillColor = ToChart(colour) });

    /// <summary>The outline as pixels, the north row first: the ground's own colours lifted towards a daylight map, then
    /// buildings, low and tall solids shaded by the share of runs they stood there.</summary>
    private static uint[] OutlinePixels(MapOutline o)
    {
        var pixels = new uint[o.Width * o.Depth];
        float runs = Math.Max(1, o.Runs);
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = o.Ground[i].A > 0f ? Daylight(o.Ground[i]) : offMap;
            // Buildings that move stand in a place in few runs: the root keeps them in sight.
            c = GameColor.Lerp(c, building, 0.9f * MathF.Sqrt(o.Roofed[i] / runs));
            c = GameColor.Lerp(c, safe, 0.9f * MathF.Sqrt(o.Safe[i] / runs));
            c = GameColor.Lerp(c, low, o.Low[i] / runs);
            c = GameColor.Lerp(c, tall, o.Tall[i] / runs);
            pixels[i] = Argb(c, 1f);
        }
        return pixels;
    }

    /// <summary>A night material's colour as it would read by day, and muted, so the heat over it keeps its colours:
    /// lighter, with a hint of its hue.</summary>
    private static GameColor Daylight(GameColor c)
    {
        float mean = (c.R + c.G + c.B) / 3f;
        float lifted = 0.55f + 0.45f * mean;
        return new GameColor(Math.Clamp(lifted + Tint * (c.R - mean), 0f, 1f), Math.Clamp(lifted + Tint * (c.G - mean), 0f, 1f), Math.Clamp(lifted + Tint * (c.B - mean), 0f, 1f));
    }

    /// <summary>How much of a ground colour's hue is kept.</summary>
    private const float Tint = 0.7f;

    /// <summary>Each catch spread over nearby cells; each cell in the colour of the kind that caught most there (mixed
    /// colours would read as another kind), and as opaque as it is hot.</summary>
    private static (uint[] Pixels, int Width, int Depth) Heat(MapOutline o, List<CatchVerdict> catches)
    {
        int w = Math.Max(1, (int)MathF.Ceiling((o.MaxX - o.MinX) / HeatCell)), d = Math.Max(1, (int)MathF.Ceiling((o.MaxZ - o.MinZ) / HeatCell));
        var kinds = Enum.GetValues<GuardType>();
        var density = new float[kinds.Length, w * d];
        int reach = (int)MathF.Ceiling(3 * Spread / HeatCell);
        foreach (var c in catches)
        {
            int k = Array.IndexOf(kinds, c.Kind);
            int cx = (int)((c.Where.X - o.MinX) / HeatCell), cz = (int)((c.Where.Z - o.MinZ) / HeatCell);
            for (int z = Math.Max(0, cz - reach); z <= Math.Min(d - 1, cz + reach); z++)
            {
                for (int x = Math.Max(0, cx - reach); x <= Math.Min(w - 1, cx + reach); x++)
                {
                    float dx = o.MinX + (x + 0.5f) * HeatCell - c.Where.X, dz = o.MinZ + (z + 0.5f) * HeatCell - c.Where.Z;
                    density[k, z * w + x] += MathF.Exp(-(dx * dx + dz * dz) / (2 * Spread * Spread));
                }
            }
        }
        float hottest = 1e-6f;
        for (int i = 0; i < w * d; i++)
        {
            float sum = 0f;
            for (int k = 0; k < kinds.Length; k++) sum += density[k, i];
            hottest = MathF.Max(hottest, sum);
        }
        var pixels = new uint[w * d];
        for (int i = 0; i < pixels.Length; i++)
        {
            float sum = 0f;
            int most = 0;
            for (int k = 0; k < kinds.Length; k++)
            {
                sum += density[k, i];
                if (density[k, i] > density[most, i]) most = k;
            }
            float heat = sum / hottest;
            if (heat < HeatFloor) continue;
            var kc = ChartStyle.Of(kinds[most]);
            pixels[i] = Argb(new GameColor(kc.Red / 255f, kc.Green / 255f, kc.Blue / 255f), 0.9f * MathF.Pow(heat, 0.75f));
        }
        return (pixels, w, d);
    }

    private static uint Argb(GameColor c, float alpha) =>
        (uint)(Math.Clamp(alpha, 0f, 1f) * 255) << 24 | (uint)(Math.Clamp(c.R, 0f, 1f) * 255) << 16 | (uint)(Math.Clamp(c.G, 0f, 1f) * 255) << 8 | (uint)(Math.Clamp(c.B, 0f, 1f) * 255);

    private static SColor ToChart(GameColor c) => new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255));
}
