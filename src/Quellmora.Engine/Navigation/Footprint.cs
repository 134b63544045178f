using Quellmora.Engine.Physics;

namespace Quellmora.Engine.Navigation;

/// <summary>What a collider covers on the ground plane: a rectangle turned about the vertical axis, or a circle.
/// Shapes tilted any other way are covered by their bounding rectangle.</summary>
internal readonly struct Footprint
{
    private readonly float cx, cz, ux, uz, halfU, halfV, radius;
    private readonly bool circle;

    private Footprint(float cx, float cz, float ux, float uz, float halfU, float halfV, float radius, bool circle)
    {
        this.cx = cx;
        this.cz = cz;
        this.ux = ux;
        this.uz = uz;
        this.halfU = halfU;
        this.halfV = halfV;
        this.radius = radius;
        this.circle = circle;
    }

    public static Footprint Of(Collider c)
    {
        var b = c.Bounds;
        if (c.TryGetBox(out var box))
        {
            if (MathF.Abs(box.AxisY.Y) > 0.999f) return Rect(box.Center, box.AxisX, box.Half.X, box.Half.Z);
            if (MathF.Abs(box.AxisX.Y) > 0.999f) return Rect(box.Center, box.AxisY, box.Half.Y, box.Half.Z);
            if (MathF.Abs(box.AxisZ.Y) > 0.999f) return Rect(box.Center, box.AxisX, box.Half.X, box.Half.Y);
        }
        else if (c.TryGetCapsule(out var cap))
        {
            var axis = cap.P1 - cap.P0;
            if (axis.X * axis.X + axis.Z * axis.Z < 1e-6f)
                return new Footprint(cap.P0.X, cap.P0.Z, 1f, 0f, 0f, 0f, cap.Radius, circle: true);
        }
        return new Footprint(b.Center.X, b.Center.Z, 1f, 0f, b.Extents.X, b.Extents.Z, 0f, circle: false);
    }

    /// <summary>A rectangle with one side along <paramref name="u"/> (projected flat) and the other at right angles to it.</summary>
    private static Footprint Rect(Vector3 center, Vector3 u, float halfU, float halfV)
    {
        float len = MathF.Sqrt(u.X * u.X + u.Z * u.Z);
        return new Footprint(center.X, center.Z, u.X / len, u.Z / len, halfU, halfV, 0f, circle: false);
    }

    /// <summary>Half-size on x and z of the box around the footprint grown by <paramref name="grow"/>.</summary>
    public (float X, float Z) Reach(float grow)
    {
        if (circle) return (radius + grow, radius + grow);
        float ax = MathF.Abs(ux), az = MathF.Abs(uz);
        return (halfU * ax + halfV * az + grow, halfU * az + halfV * ax + grow);
    }

    public float CenterX => cx;

    public float CenterZ => cz;

    /// <summary>Whether (x, z) lies in the footprint grown by <paramref name="grow"/> on every side.</summary>
    public bool Contains(float x, float z, float grow)
    {
        float dx = x - cx, dz = z - cz;
        if (circle) return dx * dx + dz * dz <= (radius + grow) * (radius + grow);
        float u = dx * ux + dz * uz;
        float v = -dx * uz + dz * ux;
        return MathF.Abs(u) <= halfU + grow && MathF.Abs(v) <= halfV + grow;
    }
}
