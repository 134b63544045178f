namespace Quellmora.Game.Visual;

/// <summary>Flat rings that lie on the ground facing up: a Guardian's territory, the mark round a ghost's feet.</summary>
public static class GroundRing
{
    /// <summary>A ring round the origin from <paramref name="radius"/> − <paramref name="width"/> out to
    /// <paramref name="radius"/>, in <paramref name="segments"/> pieces.</summary>
    public static Mesh Build(string name, float radius, float width, int segments)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var inner0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * (radius - width);
            var inner1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * (radius - width);
            var outer0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            b.AddQuad(inner0, inner1 - inner0, outer0 - inner0, Vector3.UnitY);
        }
        return b.ToMesh(name);
    }
}
