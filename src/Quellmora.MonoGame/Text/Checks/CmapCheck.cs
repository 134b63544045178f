using static Quellmora.MonoGame.Text.Checks.FontBytes;

namespace Quellmora.MonoGame.Text.Checks;

/// <summary>The character map the parser picks (the last Unicode subtable listed), read as its look-up reads it: every
/// entry inside the table and every glyph it gives inside the font.</summary>
internal static class CmapCheck
{
    public static bool Valid(ReadOnlySpan<byte> cmap, int glyphs)
    {
        int chosen = -1;
        int records = U16(cmap, 2);
        for (int i = 0; i < records; i++)
        {
            var record = cmap.Slice(4 + 8 * i, 8);
            int platform = U16(record, 0), encoding = U16(record, 2);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) chosen = U32(record, 4);
        }
        if (chosen < 0) return false;
        var table = From(cmap, chosen);
        return U16(table, 0) switch
        {
            0 => Format0(table, glyphs),
            4 => Format4(table, glyphs),
            6 => Format6(table, glyphs),
            12 or 13 => Format12(table, glyphs, U16(table, 0) == 13),
            _ => true, // formats the parser does not read: it finds no glyphs there
        };
    }

    private static bool Format0(ReadOnlySpan<byte> t, int glyphs)
    {
        var ids = t.Slice(6, Math.Max(0, U16(t, 2) - 6));
        foreach (var id in ids[..Math.Min(ids.Length, 256)]) if (id >= glyphs) return false;
        return true;
    }

    private static bool Format6(ReadOnlySpan<byte> t, int glyphs)
    {
        int count = U16(t, 8);
        for (int i = 0; i < count; i++) if (U16(t, 10 + 2 * i) >= glyphs) return false;
        return true;
    }

    // The parser's binary search trusts the search fields, so they must be exactly what the segment count implies.
    private static bool Format4(ReadOnlySpan<byte> t, int glyphs)
    {
        int segments = U16(t, 6) / 2;
        if (segments == 0) return false;
        int power = 1, log = 0;
        while (power * 2 <= segments) (power, log) = (power * 2, log + 1);
        if (U16(t, 8) != 2 * power || U16(t, 10) != log || U16(t, 12) != 2 * (segments - power)) return false;
        int ends = 14, starts = 16 + 2 * segments, deltas = 16 + 4 * segments, ranges = 16 + 6 * segments;
        for (int item = 0; item < segments; item++)
        {
            int start = U16(t, starts + 2 * item), end = U16(t, ends + 2 * item);
            int delta = S16(t, deltas + 2 * item), rangeAt = ranges + 2 * item, range = U16(t, rangeAt);
            for (int c = start; c <= end; c++)
            {
                int glyph = range == 0 ? (c + delta) & 0xFFFF : U16(t, rangeAt + range + 2 * (c - start));
                if (glyph >= glyphs) return false;
            }
        }
        return true;
    }

    private static bool Format12(ReadOnlySpan<byte> t, int glyphs, bool manyToOne)
    {
        int groups = U32(t, 12);
        var all = t.Slice(16, checked(12 * groups));
        for (int i = 0; i < groups; i++)
        {
            long start = (uint)U32(all, 12 * i), end = (uint)U32(all, 12 * i + 4), first = (uint)U32(all, 12 * i + 8);
            if (end < start || first + (manyToOne ? 0 : end - start) >= glyphs) return false;
        }
        return true;
    }
}
