using Quellmora.Engine.Physics;

namespace Quellmora.Engine.Rendering;

internal static class BoundsMath
{
    /// <summary>The box around <paramref name="b"/> after a transform, e.g. local bounds to world.</summary>
    public static Bounds Transformed(Bounds b, Matrix4x4 m)
    {
        var e = b.Extents;
        // Sum of the absolute axis columns gives the new half-size without visiting the corners.
        var half = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(Vector3.Transform(b.Center, m), half * 2f);
    }
}
