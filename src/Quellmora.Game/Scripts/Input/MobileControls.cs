namespace Quellmora.Game.Input;

/// <summary>The on-screen touch controls. This build has none on screen; only whether they would be active.</summary>
public sealed class MobileControls : Component
{
    /// <summary>The left mouse button stands in for a finger where there is no touchscreen.</summary>
    public bool SimulateWithMouse = true;

    /// <summary>The controls are active: on a phone, or while the mouse stands in for a finger.</summary>
    public new bool Enabled => Application.IsMobilePlatform || SimulateWithMouse;
}
