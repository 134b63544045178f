using Quellmora.MonoGame.Text;

namespace Quellmora.Tests.Text;

/// <summary>The shipped fonts, loaded once for the tests that lay text out as the game window does.</summary>
internal static class ShippedFonts
{
    private static readonly Lazy<TextRenderer> renderer = new(() => TextRenderer.LoadFrom(RepoPaths.Assets));

    public static TextRenderer Measurer => renderer.Value;
}
