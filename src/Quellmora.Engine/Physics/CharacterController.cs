namespace Quellmora.Engine.Physics;

/// <summary>An upright capsule moved by <see cref="Move"/>: it slides along walls, climbs lips up to <see cref="StepOffset"/>,
/// walks slopes up to <see cref="SlopeLimit"/> and reports every collider it touches. It ignores the object's rotation.
/// Other movers and rays see it as a collider.</summary>
public sealed class CharacterController : RoundCollider
{
    private float height = 2f;

    /// <summary>Full height including the rounded ends.</summary>
    public float Height
    {
        get => height;
        set => Set(ref height, value);
    }

    /// <summary>Ledges up to this height above the feet are stepped onto rather than blocking.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest walkable slope, in degrees from the horizontal.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Standing on walkable ground at the end of the last move.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>The velocity the last move actually achieved (its displacement over the frame time).</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Which sides touched something during the last move.</summary>
    public CollisionFlags CollisionFlags { get; internal set; }

    internal CapsuleShape Shape
    {
        get
        {
            TryGetCapsule(out var capsule);
            return capsule;
        }
    }

    /// <summary>Moves by <paramref name="motion"/> with collision; does nothing while the controller is off.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || World == null) return CollisionFlags.None;
        return World.Mover.Move(this, motion);
    }

    private protected override Bounds ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        float r = MathF.Abs(Radius) * MathF.Max(s.X, s.Z);
        float half = MathF.Max(0f, MathF.Abs(height) * s.Y * 0.5f - r);
        var c = t.Position + Center * t.LossyScale;
        return Store(new CapsuleShape(c - new Vector3(0f, half, 0f), c + new Vector3(0f, half, 0f), r));
    }
}
