using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quellmora.Engine.Gui;
using Log = Quellmora.Engine.Core.Log;

namespace Quellmora.MonoGame.Text;

/// <summary>Measures and draws one line of game text: Noto Sans SC (regular or bold) with a symbol fallback font,
/// and colour emoji drawn inline as images. Measuring needs no graphics device, so tests measure with the real fonts.</summary>
/// <remarks>A font size is the em size in pixels: a hanzi is about <c>fontSize</c> wide. An emoji is an image one em
/// high standing where a hanzi stands (its bottom 0.12 em below the baseline), advancing
/// <see cref="EmojiAdvance"/> × the font size, or its own width when that is wider. Not thread-safe: the GUI thread owns it.</remarks>
public sealed class TextRenderer : ITextMeasurer, IDisposable
{
    /// <summary>Advance of an inline emoji, in font sizes.</summary>
    public const float EmojiAdvance = 1.15f;

    // Where the ideographic em box of Noto Sans SC sits: 0.88 em above the baseline, 0.12 em below.
    private const float EmojiDescent = 0.12f;

    private readonly FontFace regular;
    private readonly FontFace bold;
    private readonly EmojiSet emoji;
    // Text runs between emoji go to FontStashSharp through this one builder: no string per call.
    private readonly StringBuilder run = new(256);
    private GraphicsDevice? device;

    private TextRenderer(FontFace regular, FontFace bold, EmojiSet emoji)
    {
        this.regular = regular;
        this.bold = bold;
        this.emoji = emoji;
    }

    /// <summary>Loads the fonts from <c>Fonts/</c> under the assets folder: Noto Sans SC regular and bold, the DejaVu Sans
    /// symbol subsets and the emoji images of <c>Fonts/Emoji</c>. A weight whose font is missing or damaged is drawn with
    /// the other weight's; with neither, this throws <see cref="InvalidDataException"/>.</summary>
    public static TextRenderer LoadFrom(string assetsRoot)
    {
        var fonts = Path.Combine(assetsRoot, "Fonts");
        var files = new FontFiles(fonts);
        var regular = LoadFace(files, ["NotoSansSC-Regular.otf", "NotoSansSC-Bold.otf"], ["DejaVuSans-Subset.ttf", "DejaVuSans-Bold-Subset.ttf"]);
        var bold = LoadFace(files, ["NotoSansSC-Bold.otf", "NotoSansSC-Regular.otf"], ["DejaVuSans-Bold-Subset.ttf", "DejaVuSans-Subset.ttf"]);
        var emoji = new EmojiSet(Path.Combine(fonts, "Emoji"));
        if (emoji.Count == 0) Log.Warning($"[Text] {fonts} 中没有表情图片");
        return new TextRenderer(regular, bold, emoji);
    }

    // The first main font that loads and lays out a trial line, with the first symbol font that checks out (a missing
    // one only costs the symbols it would have drawn).
    private static FontFace LoadFace(FontFiles files, string[] mains, string[] symbols)
    {
        var symbolFont = symbols.Select(files.Get).FirstOrDefault(f => f != null);
        foreach (var main in mains)
        {
            if (files.Get(main) is not { } font) continue;
            FontFace? face = null;
            try
            {
                face = new FontFace(symbolFont == null ? [font] : [font, symbolFont]);
                face.Font(16).MeasureString("夜钟疾行 Quellmora 0123 ←→");
                return face;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                face?.Dispose();
                Log.Warning($"[Text] 字体 {main} 无法排版（{e.Message}），改用下一个字体");
            }
        }
        throw new InvalidDataException($"没有可用的中文字体（{string.Join("、", mains)}）");
    }

    /// <summary>Gives the renderer the device it makes emoji textures on (FontStashSharp takes the batch's own).</summary>
    public void AttachDevice(GraphicsDevice graphicsDevice) => device = graphicsDevice;

    /// <summary>Makes every emoji texture on the attached device now, rather than each when it is first drawn.</summary>
    public void MakeEmojiTextures()
    {
        if (device != null) emoji.MakeTextures(device);
    }

    public float MeasureWidth(ReadOnlySpan<char> text, int fontSize, bool bold) =>
        Layout(text, fontSize, bold, null, default, default, 0);

    public float LineHeight(int fontSize, bool bold) => fontSize <= 0 ? 0 : Face(bold).LineHeight(fontSize);

    /// <summary>Distance from the top of the line box to the baseline.</summary>
    public float Baseline(int fontSize, bool bold) => fontSize <= 0 ? 0 : Face(bold).Ascent(fontSize);

