using static Quellmora.MonoGame.Text.Checks.FontBytes;

namespace Quellmora.MonoGame.Text.Checks;

/// <summary>Checks a TrueType or OpenType file before the font parser sees it. The parser reads through raw pointers, so
/// a cut or damaged file can make it read outside the buffer and kill the process; this check reads, within bounds,
/// every table and structure the parser and the text code follow: the table directory, head, hhea, maxp, hmtx, the
/// cmap subtables it picks, the outlines (glyf and loca, or CFF), and the kerning it looks up (kern, GPOS pair
/// adjustments).</summary>
internal static class FontCheck
{
    /// <summary>Why the font must not be loaded, or null when it is safe to hand to the parser.</summary>
    public static string? Problem(byte[] font)
    {
        try
        {
            return Check(font);
        }
        catch (ArgumentOutOfRangeException)
        {
            return "文件被截断或结构越界";
        }
    }

    private static string? Check(ReadOnlySpan<byte> font)
    {
        int version = U32(font, 0);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) return "不是 TrueType/OpenType 字体";
        var tables = new Dictionary<string, Range>();
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            int offset = U32(record, 8), length = U32(record, 12);
            font.Slice(offset, length); // the whole table lies inside the file
            tables.TryAdd(System.Text.Encoding.ASCII.GetString(record[..4]), new Range(offset, offset + length));
        }
        foreach (var tag in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
            if (!tables.ContainsKey(tag)) return $"缺少 {tag} 表";
        var head = font[tables["head"]];
        var hhea = font[tables["hhea"]];
        int unitsPerEm = U16(head, 18), locaFormat = S16(head, 50);
        if (unitsPerEm == 0 || S16(hhea, 4) - S16(hhea, 6) <= 0) return "字体度量为零";
        int glyphs = U16(font[tables["maxp"]], 4);
        int longMetrics = U16(hhea, 34);
        if (glyphs == 0 || longMetrics == 0) return "字体没有字形";
        font[tables["hmtx"]].Slice(0, 4 * longMetrics + 2 * Math.Max(0, glyphs - longMetrics));
        if (!CmapCheck.Valid(font[tables["cmap"]], glyphs)) return "cmap 表不可用";

        string? outlines = tables.TryGetValue("glyf", out var glyf)
            ? tables.TryGetValue("loca", out var loca) ? GlyfCheck.Problem(font[glyf], font[loca], locaFormat, glyphs) : "缺少 loca 表"
            : tables.TryGetValue("CFF ", out var cff) ? CffCheck.Problem(font[cff], glyphs) : "缺少字形轮廓表";
        if (outlines != null) return outlines;
        // The parser kerns with GPOS when there is one, else with kern.
        if (tables.TryGetValue("GPOS", out var gpos)) KerningCheck.Gpos(font[gpos]);
        else if (tables.TryGetValue("kern", out var kern)) KerningCheck.Kern(font[kern]);
        return null;
    }
}
