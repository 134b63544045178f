namespace Quellmora.Game.Player;

/// <summary>Moves the student; the touch controls feed it through the virtual inputs.</summary>
public sealed class PlayerController : Component
{
    /// <summary>Touch joystick: x right, y forward, each −1..1.</summary>
    public Vector2 VirtualMove;

    public bool VirtualRunning;

    /// <summary>Set by the touch controls; consumed when a jump happens.</summary>
    public bool VirtualJump;
}
