using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Hosting;

namespace Quellmora.Tests.Panels;

/// <summary>Checks on where the last frame's text landed: every line whole inside a box, no two lines on each other.
/// A line counts as the band its glyphs fill, one font size high about the middle of its line box: the box's leading
/// above and below may touch the next line's without the letters meeting.</summary>
internal static class DrawnText
{
    private const float Slack = 1f;

    public static Rect Ink(GuiDrawCommand c) =>
        new(c.Rect.X, c.Rect.Y + MathF.Max(0f, c.Rect.Height - c.FontSize) / 2f, c.Rect.Width, MathF.Min(c.Rect.Height, c.FontSize));

    /// <summary>The visible lines of text, each as the part its clip (a scroll view) leaves of it.</summary>
    public static List<(string Text, Rect Rect)> Visible(HeadlessHost host)
    {
        var lines = new List<(string, Rect)>();
        foreach (var c in host.DrawnTexts())
        {
            if (c.TextLength == 0 || c.Line.IsWhiteSpace()) continue;
            var r = c.HasClip ? Rect.Intersect(Ink(c), c.Clip) : Ink(c);
            if (r.Width <= 0f || r.Height <= 0f) continue;
            lines.Add((c.Line.ToString(), r));
        }
        return lines;
    }

    /// <summary>Every line lies inside <paramref name="box"/>, none is cut by its scroll view unless
    /// <paramref name="scrolls"/>, and no two overlap.</summary>
    public static void AssertClear(HeadlessHost host, Rect box, string where, bool scrolls = false)
    {
        var lines = Visible(host);
        Assert.NotEmpty(lines);
        foreach (var c in host.DrawnTexts())
        {
            if (scrolls || !c.HasClip || c.TextLength == 0) continue;
            var ink = Ink(c);
            var seen = Rect.Intersect(ink, c.Clip);
            if (seen.Width <= 0f || seen.Height <= 0f) continue;
            Assert.True(seen.Height >= ink.Height - Slack, $"\"{c.Line}\" is cut by its list at {where}: {ink} in {c.Clip}");
        }
        foreach (var (text, r) in lines)
            Assert.True(r.X >= box.X - Slack && r.Y >= box.Y - Slack && r.XMax <= box.XMax + Slack && r.YMax <= box.YMax + Slack,
                $"\"{text}\" {r} leaves {box} at {where}");
        for (int i = 0; i < lines.Count; i++)
            for (int j = i + 1; j < lines.Count; j++)
            {
                var a = Shrunk(lines[i].Rect);
                Assert.False(a.Overlaps(Shrunk(lines[j].Rect)),
                    $"\"{lines[i].Text}\" {lines[i].Rect} overlaps \"{lines[j].Text}\" {lines[j].Rect} at {where}");
            }
    }

    private static Rect Shrunk(Rect r) => new(r.X + Slack, r.Y + Slack, r.Width - 2 * Slack, r.Height - 2 * Slack);

    /// <summary>The sizes every panel is checked at: 720p, 1080p, a wide 720-pixel window, and the phone build's window.</summary>
    public static readonly (int W, int H, bool Phone)[] Screens = [(1280, 720, false), (1920, 1080, false), (1600, 720, false), (1280, 720, true)];

    public static TheoryData<int, int, bool> Sizes
    {
        get
        {
            var data = new TheoryData<int, int, bool>();
            foreach (var (w, h, phone) in Screens) data.Add(w, h, phone);
            return data;
        }
    }
}
