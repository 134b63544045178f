using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineMaterial = Quellmora.Engine.Rendering.Material;

namespace Quellmora.MonoGame.Rendering;

/// <summary>The torch fog: a ring lying on the ground around <c>_TorchPos</c>, clear inside <c>_TorchRadius</c>
/// and fading to the material's colour across <c>_TorchSoft</c>, reaching far past the view. Drawn without a depth
/// test, so walls and guards outside the circle (as the camera sees it on the ground) are covered too.</summary>
internal sealed class TorchFogPass
{
    public const string RadiusProperty = "_TorchRadius";
    public const string SoftProperty = "_TorchSoft";
    public const string PositionProperty = "_TorchPos";

    private const int Segments = 72;
    private const float FarRadius = 400f;

    // Ring radii as shares of the soft edge, from fully clear to fully dark, and how dark each is (smoothstep).
    private static readonly float[] edge = [-0.5f, -0.25f, 0f, 0.25f, 0.5f];

    private readonly MeshVertex[] vertices = new MeshVertex[(Segments + 1) * (edge.Length + 1)];
    private readonly short[] indices = BuildIndices();

    public void Draw(GraphicsDevice device, BasicEffect fx, EngineMaterial m)
    {
        float radius = MathF.Max(0f, m.GetFloat(RadiusProperty));
        float soft = MathF.Max(0.01f, m.GetFloat(SoftProperty));
        var p = m.GetVector(PositionProperty);
        var color = m.Color;
        int ring = 0;
        foreach (float k in edge) Ring(ring++, p, MathF.Max(0f, radius + k * soft), Engine.Core.MathUtil.Smoothstep(k + 0.5f), color);
        Ring(ring, p, FarRadius, 1f, color);

        fx.World = Matrix.Identity;
        fx.LightingEnabled = false;
        fx.VertexColorEnabled = true;
        fx.TextureEnabled = false;
        fx.DiffuseColor = Vector3.One;
        fx.Alpha = 1f;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        fx.CurrentTechnique.Passes[0].Apply();
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertices.Length, indices, 0, indices.Length / 3);
        device.RasterizerState = RasterizerState.CullCounterClockwise;
        device.DepthStencilState = DepthStencilState.DepthRead;
    }

    private void Ring(int ring, System.Numerics.Vector4 center, float radius, float darkness, Engine.Core.Color c)
    {
        float a = c.A * darkness;
        var color = new Color(c.R * a, c.G * a, c.B * a, a);
        for (int s = 0; s <= Segments; s++)
        {
            float angle = s * MathF.Tau / Segments;
            vertices[ring * (Segments + 1) + s] = new MeshVertex
            {
                Position = new Vector3(center.X + MathF.Cos(angle) * radius, center.Y, center.Z + MathF.Sin(angle) * radius),
                Normal = Vector3.Up,
                Color = color,
            };
        }
    }

    private static short[] BuildIndices()
    {
        var list = new List<short>();
        for (int r = 0; r < edge.Length; r++)
        {
            for (int s = 0; s < Segments; s++)
            {
                int a = r * (Segments + 1) + s, b = a + Segments + 1;
                list.AddRange([(short)a, (short)b, (short)(b + 1), (short)a, (short)(b + 1), (short)(a + 1)]);
            }
        }
        return list.ToArray();
    }
}
