using System.Buffers.Binary;
using FontStashSharp;
using StbTrueTypeSharp;

namespace Quellmora.MonoGame.Text;

/// <summary>One weight of the game's text: a FontStashSharp system over the main font and its symbol fallback.
/// Sizes are em sizes in pixels (a hanzi is about one font size wide), as GUI code thinks of font size.</summary>
internal sealed class FontFace : IDisposable
{
    private const int AtlasSize = 1024;

    private readonly FontSystem system;
    private readonly StbTrueType.stbtt_fontinfo[] coverage;
    // FontStashSharp sizes a font by ascent - descent, not by its em: this converts em size to that size.
    private readonly float pixelSizePerEm;
    private readonly float ascentPerPixelSize;

    public FontFace(IReadOnlyList<byte[]> fonts)
    {
        if (fonts.Count == 0) throw new ArgumentException("A face needs at least one font.", nameof(fonts));
        // A 1024² atlas holds every glyph of the longest screen (the privacy notice at 1080p) with room to spare, and
        // FontStashSharp opens another when one fills; a 2048² one cost 16 MB of driver memory per weight, mostly empty.
        system = new FontSystem(new FontSystemSettings { TextureWidth = AtlasSize, TextureHeight = AtlasSize })
        {
            // Characters no font has show as a box rather than vanish.
            DefaultCharacter = 0x25A1,
        };
        coverage = new StbTrueType.stbtt_fontinfo[fonts.Count];
        for (var i = 0; i < fonts.Count; i++)
        {
            system.AddFont(fonts[i]);
            coverage[i] = StbTrueType.CreateFont(fonts[i], 0) ?? throw new InvalidDataException("A font file does not parse.");
        }
        var (unitsPerEm, ascent, descent) = ReadVerticalMetrics(fonts[0]);
        pixelSizePerEm = (float)(ascent - descent) / unitsPerEm;
        ascentPerPixelSize = (float)ascent / (ascent - descent);
    }

    /// <summary>The FontStashSharp font for this em size; FontStashSharp caches it.</summary>
    public DynamicSpriteFont Font(int fontSize) => system.GetFont(fontSize * pixelSizePerEm);

    public int LineHeight(int fontSize) => Font(fontSize).LineHeight;

    /// <summary>Distance from the top of the line box to the baseline, rounded as FontStashSharp rounds it.</summary>
    public int Ascent(int fontSize) => (int)(ascentPerPixelSize * fontSize * pixelSizePerEm + 0.5f);

    public bool Covers(int codepoint)
    {
        foreach (var font in coverage)
            if (StbTrueType.stbtt_FindGlyphIndex(font, codepoint) != 0) return true;
        return false;
    }

    public void Dispose()
    {
        system.Dispose();
        foreach (var font in coverage) font.Dispose();
    }

    private static (int UnitsPerEm, int Ascent, int Descent) ReadVerticalMetrics(byte[] font)
    {
        var data = font.AsSpan();
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        int head = -1, hhea = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = data.Slice(12 + 16 * i, 16);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            if (record[..4].SequenceEqual("head"u8)) head = offset;
            else if (record[..4].SequenceEqual("hhea"u8)) hhea = offset;
        }
        if (head < 0 || hhea < 0) throw new InvalidDataException("A font file has no head or hhea table.");
        return (BinaryPrimitives.ReadUInt16BigEndian(data[(head + 18)..]),
            BinaryPrimitives.ReadInt16BigEndian(data[(hhea + 4)..]),
            BinaryPrimitives.ReadInt16BigEndian(data[(hhea + 6)..]));
    }
}
