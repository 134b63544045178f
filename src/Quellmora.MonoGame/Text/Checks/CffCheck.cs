using static Quellmora.MonoGame.Text.Checks.FontBytes;

namespace Quellmora.MonoGame.Text.Checks;

/// <summary>CFF outlines. The parser reads the CFF table as if it were 512 MB long, trusting every offset and index
/// in it: here each index, dictionary offset, private dictionary, subroutine index and the CID font select table must
/// lie inside the table, and there must be an outline for every glyph.</summary>
internal static class CffCheck
{
    private const int CharStringsOp = 17, PrivateOp = 18, SubrsOp = 19;
    private const int CharstringTypeOp = 0x106, FdArrayOp = 0x124, FdSelectOp = 0x125;

    public static string? Problem(ReadOnlySpan<byte> cff, int glyphs)
    {
        int at = U8(cff, 2); // header size
        at = Index(cff, at, out _, out _); // names
        int topAt = at;
        at = Index(cff, at, out int topCount, out _);
        at = Index(cff, at, out _, out _); // strings
        Index(cff, at, out _, out _); // global subroutines
        if (topCount == 0) return "CFF 缺少顶层字典";
        var top = Item(cff, topAt, 0);
        if (Operand(top, CharstringTypeOp, 2) != 2) return "CFF 字形格式未知";
        int charStrings = Operand(top, CharStringsOp, 0);
        if (charStrings <= 0) return "CFF 缺少字形";
        Index(cff, charStrings, out int outlines, out _);
        if (outlines < glyphs) return "CFF 字形少于字体声明的数目";
        PrivateValid(cff, top);
        int fdArray = Operand(top, FdArrayOp, 0), fdSelect = Operand(top, FdSelectOp, 0);
        if (fdArray == 0) return null;
        if (fdSelect <= 0 || fdArray < 0) return "CFF 字典表不完整";
        Index(cff, fdArray, out int dicts, out _);
        for (int i = 0; i < dicts; i++) PrivateValid(cff, Item(cff, fdArray, i));
        return FdSelectValid(From(cff, fdSelect), glyphs, dicts) ? null : "CFF 字典选择表已损坏";
    }

    // An index: count, offset size, count + 1 offsets, then the data; returns where the index ends.
    private static int Index(ReadOnlySpan<byte> cff, int at, out int count, out int offSize)
    {
        count = U16(cff, at);
        offSize = 0;
        if (count == 0) return at + 2;
        offSize = U8(cff, at + 2);
        if (offSize is < 1 or > 4) throw new ArgumentOutOfRangeException(nameof(at), "offset size");
        int dataStart = at + 3 + (count + 1) * offSize;
        int end = checked(dataStart + OffsetAt(cff, at + 3, offSize, count) - 1);
        cff.Slice(0, end);
        return end;
    }

    private static ReadOnlySpan<byte> Item(ReadOnlySpan<byte> cff, int at, int i)
    {
        int end = Index(cff, at, out int count, out int offSize);
        if (i >= count) throw new ArgumentOutOfRangeException(nameof(i));
        int dataStart = at + 3 + (count + 1) * offSize;
        int start = OffsetAt(cff, at + 3, offSize, i), stop = OffsetAt(cff, at + 3, offSize, i + 1);
        if (start < 1 || stop < start) throw new ArgumentOutOfRangeException(nameof(i));
        return cff[(dataStart + start - 1)..Math.Min(end, dataStart + stop - 1)];
    }

    private static int OffsetAt(ReadOnlySpan<byte> cff, int offsets, int offSize, int i)
    {
        int v = 0;
        for (int k = 0; k < offSize; k++) v = (v << 8) | U8(cff, offsets + i * offSize + k);
        return v < 0 ? throw new ArgumentOutOfRangeException(nameof(i)) : v;
    }

    private static void PrivateValid(ReadOnlySpan<byte> cff, ReadOnlySpan<byte> dict)
    {
        var (size, offset) = (Operand(dict, PrivateOp, 0), Operand(dict, PrivateOp, 0, second: true));
        if (size == 0 || offset == 0) return;
        var priv = cff.Slice(offset, size);
        int subrs = Operand(priv, SubrsOp, 0);
        if (subrs != 0) Index(cff, checked(offset + subrs), out _, out _);
    }

    private static bool FdSelectValid(ReadOnlySpan<byte> select, int glyphs, int dicts)
    {
        switch (U8(select, 0))
        {
            case 0:
                foreach (var fd in select.Slice(1, glyphs)) if (fd >= dicts) return false;
                return true;
            case 3:
                // Ranges from glyph 0 upwards to the sentinel past the last glyph: every glyph finds its dictionary.
                int ranges = U16(select, 1), first = -1;
                for (int i = 0; i < ranges; i++)
                {
                    int start = U16(select, 3 + 3 * i);
                    if (start <= first || (i == 0 && start != 0) || U8(select, 3 + 3 * i + 2) >= dicts) return false;
                    first = start;
                }
                return ranges > 0 && U16(select, 3 + 3 * ranges) >= glyphs;
            default:
                return false;
        }
    }

    // The first (or second) integer operand of an operator, as the parser reads it; real numbers read as 0.
    private static int Operand(ReadOnlySpan<byte> dict, int op, int missing, bool second = false)
    {
        int at = 0;
        var operands = new List<int>();
        while (at < dict.Length)
        {
            int b0 = dict[at];
            if (b0 < 28)
            {
                int key = b0 == 12 ? 0x100 | U8(dict, at + 1) : b0;
                at += b0 == 12 ? 2 : 1;
                if (key == op) return operands.Count > (second ? 1 : 0) ? operands[second ? 1 : 0] : missing;
                operands.Clear();
                continue;
            }
            operands.Add(ReadOperand(dict, ref at));
        }
        return missing;
    }

    private static int ReadOperand(ReadOnlySpan<byte> d, ref int at)
    {
        int b0 = d[at++];
        switch (b0)
        {
            case 28:
                at += 2;
                return S16(d, at - 2);
            case 29:
                at += 4;
                return System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(d.Slice(at - 4, 4));
            case 30:
                while (at < d.Length && (d[at] & 0x0F) != 0x0F && (d[at] & 0xF0) != 0xF0) at++;
                at++;
                return 0;
            case >= 32 and <= 246:
                return b0 - 139;
            case >= 247 and <= 250:
                return (b0 - 247) * 256 + U8(d, at++) + 108;
            case >= 251 and <= 254:
                return -(b0 - 251) * 256 - U8(d, at++) - 108;
            default:
                return 0; // reserved bytes: the parser reads them as a zero
        }
    }
}
