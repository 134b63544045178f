using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Quellmora.MonoGame.Rendering;

/// <summary>Conversions from the engine's maths types; both sides use row vectors, so matrices copy element by element.</summary>
internal static class Xna
{
    public static XnaVector3 Vec(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    public static XnaVector3 Rgb(Engine.Core.Color c) => new(c.R, c.G, c.B);

    public static XnaColor Color(Engine.Core.Color c) => new(c.R, c.G, c.B, c.A);

    public static XnaMatrix Matrix(System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);
}
