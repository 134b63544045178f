namespace Quellmora.Engine.Physics;

/// <summary>A capsule along a local axis: <see cref="Height"/> is its full length including the rounded ends.</summary>
public sealed class CapsuleCollider : RoundCollider
{
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    public float Height
    {
        get => height;
        set => Set(ref height, value);
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set => Set(ref direction, value);
    }

    private protected override Bounds ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        // Whole axis vectors rather than a vector element set by a variable index: optimised code on this runtime
        // writes such an element to X, which laid upright capsules on their side.
        var local = direction switch { CapsuleDirection.X => Vector3.UnitX, CapsuleDirection.Z => Vector3.UnitZ, _ => Vector3.UnitY };
        float along = Vector3.Dot(s, local);
        float across = direction switch
        {
            CapsuleDirection.X => MathF.Max(s.Y, s.Z),
            CapsuleDirection.Z => MathF.Max(s.X, s.Y),
            _ => MathF.Max(s.X, s.Z),
        };
        float r = MathF.Abs(Radius) * across;
        float half = MathF.Max(0f, MathF.Abs(height) * along * 0.5f - r);
        var dir = Vector3.Transform(local, t.Rotation);
        var c = t.TransformPoint(Center);
        var shape = new CapsuleShape(c - dir * half, c + dir * half, r);
        return Store(shape);
    }
}
