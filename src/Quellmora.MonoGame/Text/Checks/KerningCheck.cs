using static Quellmora.MonoGame.Text.Checks.FontBytes;

namespace Quellmora.MonoGame.Text.Checks;

/// <summary>The kerning the parser looks up for every pair of letters drawn: GPOS pair adjustments when the font has
/// GPOS, else the old kern table. Everything it can reach must lie inside the table; a throw says it does not.</summary>
internal static class KerningCheck
{
    private const int PairAdjustment = 2;
    private const int XAdvanceOnly = 4;

    public static void Kern(ReadOnlySpan<byte> kern)
    {
        if (U16(kern, 2) < 1 || U16(kern, 8) != 1) return; // no horizontal pairs: the parser reads no further
        kern.Slice(18, 6 * U16(kern, 10));
    }

    public static void Gpos(ReadOnlySpan<byte> gpos)
    {
        if (U16(gpos, 0) != 1 || U16(gpos, 2) != 0) return;
        var list = From(gpos, U16(gpos, 8));
        int lookups = U16(list, 0);
        for (int i = 0; i < lookups; i++)
        {
            var lookup = From(list, U16(list, 2 + 2 * i));
            if (U16(lookup, 0) != PairAdjustment) continue;
            int subtables = U16(lookup, 4);
            for (int s = 0; s < subtables; s++) PairSubtable(From(lookup, U16(lookup, 6 + 2 * s)));
        }
    }

    private static void PairSubtable(ReadOnlySpan<byte> table)
    {
        int format = U16(table, 0);
        int lastCoverage = LastCoverageIndex(From(table, U16(table, 2)));
        if (lastCoverage < 0 || format is not (1 or 2)) return;
        if (U16(table, 4) != XAdvanceOnly || U16(table, 6) != 0) return; // the only kind the parser applies
        if (format == 1)
        {
            int pairSets = U16(table, 8);
            // The parser reads a pair set's offset and size for any coverage index before it compares it with the count.
            for (int c = 0; c <= lastCoverage; c++)
            {
                var set = From(table, U16(table, 10 + 2 * c));
                int pairs = U16(set, 0);
                if (c < pairSets) set.Slice(2, 4 * pairs);
            }
            return;
        }
        ClassDef(From(table, U16(table, 8)));
        ClassDef(From(table, U16(table, 10)));
        table.Slice(16, 2 * U16(table, 12) * U16(table, 14));
    }

    // The highest index a glyph's coverage look-up can give, or -1 for a format the parser does not read.
    private static int LastCoverageIndex(ReadOnlySpan<byte> coverage)
    {
        switch (U16(coverage, 0))
        {
            case 1:
                int glyphs = U16(coverage, 2);
                coverage.Slice(4, 2 * glyphs);
                return glyphs - 1;
            case 2:
                int ranges = U16(coverage, 2), last = -1;
                for (int r = 0; r < ranges; r++)
                {
                    var range = coverage.Slice(4 + 6 * r, 6);
                    last = Math.Max(last, U16(range, 4) + U16(range, 2) - U16(range, 0));
                }
                return last;
            default:
                return -1;
        }
    }

    private static void ClassDef(ReadOnlySpan<byte> classes)
    {
        switch (U16(classes, 0))
        {
            case 1:
                classes.Slice(6, 2 * U16(classes, 4));
                break;
            case 2:
                classes.Slice(4, 6 * U16(classes, 2));
                break;
        }
    }
}
