namespace Quellmora.Game.UiKit;

/// <summary>Where a text held to the screen was placed at the start of the pass, for its owner to draw it there.
/// Outside a laid-out pass (no <see cref="ScreenTexts"/> in the scene) the text stays where it asks to be.</summary>
public struct PlacedText
{
    private Vector2 shift;
    private int pass;

    public PlacedText() => pass = -2;

    /// <summary>Places the text of <paramref name="rect"/> for this pass.</summary>
    public void Place(Rect rect, GUIStyle style, string text, bool upward = true)
    {
        shift = ScreenTexts.Place(rect, style, text, upward).Position - rect.Position;
        pass = ScreenTexts.Pass;
    }

    /// <summary>How far to move the text in this pass.</summary>
    private readonly Vector2 Shift => pass >= 0 && pass == ScreenTexts.Pass ? shift : Vector2.Zero;

    /// <summary><paramref name="rect"/> moved by <see cref="Shift"/>.</summary>
    public readonly Rect Apply(Rect rect)
    {
        var s = Shift;
        return new Rect(rect.X + s.X, rect.Y + s.Y, rect.Width, rect.Height);
    }
}
