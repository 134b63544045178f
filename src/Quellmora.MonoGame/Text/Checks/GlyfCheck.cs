using static Quellmora.MonoGame.Text.Checks.FontBytes;

namespace Quellmora.MonoGame.Text.Checks;

/// <summary>TrueType outlines: every glyph's place in glyf, its points and flags as the parser walks them, and its
/// components (which the parser follows by recursion, so a loop among them must not exist).</summary>
internal static class GlyfCheck
{
    private const int MaxComponentDepth = 8;

    public static string? Problem(ReadOnlySpan<byte> glyf, ReadOnlySpan<byte> loca, int format, int glyphs)
    {
        if (format is not (0 or 1)) return "loca 格式未知";
        for (int g = 0; g < glyphs; g++)
            if (!GlyphValid(glyf, loca, format, glyphs, g, 0)) return $"字形 {g} 已损坏";
        return null;
    }

    private static int Offset(ReadOnlySpan<byte> loca, int format, int g) => format == 0 ? 2 * U16(loca, 2 * g) : U32(loca, 4 * g);

    private static bool GlyphValid(ReadOnlySpan<byte> glyf, ReadOnlySpan<byte> loca, int format, int glyphs, int g, int depth)
    {
        int start = Offset(loca, format, g), end = Offset(loca, format, g + 1);
        if (end < start) return false;
        if (end == start) return true; // an empty glyph, such as a space
        var data = glyf.Slice(start, end - start);
        int contours = S16(data, 0);
        U16(data, 8); // the bounding box
        if (contours >= 0) return SimpleValid(data, contours);
        if (depth >= MaxComponentDepth) return false;
        for (int at = 10, flags = 0x20; (flags & 0x20) != 0;)
        {
            flags = U16(data, at);
            int component = U16(data, at + 2);
            if (component >= glyphs || (flags & 2) == 0) return false;
            at += 4 + ((flags & 1) != 0 ? 4 : 2);
            at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            data.Slice(0, at);
            if (!GlyphValid(glyf, loca, format, glyphs, component, depth + 1)) return false;
        }
        return true;
    }

    // Contour ends must rise, or the parser's point walk runs past its vertex buffer.
    private static bool SimpleValid(ReadOnlySpan<byte> data, int contours)
    {
        if (contours == 0) return true;
        int last = -1;
        for (int j = 0; j < contours; j++)
        {
            int endPoint = U16(data, 10 + 2 * j);
            if (endPoint <= last) return false;
            last = endPoint;
        }
        int points = last + 1;
        int at = 10 + 2 * contours;
        at += 2 + U16(data, at);
        var flags = new byte[points];
        for (int i = 0, repeat = 0; i < points; i++)
        {
            if (repeat == 0)
            {
                flags[i] = (byte)U8(data, at++);
                if ((flags[i] & 8) != 0) repeat = U8(data, at++);
            }
            else
            {
                flags[i] = flags[i - 1];
                repeat--;
            }
        }
        foreach (var f in flags) at += (f & 2) != 0 ? 1 : (f & 16) != 0 ? 0 : 2;
        foreach (var f in flags) at += (f & 4) != 0 ? 1 : (f & 32) != 0 ? 0 : 2;
        return at <= data.Length;
    }
}
