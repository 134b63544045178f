namespace Quellmora.Engine.Input;

/// <summary>One finger in the current frame. Positions are pixels with y up (origin bottom-left).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
