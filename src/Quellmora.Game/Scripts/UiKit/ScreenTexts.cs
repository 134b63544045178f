using Quellmora.Game.Core;

namespace Quellmora.Game.UiKit;

/// <summary>Keeps the run's texts whole on screen and apart. At the start of each GUI pass it asks the claims (the
/// HUD's plates, the broadcast line, the touch controls, an open panel, then the texts held to a place on the
/// screen) for what they cover; every text placed after them goes to the nearest free spot, stacking above or below
/// where it wants to be before it steps sideways. The rectangles live in reused arrays, so a pass allocates nothing.</summary>
[UpdateOrder(FrameOrder.ScreenLayout)]
public sealed class ScreenTexts : Component
{
    /// <summary>Space kept between two texts, and between a text and the screen's edge.</summary>
    public const float Gap = 4f;

    /// <summary>Claims ask in this order; a text placed earlier keeps its place, a later one gives way.</summary>
    public const int BannerOrder = 10;
    public const int PromptOrder = 20;
    public const int HintOrder = 30;
    public const int ToastOrder = 40;

    private static readonly RuntimeLocal<ScreenTexts?> active = new();
    private static readonly RuntimeLocal<List<(int Order, IScreenClaim Claim)>> claims = new(() => new());

    /// <summary>Spots tried for one text at most, before it stays where it asked.</summary>
    private const int MaxTries = 48;

    private Rect[] taken = new Rect[32];
    private int count;
    private int reservedCount;
    private int pass;
    private readonly Rect[] open = new Rect[4 * MaxTries + 1];
    private int openCount;
    private readonly Rect[] tried = new Rect[MaxTries];
    private int triedCount;

    /// <summary>Counts the GUI passes laid out; −1 while no layout runs, when each text stays where it asks to be.</summary>
    public static int Pass => active.Value is { } a ? a.pass : -1;

    /// <summary>The areas reserved in this pass: plates, panels, controls and the broadcast lines.</summary>
    public static ReadOnlySpan<Rect> Reserved => active.Value is { } a ? a.taken.AsSpan(0, a.reservedCount) : default;

    /// <summary>Asks <paramref name="claim"/> at the start of every pass, after those of a lower order.</summary>
    public static void Join(IScreenClaim claim, int order = 0)
    {
        var list = claims.Value;
        if (IndexOf(list, claim) >= 0) return;
        int at = list.Count;
        while (at > 0 && list[at - 1].Order > order) at--;
        list.Insert(at, (order, claim));
    }

    public static void Leave(IScreenClaim claim)
    {
        var list = claims.Value;
        int at = IndexOf(list, claim);
        if (at >= 0) list.RemoveAt(at);
    }

