namespace Quellmora.Game.Mission;

/// <summary>A panel the main menu opens over itself; the menu sets <see cref="OnBack"/>.</summary>
public sealed class MissionView : Component
{
    public Action? OnBack;

    public bool Visible { get; private set; }

    public void SetVisible(bool v) => Visible = v;
}
