namespace Quellmora.Engine.Gui;

/// <summary>What the last repaint pass drew, in drawing order (by depth, higher first, then call order).
/// Entries live in one reused array, so a warm frame allocates nothing.</summary>
public sealed class GuiDrawList
{
    // A cached delegate: sorting through an IComparer would allocate one per call.
    private static readonly Comparison<GuiDrawCommand> drawOrder = (a, b) =>
        a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order);

    private GuiDrawCommand[] items = new GuiDrawCommand[256];

    public int Count { get; private set; }

    /// <summary>Screen size the pass laid out for.</summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public ReadOnlySpan<GuiDrawCommand> Commands => items.AsSpan(0, Count);

    public ref readonly GuiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    internal void Clear(int screenWidth, int screenHeight)
    {
        Array.Clear(items, 0, Count); // drop texture, text and style references
        Count = 0;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    /// <summary>Drops every command after the first <paramref name="count"/>.</summary>
    internal void Truncate(int count)
    {
        if (count >= Count) return;
        Array.Clear(items, count, Count - count);
        Count = count;
    }

    internal void Add(in GuiDrawCommand command)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = command;
    }

    /// <summary>Puts the commands in drawing order; most frames draw at one depth and are already in order.</summary>
    internal void Sort()
    {
        for (int i = 1; i < Count; i++)
        {
            if (items[i].Depth <= items[i - 1].Depth) continue;
            items.AsSpan(0, Count).Sort(drawOrder);
            return;
        }
    }
}
