namespace Quellmora.Game.UI;

/// <summary>The pause panel of a run.</summary>
public sealed class InGameSettings : Component
{
    private static readonly RuntimeLocal<bool> anyOpen = new();

    /// <summary>Some in-run settings panel is open; every in-run GUI hides itself while it is.</summary>
    public static bool AnyOpen
    {
        get => anyOpen.Value;
        set => anyOpen.Value = value;
    }
}
