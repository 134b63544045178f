using System.Globalization;
using StbImageSharp;
using Microsoft.Xna.Framework.Graphics;

namespace Quellmora.MonoGame.Text;

/// <summary>The colour emoji images of a folder, named by their code points in hex joined by '-' (U+FE0F left out),
/// and the matching of text against them.</summary>
internal sealed class EmojiSet : IDisposable
{
    private const int VariationSelector16 = 0xFE0F;

    // Candidates by first code point, longest sequence first, so a ZWJ sequence wins over its first emoji alone.
    private readonly Dictionary<int, EmojiImage[]> byFirst = new();

    public EmojiSet(string folder)
    {
        if (!Directory.Exists(folder)) return;
        var groups = new Dictionary<int, List<EmojiImage>>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.png").Order(StringComparer.Ordinal))
        {
            var sequence = ParseName(Path.GetFileNameWithoutExtension(file));
            if (sequence == null) continue;
            ImageInfo? info;
            using (var stream = File.OpenRead(file)) info = ImageInfo.FromStream(stream);
            if (info is not { Width: > 0, Height: > 0 } size) continue;
            if (!groups.TryGetValue(sequence[0], out var list)) groups[sequence[0]] = list = [];
            list.Add(new EmojiImage(sequence, file, size.Width, size.Height));
            Count++;
        }
        foreach (var (first, list) in groups)
            byFirst[first] = [.. list.OrderByDescending(e => e.Sequence.Length)];
    }

    public int Count { get; }

    /// <summary>The emoji that starts at <paramref name="index"/>, and how many chars it takes (a trailing U+FE0F included).</summary>
    public EmojiImage? Match(ReadOnlySpan<char> text, int index, int codepoint, out int length)
    {
        length = 0;
        if (!byFirst.TryGetValue(codepoint, out var candidates)) return null;
        foreach (var candidate in candidates)
        {
            var end = MatchAt(text, index, candidate.Sequence);
            if (end < 0) continue;
            if (end < text.Length && text[end] == VariationSelector16) end++;
            length = end - index;
            return candidate;
        }
        return null;
    }

    /// <summary>Whether a single code point has an image of its own.</summary>
    public bool Has(int codepoint) =>
        byFirst.TryGetValue(codepoint, out var candidates) && candidates[^1].Sequence.Length == 1;

    /// <summary>Makes every image's texture now: decoding one the first time it is drawn costs some 100 KB mid-run.</summary>
    public void MakeTextures(GraphicsDevice device)
    {
        foreach (var candidates in byFirst.Values)
            foreach (var emoji in candidates) emoji.Texture(device);
    }

    public void Dispose()
    {
        foreach (var candidates in byFirst.Values)
            foreach (var emoji in candidates) emoji.Dispose();
    }

    // The end of the sequence in the text, or -1; a U+FE0F between its code points is skipped.
    private static int MatchAt(ReadOnlySpan<char> text, int index, int[] sequence)
    {
        var pos = index;
        for (var k = 0; k < sequence.Length; k++)
        {
            if (k > 0 && pos < text.Length && text[pos] == VariationSelector16) pos++;
            if (pos >= text.Length) return -1;
            var cp = TextRenderer.CodepointAt(text, pos, out var n);
            if (cp != sequence[k]) return -1;
            pos += n;
        }
        return pos;
    }

    private static int[]? ParseName(string name)
    {
        var parts = name.Split('-');
        var sequence = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out sequence[i])
                || sequence[i] is <= 0 or > 0x10FFFF or VariationSelector16)
                return null;
        }
        return sequence;
    }
}
