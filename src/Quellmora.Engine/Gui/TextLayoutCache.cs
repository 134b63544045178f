namespace Quellmora.Engine.Gui;

/// <summary>Line breaks of recently drawn texts, keyed by content, so a GUI pass that draws the same texts every
/// frame measures nothing and allocates nothing. Texts not drawn for a while are dropped once the cache is full,
/// and their slots reused.</summary>
internal sealed class TextLayoutCache
{
    private const int Capacity = 2048;

    private readonly Dictionary<Key, Slot> map = new(Capacity, new KeyComparer());
    private readonly Stack<Slot> spare = new(Capacity);
    private readonly ITextMeasurer measurer;
    private int frame;

    // Every slot is made up front: a text drawn for the first time (a countdown's next second) then allocates
    // nothing, long before the cache is full and begins reusing slots.
    public TextLayoutCache(ITextMeasurer measurer)
    {
        this.measurer = measurer;
        for (int i = 0; i < Capacity; i++) spare.Push(new Slot());
    }

    public ReadOnlySpan<TextLine> Get(string text, bool wrap, float width, int fontSize, bool bold)
    {
        var key = new Key(text, wrap, wrap ? width : 0, fontSize, bold);
        if (!map.TryGetValue(key, out var slot))
        {
            slot = spare.Count > 0 ? spare.Pop() : new Slot();
            slot.Count = LineBreaker.Break(text, key.Wrap, key.Width, fontSize, bold, measurer, ref slot.Lines);
            map.Add(key, slot);
        }
        slot.LastUsed = frame;
        return slot.Lines.AsSpan(0, slot.Count);
    }

    /// <summary>Called once per frame: when full, forgets what the last two frames did not draw.</summary>
    public void EndFrame()
    {
        frame++;
        if (map.Count < Capacity) return;
        foreach (var (key, slot) in map)
        {
            if (frame - slot.LastUsed <= 2) continue;
            map.Remove(key);
            spare.Push(slot);
        }
    }

    private readonly record struct Key(string Text, bool Wrap, float Width, int FontSize, bool Bold);

    private sealed class KeyComparer : IEqualityComparer<Key>
    {
        public bool Equals(Key a, Key b) =>
            a.Wrap == b.Wrap && a.Width.Equals(b.Width) && a.FontSize == b.FontSize && a.Bold == b.Bold &&
            string.Equals(a.Text, b.Text, StringComparison.Ordinal);

        public int GetHashCode(Key k) => HashCode.Combine(string.GetHashCode(k.Text, StringComparison.Ordinal), k.Wrap, k.Width, k.FontSize, k.Bold);
    }

    private sealed class Slot
    {
        public TextLine[] Lines = new TextLine[2];
        public int Count;
        public int LastUsed;
    }
}
