namespace Quellmora.Game.UI;

/// <summary>The controls a player has in hand, for the texts that teach them.</summary>
public enum ControlScheme
{
    Keyboard,
    Gamepad,
    Touch,
}
