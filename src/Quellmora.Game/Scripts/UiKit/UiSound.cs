namespace Quellmora.Game.UiKit;

/// <summary>The panels' click, played by whatever owns the game's sound: the sound manager hands its click in as it
/// wakes, so the kit needs nothing above it. Silent until then.</summary>
public static class UiSound
{
    private static readonly RuntimeLocal<Action?> click = new();

    public static void SetClick(Action? play) => click.Value = play;

    public static void Click() => click.Value?.Invoke();
}
