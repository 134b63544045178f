namespace Quellmora.Game.UI;

/// <summary>A panel the main menu opens over itself; the menu sets <see cref="OnBack"/>.</summary>
public sealed class SettingsController : Component
{
    public Action? OnBack;

    public bool Visible { get; private set; }

    public void SetVisible(bool v) => Visible = v;
}
