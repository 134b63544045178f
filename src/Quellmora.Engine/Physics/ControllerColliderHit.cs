using Quellmora.Engine.Core;

namespace Quellmora.Engine.Physics;

/// <summary>One collider touched by a character controller during a move. A value handed to the handler, so a
/// controller sliding along walls every frame makes no garbage; a copy kept past the call stays as it was.</summary>
public readonly struct ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    public CharacterController Controller { get; }

    /// <summary>The collider that was touched.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Contact point on the touched collider's surface.</summary>
    public Vector3 Point { get; }

    /// <summary>Surface normal at the contact, pointing towards the controller.</summary>
    public Vector3 Normal { get; }

    /// <summary>Direction of the move that made the contact.</summary>
    public Vector3 MoveDirection { get; }

    /// <summary>Length of the whole move requested.</summary>
    public float MoveLength { get; }
}