    /// <summary>Draws one line with the top of its line box at <paramref name="topLeft"/> (rounded to whole pixels).
    /// <paramref name="color"/> is a SpriteBatch tint (premultiplied under the default blend state); emoji keep their
    /// own colours and take only its alpha. The batch must have been begun.</summary>
    public void Draw(SpriteBatch batch, ReadOnlySpan<char> text, Vector2 topLeft, int fontSize, bool bold, Color color, float layerDepth = 0)
    {
        ArgumentNullException.ThrowIfNull(batch);
        device ??= batch.GraphicsDevice;
        Layout(text, fontSize, bold, batch, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), color, layerDepth);
    }

    /// <summary>Whether the fonts or an emoji image show this code point (invisible joiners and selectors count as shown).</summary>
    public bool Covers(int codepoint) =>
        IsInvisible(codepoint) || emoji.Has(codepoint) || FontsCover(codepoint);

    /// <summary>Whether this code point is drawn as a colour emoji image.</summary>
    public bool HasEmojiImage(int codepoint) => emoji.Has(codepoint);

    /// <summary>Index of the first character that neither font nor emoji image shows, or -1; its code point comes out.</summary>
    public int FindUncovered(ReadOnlySpan<char> text, out int codepoint)
    {
        var i = 0;
        while (i < text.Length)
        {
            codepoint = CodepointAt(text, i, out var n);
            if (emoji.Match(text, i, codepoint, out var length) != null)
            {
                i += length;
                continue;
            }
            if (!IsInvisible(codepoint) && !FontsCover(codepoint)) return i;
            i += n;
        }
        codepoint = 0;
        return -1;
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
        emoji.Dispose();
    }

    /// <summary>The code point at <paramref name="index"/> and its length in chars; a lone surrogate reads as -1.</summary>
    internal static int CodepointAt(ReadOnlySpan<char> text, int index, out int length)
    {
        var c = text[index];
        length = 1;
        if (!char.IsSurrogate(c)) return c;
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, text[index + 1]);
        }
        return -1;
    }

    // Joiners, selectors, line breaks and other controls take no room and draw nothing; a lone surrogate neither.
    private static bool IsInvisible(int cp) =>
        cp < 0x20 || cp is >= 0x7F and < 0xA0 or >= 0x200B and <= 0x200F or >= 0x2060 and <= 0x2064
            or >= 0xFE00 and <= 0xFE0F or 0xFEFF;

    private bool FontsCover(int codepoint) => regular.Covers(codepoint) && bold.Covers(codepoint);

    private FontFace Face(bool isBold) => isBold ? bold : regular;

    // Walks the line once: text runs go to FontStashSharp, emoji are placed between them. Without a batch it only
    // measures, so measuring and drawing cannot disagree. Returns the advance width.
    private float Layout(ReadOnlySpan<char> text, int fontSize, bool isBold, SpriteBatch? batch, Vector2 origin, Color color, float layerDepth)
    {
        if (fontSize <= 0 || text.IsEmpty) return 0;
        var face = Face(isBold);
        var font = face.Font(fontSize);
        float x = 0;
        run.Clear();
        var i = 0;
        while (i < text.Length)
        {
            var cp = CodepointAt(text, i, out var n);
            var image = emoji.Match(text, i, cp, out var length);
            if (image == null)
            {
                if (!IsInvisible(cp)) run.Append(text.Slice(i, n));
                i += n;
                continue;
            }
            x += FlushRun(font, batch, origin, x, color, layerDepth);
            x += PlaceEmoji(image, face, fontSize, batch, origin, x, color, layerDepth);
            i += length;
        }
        return x + FlushRun(font, batch, origin, x, color, layerDepth);
    }

    private float FlushRun(DynamicSpriteFont font, SpriteBatch? batch, Vector2 origin, float x, Color color, float layerDepth)
    {
        if (run.Length == 0) return 0;
        var width = batch == null
            ? font.MeasureString(run).X
            : font.DrawText(batch, run, new Vector2(origin.X + x, origin.Y), color, layerDepth: layerDepth) - (origin.X + x);
        run.Clear();
        return width;
    }

    private float PlaceEmoji(EmojiImage image, FontFace face, int fontSize, SpriteBatch? batch, Vector2 origin, float x, Color color, float layerDepth)
    {
        var height = (float)fontSize;
        var width = height * image.Width / image.Height;
        var advance = MathF.Round(MathF.Max(EmojiAdvance * fontSize, width));
        if (batch == null || device == null || color.A == 0) return advance;
        var texture = image.Texture(device);
        if (texture == null) return advance;
        var baseline = origin.Y + face.Ascent(fontSize);
        var bottom = baseline + EmojiDescent * fontSize;
        var left = origin.X + x + (advance - width) / 2;
        var dest = new Rectangle((int)MathF.Round(left), (int)MathF.Round(bottom - height), (int)MathF.Round(width), (int)MathF.Round(height));
        batch.Draw(texture, dest, null, Color.White * (color.A / 255f), 0, Vector2.Zero, SpriteEffects.None, layerDepth);
        return advance;
    }
}