    private static int IndexOf(List<(int Order, IScreenClaim Claim)> list, IScreenClaim claim)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Claim, claim)) return i;
        return -1;
    }

    /// <summary>Nothing placed in this pass may cover <paramref name="area"/>.</summary>
    public static void Reserve(Rect area) => active.Value?.Add(area);

    /// <summary>Where the text <paramref name="text"/>, drawn in <paramref name="rect"/> with <paramref name="style"/>,
    /// can go: the rectangle moved so that the text lies whole on screen, clear of all taken so far, as near as it
    /// can to where it was; upward wins a tie unless <paramref name="upward"/> is false. The text's place is taken.</summary>
    public static Rect Place(Rect rect, GUIStyle style, string text, bool upward = true)
    {
        var layout = active.Value;
        if (layout == null) return rect;
        var box = TextBox(rect, style, text);
        var at = layout.FreeSpot(box, upward);
        layout.Add(at);
        return new Rect(rect.X + at.X - box.X, rect.Y + at.Y - box.Y, rect.Width, rect.Height);
    }

    /// <summary>The box the text's lines fill when drawn in <paramref name="rect"/>, as the GUI aligns them.</summary>
    public static Rect TextBox(Rect rect, GUIStyle style, string text)
    {
        var size = style.CalcSize(text);
        var content = style.Padding.Remove(rect);
        float w = size.X - style.Padding.Horizontal, h = size.Y - style.Padding.Vertical;
        int column = (int)style.Alignment % 3, row = (int)style.Alignment / 3;
        float x = column switch { 0 => content.X, 1 => content.X + (content.Width - w) * 0.5f, _ => content.XMax - w };
        float y = row switch { 0 => content.Y, 1 => content.Y + (content.Height - h) * 0.5f, _ => content.YMax - h };
        return new Rect(x, y, w, h);
    }

    protected override void OnEnable() => active.Value = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(active.Value, this)) active.Value = null;
    }

    // First in every pass: the claims speak before anything is drawn.
    protected override void OnGUI()
    {
        pass++;
        count = 0;
        var list = claims.Value;
        for (int i = 0; i < list.Count; i++) list[i].Claim.ReserveAreas();
        reservedCount = count;
        for (int i = 0; i < list.Count; i++) list[i].Claim.PlaceTexts();
    }

    private void Add(Rect r)
    {
        if (count == taken.Length) Array.Resize(ref taken, taken.Length * 2);
        taken[count++] = r;
    }

    private Rect FreeSpot(Rect box, bool upward)
    {
        float w = Screen.Width, h = Screen.Height;
        // Whole on screen first: a text wider (or taller) than the screen is centred on it.
        float x = box.Width > w - 2 * Gap ? (w - box.Width) * 0.5f : MathUtil.Clamp(box.X, Gap, w - Gap - box.Width);
        float y = box.Height > h - 2 * Gap ? (h - box.Height) * 0.5f : MathUtil.Clamp(box.Y, Gap, h - Gap - box.Height);
        var start = new Rect(x, y, box.Width, box.Height);
        // Best first: the nearest spot not yet tried; one that meets a taken rectangle offers the four spots just
        // past it. A step sideways counts double, so texts stack up or down before they drift off their mark.
        openCount = 0;
        triedCount = 0;
        open[openCount++] = start;
        while (openCount > 0 && triedCount < MaxTries)
        {
            int best = 0;
            for (int i = 1; i < openCount; i++)
                if (Cost(open[i], start, upward) < Cost(open[best], start, upward)) best = i;
            var c = open[best];
            open[best] = open[--openCount];
            tried[triedCount++] = c;
            int hit = FirstOverlap(c);
            if (hit < 0) return c;
            var t = taken[hit];
            float side = SideGap(c);
            Offer(c with { Y = t.Y - Gap - c.Height });
            Offer(c with { Y = t.YMax + Gap });
            Offer(c with { X = t.X - side - c.Width });
            Offer(c with { X = t.XMax + side });
        }
        // Nowhere free: the text stays where it asked, on screen.
        return start;
    }

    private static float Cost(Rect c, Rect start, bool upward)
    {
        float dy = c.Y - start.Y;
        // The other direction loses a tie.
        float against = upward ? (dy > 0 ? 0.5f : 0f) : (dy < 0 ? 0.5f : 0f);
        return MathF.Abs(dy) + 2f * MathF.Abs(c.X - start.X) + against;
    }

    private void Offer(Rect c)
    {
        float w = Screen.Width, h = Screen.Height;
        if (c.X < Gap - 0.01f || c.XMax > w - Gap + 0.01f || c.Y < Gap - 0.01f || c.YMax > h - Gap + 0.01f) return;
        if (Seen(tried, triedCount, c) || Seen(open, openCount, c) || openCount == open.Length) return;
        open[openCount++] = c;
    }

    private static bool Seen(Rect[] list, int n, Rect c)
    {
        for (int i = 0; i < n; i++)
            if (MathF.Abs(list[i].X - c.X) < 0.5f && MathF.Abs(list[i].Y - c.Y) < 0.5f) return true;
        return false;
    }

    /// <summary>Side by side, two texts keep a line's height apart, so they never read as one line.</summary>
    private static float SideGap(Rect c) => MathF.Max(Gap, c.Height);

    private int FirstOverlap(Rect c)
    {
        float side = SideGap(c);
        for (int i = 0; i < count; i++)
        {
            var t = taken[i];
            if (c.XMax > t.X - side && c.X < t.XMax + side && c.YMax > t.Y - Gap && c.Y < t.YMax + Gap) return i;
        }
        return -1;
    }
}
