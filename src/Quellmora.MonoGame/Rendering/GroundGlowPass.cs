using Microsoft.Xna.Framework.Graphics;
using Quellmora.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Quellmora.MonoGame.Rendering;

/// <summary>Soft pools of lamp light laid additively on the ground, and a halo facing the camera around each lamp,
/// all in one draw. Their brightness follows the light's intensity of this frame, so flickering lamps flicker on the
/// ground too.</summary>
internal sealed class GroundGlowPass : IDisposable
{
    /// <summary>Pool radius as a share of the light's range.</summary>
    public const float RadiusShare = 0.6f;

    /// <summary>Pool brightness at the centre per unit of light intensity.</summary>
    public const float Strength = 0.36f;

    // Above the building floors (whose top is at 0.06 m), so pools indoors do not fight the floor for depth.
    private const float Height = 0.08f;
    private const float HaloRadius = 0.9f;
    private const float HaloStrength = 0.35f;

    private static readonly BlendState addColor = new()
    {
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    private readonly Microsoft.Xna.Framework.Graphics.Texture2D gradient;
    private MeshVertex[] vertices = new MeshVertex[64];
    private short[] indices = [];

    public GroundGlowPass(GraphicsDevice device)
    {
        const int size = 64;
        var data = new XnaColor[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float k = MathF.Max(0f, 1f - (dx * dx + dy * dy));
                data[y * size + x] = XnaColor.White * (k * k);
            }
        }
        gradient = new Microsoft.Xna.Framework.Graphics.Texture2D(device, size, size);
        gradient.SetData(data);
    }

    public void Draw(GraphicsDevice device, BasicEffect fx, IReadOnlyList<Light> lights, Engine.Rendering.Camera cam)
    {
        int quads = 0;
        var right = Xna.Vec(cam.Transform.Right);
        var up = Xna.Vec(cam.Transform.Up);
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.GroundGlow || l.Type != LightType.Point || !cam.DrawsLayer(l.GameObject.Layer)) continue;
            var p = Xna.Vec(l.Transform.Position);
            var rgb = Xna.Rgb(l.Color);
            var pool = rgb * MathF.Min(1f, l.Intensity * Strength);
            float r = l.Range * RadiusShare;
            AddQuad(quads++, new XnaVector3(p.X, Height, p.Z), new XnaVector3(r, 0, 0), new XnaVector3(0, 0, r), new XnaColor(pool.X, pool.Y, pool.Z, 1f));
            var halo = rgb * MathF.Min(1f, l.Intensity * HaloStrength);
            AddQuad(quads++, p, right * HaloRadius, up * HaloRadius, new XnaColor(halo.X, halo.Y, halo.Z, 1f));
        }
        if (quads == 0) return;
        if (indices.Length < quads * 6) indices = QuadIndices(quads);
        fx.LightingEnabled = false;
        fx.VertexColorEnabled = true;
        fx.TextureEnabled = true;
        fx.Texture = gradient;
        fx.DiffuseColor = XnaVector3.One;
        fx.Alpha = 1f;
        fx.World = Microsoft.Xna.Framework.Matrix.Identity;
        device.BlendState = addColor;
        device.DepthStencilState = DepthStencilState.DepthRead;
        // Halos face the camera whichever way round their corners come out.
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        fx.CurrentTechnique.Passes[0].Apply();
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quads * 4, indices, 0, quads * 2);
        device.RasterizerState = RasterizerState.CullCounterClockwise;
    }

    /// <summary>A quad centred on <paramref name="c"/> spanning ±<paramref name="u"/> and ±<paramref name="v"/>.</summary>
    private void AddQuad(int q, XnaVector3 c, XnaVector3 u, XnaVector3 v, XnaColor color)
    {
        if (vertices.Length < (q + 1) * 4) Array.Resize(ref vertices, vertices.Length * 2);
        ReadOnlySpan<(float U, float V)> corners = [(-1, -1), (-1, 1), (1, 1), (1, -1)];
        for (int i = 0; i < 4; i++)
        {
            vertices[q * 4 + i] = new MeshVertex
            {
                Position = c + u * corners[i].U + v * corners[i].V,
                Normal = XnaVector3.Up,
                Color = color,
                Uv = new XnaVector2((corners[i].U + 1) * 0.5f, (corners[i].V + 1) * 0.5f),
            };
        }
    }

    private static short[] QuadIndices(int quads)
    {
        var idx = new short[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4, o = q * 6;
            idx[o] = (short)v;
            idx[o + 1] = (short)(v + 1);
            idx[o + 2] = (short)(v + 2);
            idx[o + 3] = (short)v;
            idx[o + 4] = (short)(v + 2);
            idx[o + 5] = (short)(v + 3);
        }
        return idx;
    }

    public void Dispose() => gradient.Dispose();
}
