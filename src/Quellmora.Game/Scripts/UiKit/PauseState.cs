namespace Quellmora.Game.UiKit;

/// <summary>Whether the run is paused behind an in-run settings panel: every in-run GUI hides itself and every input
/// reader stands still while it is. The panel sets it; everyone else only reads it.</summary>
public static class PauseState
{
    private static readonly RuntimeLocal<bool> anyOpen = new();
    private static readonly RuntimeLocal<Action?> toggle = new();

    /// <summary>Some in-run settings panel is open.</summary>
    public static bool AnyOpen
    {
        get => anyOpen.Value;
        set => anyOpen.Value = value;
    }

    /// <summary>Opens or closes the scene's pause panel (the touch settings button); the panel hands it in as it
    /// wakes. Null when the scene has none.</summary>
    public static Action? Toggle
    {
        get => toggle.Value;
        set => toggle.Value = value;
    }
}
