using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quellmora.Engine.Rendering;
using EngineMaterial = Quellmora.Engine.Rendering.Material;
using MathUtil = Quellmora.Engine.Core.MathUtil;

namespace Quellmora.MonoGame.Rendering;

/// <summary>The torch fog: everything on screen whose point in the world lies farther than <c>_TorchRadius</c> from
/// <c>_TorchPos</c> across the ground (x, z) turns to the material's colour, over a soft edge <c>_TorchSoft</c> wide.
/// Walls and figures are judged by where they stand, not by where the angled view lays them on the ground, so a wall
/// outside the circle is dark from foot to top and one inside it is clear.
/// <para>Without a custom shader the distance is found with the stencil buffer: upright cylinders at the soft edge's
/// inner and outer rims each add one to the pixels whose scene point lies inside them (counting the cylinder faces
/// behind the scene, so a cylinder the camera stands in or that the near plane cuts still counts right). Inside both
/// is clear, outside both is dark, and between them a ring laid on the ground fades across the edge: the ground
/// fades smoothly, and only what stands within the edge itself takes its shade from where the view lays it.</para></summary>
internal sealed class TorchFogPass : IDisposable
{
    /// <summary>Cylinders through the soft edge: the fog costs twice this in draws. More of them keep tall things
    /// within the edge closer to their true shade; two keep the fill a software renderer can afford.</summary>
    public const int Shells = 2;

    private const int Segments = 64;
    // Fade rings across the edge; the ground's gradient is as smooth as this.
    private const int Steps = 12;
    private const int Rings = Steps + 3;
    private const float FarRadius = 400f;
    // From below the ground to above the tallest pine on the campus; anything higher counts as outside.
    private const float Bottom = -1f;
    private const float Top = 6f;

    // Held per pass: a state object once used stays with its device.
    private readonly BlendState noColor = new() { ColorWriteChannels = ColorWriteChannels.None };

    // Counted where a cylinder face lies behind the scene's point: a back face adds one and a front face takes one
    // away, so only points inside the cylinder keep one.
    private readonly DepthStencilState count = new()
    {
        DepthBufferEnable = true,
        DepthBufferWriteEnable = false,
        DepthBufferFunction = CompareFunction.LessEqual,
        StencilEnable = true,
        TwoSidedStencilMode = true,
        StencilFunction = CompareFunction.Always,
        StencilDepthBufferFail = StencilOperation.Decrement,
        CounterClockwiseStencilFunction = CompareFunction.Always,
        CounterClockwiseStencilDepthBufferFail = StencilOperation.Increment,
    };

