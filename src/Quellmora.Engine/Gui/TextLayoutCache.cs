namespace Quellmora.Engine.Gui;

/// <summary>Line breaks of recently drawn texts, so a GUI pass that draws the same texts every frame measures nothing
/// and allocates nothing. Two-way set-associative over a fixed table; each slot keeps its own line array.</summary>
internal sealed class TextLayoutCache
{
    private const int SlotCount = 512; // a power of two

    private readonly Slot[] slots = new Slot[SlotCount];
    private readonly ITextMeasurer measurer;
    private int tick;

    public TextLayoutCache(ITextMeasurer measurer)
    {
        this.measurer = measurer;
        for (int i = 0; i < slots.Length; i++) slots[i] = new Slot();
    }

    public ReadOnlySpan<TextLine> Get(string text, bool wrap, float width, int fontSize, bool bold)
    {
        if (!wrap) width = 0;
        tick++;
        int h = HashCode.Combine(text.GetHashCode(), wrap, width, fontSize, bold);
        int a = h & (SlotCount - 1), b = a ^ 1;
        var slot = slots[a].Matches(text, wrap, width, fontSize, bold) ? slots[a]
            : slots[b].Matches(text, wrap, width, fontSize, bold) ? slots[b]
            : Refill(slots[a].LastUsed <= slots[b].LastUsed ? slots[a] : slots[b], text, wrap, width, fontSize, bold);
        slot.LastUsed = tick;
        return slot.Lines.AsSpan(0, slot.Count);
    }

    private Slot Refill(Slot slot, string text, bool wrap, float width, int fontSize, bool bold)
    {
        slot.Text = text;
        slot.Wrap = wrap;
        slot.Width = width;
        slot.FontSize = fontSize;
        slot.Bold = bold;
        slot.Count = LineBreaker.Break(text, wrap, width, fontSize, bold, measurer, ref slot.Lines);
        return slot;
    }

    private sealed class Slot
    {
        public string? Text;
        public bool Wrap;
        public float Width;
        public int FontSize;
        public bool Bold;
        public TextLine[] Lines = new TextLine[2];
        public int Count;
        public int LastUsed;

        public bool Matches(string text, bool wrap, float width, int fontSize, bool bold) =>
            Wrap == wrap && Width == width && FontSize == fontSize && Bold == bold &&
            (ReferenceEquals(Text, text) || string.Equals(Text, text, StringComparison.Ordinal));
    }
}
