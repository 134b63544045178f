namespace Quellmora.Game.UiKit;

/// <summary>A panel its host opens over itself: shown or hidden by <see cref="SetVisible"/>, drawn in its own GUI pass
/// while shown, and left through <see cref="OnBack"/>, the host's action for its back button and for Escape or B
/// (a panel hides itself when its host set none).</summary>
public interface IPanel
{
    bool Visible { get; }

    void SetVisible(bool visible);

    Action? OnBack { get; set; }
}
