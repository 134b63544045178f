namespace Quellmora.Engine.Physics;

/// <summary>A capsule along a local axis: <see cref="Height"/> is its full length including the rounded ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    public Vector3 Center
    {
        get => center;
        set => Set(ref center, value);
    }

    public float Radius
    {
        get => radius;
        set => Set(ref radius, value);
    }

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
        int axis = (int)direction;
        float along = s[axis];
        float across = axis switch { 0 => MathF.Max(s.Y, s.Z), 1 => MathF.Max(s.X, s.Z), _ => MathF.Max(s.X, s.Y) };
        float r = MathF.Abs(radius) * across;
        float half = MathF.Max(0f, MathF.Abs(height) * along * 0.5f - r);
        var local = Vector3.Zero;
        local[axis] = 1f;
        var dir = Vector3.Transform(local, t.Rotation);
        var c = t.TransformPoint(center);
        var shape = new CapsuleShape(c - dir * half, c + dir * half, r);
        return Store(shape);
    }
}
