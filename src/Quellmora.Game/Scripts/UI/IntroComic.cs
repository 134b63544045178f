namespace Quellmora.Game.UI;

/// <summary>The prologue comic shown once after the splash.</summary>
public sealed class IntroComic : Component
{
    private static readonly RuntimeLocal<bool> active = new();

    public static bool Active => active.Value;

    public static bool ShouldShow() => false;

    public void Begin()
    {
    }
}
