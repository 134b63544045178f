namespace Quellmora.Engine.Physics;

/// <summary>A sphere around a local centre; its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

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

    private protected override Bounds ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        var c = t.TransformPoint(center);
        var shape = new CapsuleShape(c, c, MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        return Store(shape);
    }
}
