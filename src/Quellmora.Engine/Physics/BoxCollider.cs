namespace Quellmora.Engine.Physics;

/// <summary>A box in the object's local frame, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Size in local coordinates (multiplied by the object's scale).</summary>
    public Vector3 Size
    {
        get => size;
        set => Set(ref size, value);
    }

    private protected override Bounds ComputeShape()
    {
        var t = Transform;
        var shape = new BoxShape(t.TransformPoint(Center), t.Rotation, size * t.LossyScale * 0.5f);
        return Store(shape);
    }
}
