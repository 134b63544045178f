namespace Quellmora.Engine.Physics;

/// <summary>One collider touched by a character controller during a move.</summary>
public sealed class ControllerColliderHit
{
}
