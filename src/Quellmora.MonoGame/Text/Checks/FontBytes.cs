using System.Buffers.Binary;

namespace Quellmora.MonoGame.Text.Checks;

/// <summary>Big-endian reads that throw <see cref="ArgumentOutOfRangeException"/> past the end of what they are given,
/// so a check that reads what the font parser reads finds every read the parser would make outside the file.</summary>
internal static class FontBytes
{
    public static int U8(ReadOnlySpan<byte> s, int at) => s.Slice(at, 1)[0];

    public static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));

    public static int S16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s.Slice(at, 2));

    /// <summary>An unsigned 32-bit value that must also fit an int, as every offset into a file in memory does.</summary>
    public static int U32(ReadOnlySpan<byte> s, int at)
    {
        uint v = BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
        return v <= int.MaxValue ? (int)v : throw new ArgumentOutOfRangeException(nameof(at), "offset beyond any file");
    }

    /// <summary>The bytes from <paramref name="at"/> to the end of <paramref name="s"/>, or a throw when there are none.</summary>
    public static ReadOnlySpan<byte> From(ReadOnlySpan<byte> s, int at) => s[at..];
}
