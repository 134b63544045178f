namespace Quellmora.Game.Input;

/// <summary>The on-screen controls.</summary>
public sealed class MobileControls : Component
{
    /// <summary>That finger holds the joystick or a button.</summary>
    public bool IsCapturedTouch(int touchId) => false;

    /// <summary>The mouse pointer lies over the joystick zone or a control.</summary>
    public bool IsMouseCaptured() => false;
}
