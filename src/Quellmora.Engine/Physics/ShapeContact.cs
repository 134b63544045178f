namespace Quellmora.Engine.Physics;

/// <summary>How a swept sphere (a capsule's core segment with a radius) overlaps a shape.</summary>
internal struct ShapeContact
{
    /// <summary>Unit direction from the shape towards the capsule: pushing the capsule along it separates them.</summary>
    public Vector3 Normal;

    /// <summary>How far the capsule must move along <see cref="Normal"/> to stop overlapping.</summary>
    public float Depth;

    /// <summary>The point of the shape nearest the capsule's core.</summary>
    public Vector3 Point;

    /// <summary>The nearest point lies on an edge or corner of a box rather than on a face (a ledge, not a slope).</summary>
    public bool Edge;
}
