namespace Quellmora.Game.Events;

/// <summary>How a zone turns and bobs while it waits for the player.</summary>
/// <param name="Spin">Degrees per second about the vertical axis.</param>
/// <param name="Height">Bob amplitude in metres.</param>
/// <param name="Speed">Bob speed in radians per second.</param>
/// <param name="AbsoluteYaw">The turn is an angle counted up from 0 rather than added to the current rotation.</param>
public readonly record struct IdleMotion(float Spin, float Height, float Speed, bool AbsoluteYaw = false);
