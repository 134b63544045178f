namespace Quellmora.Game.UI;

/// <summary>The title card at the menu's start; it reports when it has finished.</summary>
public sealed class BootSplash : Component
{
    private static readonly RuntimeLocal<bool> active = new();

    public Action? OnFinished;

    public static bool Active => active.Value;

    protected override void Start() => OnFinished?.Invoke();
}
