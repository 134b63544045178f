namespace Quellmora.Engine.Input;

/// <summary>What one button did in a frame, as the game sees it.</summary>
[Flags]
internal enum ButtonFlags : byte
{
    None = 0,
    Held = 1,
    Down = 2,
    Up = 4,
}