    // One per count short of all shells: count k lies in band Shells − k of the edge.
    private readonly DepthStencilState[] levels = Enumerable.Range(0, Shells).Select(k => new DepthStencilState
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        ReferenceStencil = k,
    }).ToArray();

    private readonly Mesh cylinder = Cylinder();
    private readonly MeshVertex[][] rings = Enumerable.Range(0, Shells).Select(_ => new MeshVertex[Rings * (Segments + 1)]).ToArray();
    private readonly short[] indices = BuildIndices();

    public void Draw(GraphicsDevice device, BasicEffect fx, EngineMaterial m, Engine.Rendering.Camera cam)
    {
        var gpu = GpuMesh.Get(device, cylinder);
        if (gpu == null) return;
        float radius = MathF.Max(0f, m.GetFloat(Shader.TorchRadiusProperty));
        float soft = MathF.Max(0.01f, m.GetFloat(Shader.TorchSoftProperty));
        var p = m.GetVector(Shader.TorchPositionProperty);
        var center = new Vector3(p.X, 0f, p.Z);

        fx.LightingEnabled = false;
        fx.TextureEnabled = false;
        fx.DiffuseColor = Vector3.One;
        fx.Alpha = 1f;
        device.RasterizerState = RasterizerState.CullNone;
        bool counted = HasStencil(device, cam);
        if (counted) CountShells(device, fx, gpu, center, radius, soft);

        fx.World = Matrix.Identity;
        fx.VertexColorEnabled = true;
        device.BlendState = BlendState.AlphaBlend;
        if (!counted)
        {
            // Nothing to count in: the circle as the view lays it on the ground, over everything.
            Fill(rings[0], center, radius, soft, new Span(0f, FarRadius, 0f, 1f), m.Color);
            DrawRing(device, fx, rings[0], DepthStencilState.None);
        }
        else
        {
            float reach = Reach(cam);
            for (int b = 1; b <= Shells; b++)
            {
                float lo = MathUtil.Smoothstep(Share(b - 1)), hi = MathUtil.Smoothstep(Share(Math.Min(b, Shells - 1)));
                // A point of this band lands on the ground at most `reach` from where it stands, so the ring need not
                // cover the rest of the screen; nor the inside, where a band that starts clear would add nothing.
                float edge = ShellRadius(radius, soft, 0);
                float inner = lo > 0f ? MathF.Max(0f, MathF.Min(edge, ShellRadius(radius, soft, b - 1) - reach)) : MathF.Max(0f, edge);
                float outer = b == Shells ? FarRadius : MathF.Max(ShellRadius(radius, soft, Shells - 1), ShellRadius(radius, soft, b) + reach);
                var span = new Span(inner, outer, lo, hi);
                Fill(rings[b - 1], center, radius, soft, span, m.Color);
                DrawRing(device, fx, rings[b - 1], levels[Shells - b]);
            }
        }
        device.RasterizerState = RasterizerState.CullCounterClockwise;
        device.DepthStencilState = DepthStencilState.DepthRead;
    }

    private static bool HasStencil(GraphicsDevice device, Engine.Rendering.Camera cam)
    {
        var format = cam.TargetTexture is { } rt ? GpuTextures.Target(device, rt)?.DepthStencilFormat : device.PresentationParameters.DepthStencilFormat;
        return format == DepthFormat.Depth24Stencil8;
    }

    /// <summary>Each shell adds one to the stencil where the scene's point lies inside it.</summary>
    private void CountShells(GraphicsDevice device, BasicEffect fx, GpuMesh cylinder, Vector3 center, float radius, float soft)
    {
        device.Clear(ClearOptions.Stencil, Color.Black, 1f, 0);
        device.BlendState = noColor;
        device.DepthStencilState = count;
        fx.VertexColorEnabled = false;
        cylinder.Bind(device);
        for (int s = 0; s < Shells; s++)
        {
            float r = MathF.Max(0.001f, ShellRadius(radius, soft, s));
            fx.World = Matrix.CreateScale(r, 1f, r) * Matrix.CreateTranslation(center);
            fx.CurrentTechnique.Passes[0].Apply();
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, cylinder.PrimitiveCount);
        }
    }

    private void DrawRing(GraphicsDevice device, BasicEffect fx, MeshVertex[] vertices, DepthStencilState state)
    {
        device.DepthStencilState = state;
        fx.CurrentTechnique.Passes[0].Apply();
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertices.Length, indices, 0, indices.Length / 3);
    }

    /// <summary>Where shell <paramref name="s"/> stands across the soft edge, 0 at its inner rim to 1 at its outer.</summary>
    private static float Share(int s) => s / (float)(Shells - 1);

    private static float ShellRadius(float radius, float soft, int s) => radius + soft * (Share(s) - 0.5f);

    /// <summary>How far across the ground the view can carry a point of the fog's height: its whole depth for an
    /// angled orthographic view, anything for a perspective one.</summary>
    private static float Reach(Engine.Rendering.Camera cam)
    {
        if (!cam.Orthographic) return FarRadius;
        var d = cam.Transform.Forward;
        float across = MathF.Sqrt(d.X * d.X + d.Z * d.Z), down = MathF.Abs(d.Y);
        return across >= down * FarRadius / Top ? FarRadius : Top * across / down;
    }

    /// <summary>A ground ring from <see cref="Span.Inner"/> to <see cref="Span.Outer"/>, its darkness fading across
    /// the edge but held within <see cref="Span.Lo"/>..<see cref="Span.Hi"/>.</summary>
    private static void Fill(MeshVertex[] vertices, Vector3 center, float radius, float soft, Span span, Engine.Core.Color c)
    {
        for (int ring = 0; ring < Rings; ring++)
        {
            float r, dark;
            if (ring == 0) (r, dark) = (span.Inner, 0f);
            else if (ring == Rings - 1) (r, dark) = (span.Outer, 1f);
            else
            {
                float t = (ring - 1) / (float)Steps;
                (r, dark) = (MathF.Max(0f, radius + soft * (t - 0.5f)), MathUtil.Smoothstep(t));
            }
            float a = c.A * Math.Clamp(dark, span.Lo, span.Hi);
            var color = new Color(c.R * a, c.G * a, c.B * a, a);
            for (int s = 0; s <= Segments; s++)
            {
                float angle = s * MathF.Tau / Segments;
                vertices[ring * (Segments + 1) + s] = new MeshVertex
                {
                    Position = center + new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r),
                    Normal = Vector3.Up,
                    Color = color,
                };
            }
        }
    }

    private readonly record struct Span(float Inner, float Outer, float Lo, float Hi);

    private static short[] BuildIndices()
    {
        var list = new List<short>();
        for (int r = 0; r < Rings - 1; r++)
        {
            for (int s = 0; s < Segments; s++)
            {
                int a = r * (Segments + 1) + s, b = a + Segments + 1;
                list.AddRange([(short)a, (short)b, (short)(b + 1), (short)a, (short)(b + 1), (short)(a + 1)]);
            }
        }
        return list.ToArray();
    }

    /// <summary>A closed upright cylinder of radius 1 around the origin, faces outward.</summary>
    private static Mesh Cylinder()
    {
        var builder = new MeshBuilder();
        var bottom = new System.Numerics.Vector3(0f, Bottom, 0f);
        var top = new System.Numerics.Vector3(0f, Top, 0f);
        for (int s = 0; s < Segments; s++)
        {
            float a0 = s * MathF.Tau / Segments, a1 = (s + 1) * MathF.Tau / Segments;
            var p0 = new System.Numerics.Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var p1 = new System.Numerics.Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var mid = System.Numerics.Vector3.Normalize(p0 + p1);
            builder.AddQuad(bottom + p0, p1 - p0, top - bottom, mid);
            builder.AddTriangle(top, top + p1, top + p0);
            builder.AddTriangle(bottom, bottom + p0, bottom + p1);
        }
        return builder.ToMesh("Torch fog volume");
    }

    public void Dispose()
    {
        noColor.Dispose();
        count.Dispose();
        foreach (var state in levels) state.Dispose();
    }
}
