namespace Quellmora.Game.UiKit;

/// <summary>Whether the run is paused behind an in-run settings panel: every in-run GUI hides itself and every input
/// reader stands still while it is. <see cref="InRunPanels"/> sets it as the pause panel opens and closes; everyone
/// else only reads it.</summary>
public static class PauseState
{
    private static readonly RuntimeLocal<bool> anyOpen = new();

    /// <summary>Some in-run settings panel is open.</summary>
    public static bool AnyOpen
    {
        get => anyOpen.Value;
        set => anyOpen.Value = value;
    }
}
