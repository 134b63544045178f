using Quellmora.Game.Patrol;
using ScottPlot;
using SColor = ScottPlot.Color;

namespace Quellmora.Tools.Playtest;

/// <summary>What every chart shares: the font (the game's own Noto Sans SC, so a machine without fonts draws the same
/// text), the size, and the colours of outcomes, maps and guard kinds, the latter as the rules panel paints them,
/// brightened to read on a light page.</summary>
public static class ChartStyle
{
    public const string FontName = "Noto Sans SC";
    public const int Width = 1400;

    public static readonly SColor Escaped = SColor.FromHex("#2E9E5B");
    public static readonly SColor Caught = SColor.FromHex("#D1453B");
    public static readonly SColor Timeout = SColor.FromHex("#8E96A3");

    public static readonly SColor Campus = SColor.FromHex("#2F6DB5");
    public static readonly SColor Supermarket = SColor.FromHex("#E08A1E");

    private static readonly object fontGate = new();
    private static bool fontAdded;

    public static SColor Of(RunOutcome outcome) => outcome switch
    {
        RunOutcome.Escaped => Escaped,
        RunOutcome.Caught => Caught,
        _ => Timeout,
    };

    public static SColor Of(MapChoice map) => map == MapChoice.Supermarket ? Supermarket : Campus;

    public static SColor Of(GuardType kind) => kind switch
    {
        GuardType.Runner => SColor.FromHex("#E0302A"),
        GuardType.Tracker => SColor.FromHex("#8E3CC8"),
        GuardType.Guardian => SColor.FromHex("#E8B320"),
        // The game dresses a Scout in black, which on a map reads as a wall: blue here.
        _ => SColor.FromHex("#1C4FA8"),
    };

    /// <summary>A plot in the shared look; fails with the missing file named when the font cannot be found.</summary>
    public static Plot NewPlot(string? assets)
    {
        AddFont(assets);
        var plot = new Plot();
        plot.Font.Set(FontName);
        plot.Axes.Title.Label.FontSize = 22;
        plot.Axes.Title.Label.Bold = true;
        foreach (var axis in plot.Axes.GetAxes())
        {
            axis.Label.FontSize = 16;
            axis.TickLabelStyle.FontSize = 14;
        }
        plot.Legend.FontSize = 14;
        plot.Legend.FontName = FontName;
        return plot;
    }

    private static void AddFont(string? assets)
    {
        lock (fontGate)
        {
            if (fontAdded) return;
            var path = Path.Combine(assets ?? "assets", "Fonts", "NotoSansSC-Regular.otf");
            var bold = Path.Combine(assets ?? "assets", "Fonts", "NotoSansSC-Bold.otf");
            if (!File.Exists(path) || !File.Exists(bold)) throw new InvalidOperationException($"the charts' font is missing: {path}");
            Fonts.AddFontFile(FontName, path, bold: false);
            Fonts.AddFontFile(FontName, bold, bold: true);
            fontAdded = true;
        }
    }
}
