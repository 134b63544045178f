using Quellmora.Engine.Core;

namespace Quellmora.Engine.Gui;

/// <summary>Insets on the four sides of a rectangle: a style's padding, or the border of a 9-slice background in texels.</summary>
public readonly record struct RectOffset(int Left, int Right, int Top, int Bottom)
{
    public static RectOffset All(int n) => new(n, n, n, n);

    public int Horizontal => Left + Right;

    public int Vertical => Top + Bottom;

    public bool IsZero => Left == 0 && Right == 0 && Top == 0 && Bottom == 0;

    /// <summary>The rectangle shrunk by these insets (never to a negative size).</summary>
    public Rect Remove(Rect r) =>
        new(r.X + Left, r.Y + Top, MathF.Max(0, r.Width - Horizontal), MathF.Max(0, r.Height - Vertical));
}
