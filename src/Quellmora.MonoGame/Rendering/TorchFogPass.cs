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
/// <para>Each dark pixel is shaded once, and the lit circle not at all. Across the edge a ring on the ground fades
/// from clear to dark; drawn against the depth buffer it shades only the ground, so what stands within the edge stays
/// clear, and it marks what it shaded in the stencil, which the other parts respect. An upright cylinder just past
/// the edge splits the rest of the view: where the view crosses it, the scene's point is outside when the cylinder's
/// near face lies behind it or its far face in front of it, which the depth test tells in two draws of the cylinder
/// (the two never both hold for one pixel); where the view misses it, a cover laid round its outline on screen
/// darkens everything. No stencil clear, and no more draws than the fog ever took.</para></summary>
internal sealed class TorchFogPass : IDisposable
{
    private const int Segments = 64;
    // Fade rings across the edge; the ground's gradient is as smooth as this.
    private const int Steps = 12;
    // From below the ground to above the tallest pine on the campus and everything in the supermarket.
    private const float Bottom = -1f;
    private const float Top = 6f;
    // The edge's rings are drawn this far toward the camera from the ground they lie on: where the view sees them
    // does not move, but the building floors (0.06 m up) are not in front of them, and anything taller is.
    private const float EdgeLift = 0.1f;
    // The cylinder stands this far past the soft edge, and the edge's last ring, dark through, reaches as far again
    // past it: a floor point just inside the cylinder that the view lays on the ground just outside it still darkens,
    // and where the cylinder meets the ground (a line the depth test draws only roughly) the ring has it covered.
    private const float EdgeMargin = 0.1f;
    // How far out the cover's outer corners lie, in screen sizes: off screen whatever the outline's shape.
    private const float CoverReach = 1000f;
    // Where the cover's corners lie between the near and far planes; drawn without a depth test, any depth will do.
    private const float CoverDepth = 0.001f;

    private const int EdgeRings = Steps + 2;
    private const int EdgeVertices = EdgeRings * (Segments + 1);
    private const int EdgeIndices = (EdgeRings - 1) * Segments * 6;
    private const int OutlineMax = 2 * Segments;

    // The edge marks the pixels it shades, so the cylinder leaves them alone.
    private readonly DepthStencilState markEdge = new()
    {
        DepthBufferEnable = true,
        DepthBufferWriteEnable = false,
        DepthBufferFunction = CompareFunction.LessEqual,
        StencilEnable = true,
        StencilFunction = CompareFunction.Always,
        StencilPass = StencilOperation.Replace,
        ReferenceStencil = 1,
    };

    private readonly DepthStencilState nearFaceBehind = new()
    {
        DepthBufferEnable = true,
        DepthBufferWriteEnable = false,
        DepthBufferFunction = CompareFunction.Greater,
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        ReferenceStencil = 0,
    };

    // The far faces and the cover between them meet every pixel the edge can have marked, and wipe the marks: the
    // stencil is left as the camera's clear left it, with no clear of its own.
    private readonly DepthStencilState farFaceInFront = new()
    {
        DepthBufferEnable = true,
        DepthBufferWriteEnable = false,
        DepthBufferFunction = CompareFunction.Less,
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        ReferenceStencil = 0,
        StencilFail = StencilOperation.Zero,
    };

    private readonly DepthStencilState cover = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        ReferenceStencil = 0,
        StencilFail = StencilOperation.Zero,
    };

    private readonly Mesh cylinder = Cylinder();
    // The edge's rings first, then the cover.
    private readonly MeshVertex[] vertices = new MeshVertex[EdgeVertices + 3 * OutlineMax];
    private readonly short[] indices = new short[EdgeIndices + 9 * OutlineMax];
    private readonly Vector2[] rim = new Vector2[OutlineMax];
    private readonly Vector2[] outline = new Vector2[OutlineMax + 1];

    public TorchFogPass() => EdgeRingIndices(indices);

    public void Draw(GraphicsDevice device, BasicEffect fx, EngineMaterial m, Engine.Rendering.Camera cam)
    {
        float radius = MathF.Max(0f, m.GetFloat(Shader.TorchRadiusProperty));
        float soft = MathF.Max(0.01f, m.GetFloat(Shader.TorchSoftProperty));
        var p = m.GetVector(Shader.TorchPositionProperty);
        var center = new Vector3(p.X, 0f, p.Z);
        float outer = MathF.Max(0.001f, radius + soft * 0.5f);
        var c = m.Color;

        fx.LightingEnabled = false;
        fx.TextureEnabled = false;
        device.BlendState = BlendState.AlphaBlend;
        device.RasterizerState = RasterizerState.CullNone;
        // Without a depth buffer nothing tells a wall from the ground: the circle as the view lays it on the ground.
        bool depth = HasDepth(device, cam);
        float wall = outer + EdgeMargin, reach = wall + EdgeMargin;
        FillEdge(center, radius, soft, reach, depth ? EdgeLift : 0f, cam, c);
        UseVertexColors(fx);
        device.DepthStencilState = depth ? markEdge : DepthStencilState.None;
        fx.CurrentTechnique.Passes[0].Apply();
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, EdgeVertices, indices, 0, EdgeIndices / 3);
        if (depth) DrawCylinder(device, fx, center, wall, c);

        int coverTriangles = FillCover(device, fx.View * fx.Projection, center, depth ? wall : reach, depth, c);
        if (coverTriangles > 0)
        {
            UseVertexColors(fx);
            device.RasterizerState = RasterizerState.CullNone;
            device.DepthStencilState = cover;
            fx.CurrentTechnique.Passes[0].Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertices.Length, indices, EdgeIndices, coverTriangles);
        }
        device.RasterizerState = RasterizerState.CullCounterClockwise;
        device.DepthStencilState = DepthStencilState.DepthRead;
    }

    private static void UseVertexColors(BasicEffect fx)
    {
        fx.World = Matrix.Identity;
        fx.VertexColorEnabled = true;
        fx.DiffuseColor = Vector3.One;
        fx.Alpha = 1f;
    }

    private static bool HasDepth(GraphicsDevice device, Engine.Rendering.Camera cam)
    {
        var format = cam.TargetTexture is { } rt ? GpuTextures.Target(device, rt)?.DepthStencilFormat : device.PresentationParameters.DepthStencilFormat;
        return format is not (null or DepthFormat.None);
    }

    /// <summary>Darkens the points the view meets before it reaches the cylinder (its near faces lie behind them) and
    /// those it meets after leaving it (its far faces lie in front).</summary>
    private void DrawCylinder(GraphicsDevice device, BasicEffect fx, Vector3 center, float outer, Engine.Core.Color c)
    {
        var gpu = GpuMesh.Get(device, cylinder);
        if (gpu == null) return;
        fx.VertexColorEnabled = false;
        // The same bytes the cover's vertices carry, so the two dark parts meet without a seam.
        var dark = Premultiplied(c, 1f).ToVector4();
        fx.DiffuseColor = new Vector3(dark.X, dark.Y, dark.Z) / MathF.Max(dark.W, 1e-6f);
        fx.Alpha = dark.W;
        fx.World = Matrix.CreateScale(outer, 1f, outer) * Matrix.CreateTranslation(center);
        gpu.Bind(device);
        device.RasterizerState = RasterizerState.CullCounterClockwise;
        device.DepthStencilState = nearFaceBehind;
        fx.CurrentTechnique.Passes[0].Apply();
        device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, gpu.PrimitiveCount);
        device.RasterizerState = RasterizerState.CullClockwise;
        device.DepthStencilState = farFaceInFront;
        device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, gpu.PrimitiveCount);
    }

    /// <summary>Rings across the soft edge on the ground, their darkness rising from none to the fog's, and one more
    /// out to <paramref name="reach"/> dark through; each point moved <paramref name="lift"/> toward the camera along
    /// its line of sight.</summary>
    private void FillEdge(Vector3 center, float radius, float soft, float reach, float lift, Engine.Rendering.Camera cam, Engine.Core.Color c)
    {
        var eye = Xna.Vec(cam.Transform.Position);
        var back = -Xna.Vec(cam.Transform.Forward);
        for (int ring = 0; ring < EdgeRings; ring++)
        {
            float t = MathF.Min(1f, ring / (float)Steps);
            float r = ring > Steps ? reach : MathF.Max(0f, radius + soft * (t - 0.5f));
            var color = Premultiplied(c, MathUtil.Smoothstep(t));
            for (int s = 0; s <= Segments; s++)
            {
                float angle = s * MathF.Tau / Segments;
                var ground = center + new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
                var toward = cam.Orthographic ? back : Vector3.Normalize(eye - ground);
                vertices[ring * (Segments + 1) + s] = Vertex(ground + toward * lift, color);
            }
        }
    }

    /// <summary>Fills the cover: the screen outside the cylinder's outline (outside the edge's last ring without a depth
    /// buffer), meeting it edge to edge so no pixel is shaded twice or left out. Returns its triangle count; none when the camera stands within the
    /// cylinder's reach, where the cylinder's own faces cover every direction.</summary>
    private int FillCover(GraphicsDevice device, Matrix viewProjection, Vector3 center, float outer, bool depth, Engine.Core.Color c)
    {
        var viewport = device.Viewport;
        var half = new Vector2(viewport.Width * 0.5f, viewport.Height * 0.5f);
        int n = 0;
        for (int level = 0; level < (depth ? 2 : 1); level++)
        {
            float y = depth ? (level == 0 ? Bottom : Top) : 0f;
            for (int s = 0; s < Segments; s++)
            {
                float angle = s * MathF.Tau / Segments;
                var clip = Vector4.Transform(new Vector4(center + new Vector3(MathF.Cos(angle) * outer, y, MathF.Sin(angle) * outer), 1f), viewProjection);
                if (clip.W <= 1e-4f) return 0;
                rim[n++] = new Vector2(clip.X / clip.W * half.X, clip.Y / clip.W * half.Y);
            }
        }
        int count = ConvexOutline(rim, n, outline);
        var inverse = Matrix.Invert(viewProjection);
        var dark = Premultiplied(c, 1f);
        float far = CoverReach * MathF.Max(half.X, half.Y);
        int v = EdgeVertices, i = EdgeIndices;
        if (count < 3)
        {
            // The circle has shrunk to a point: the whole screen is dark.
            vertices[v] = CoverVertex(new Vector2(-far, -far), half, inverse, dark);
            vertices[v + 1] = CoverVertex(new Vector2(far, -far), half, inverse, dark);
            vertices[v + 2] = CoverVertex(new Vector2(0f, far), half, inverse, dark);
            Triangle(i, v, v + 1, v + 2);
            return 1;
        }
        var mid = Vector2.Zero;
        for (int k = 0; k < count; k++) mid += outline[k];
        mid /= count;
        // One wedge per outline edge, out to far beyond the screen: the edge, the rays from the middle through its
        // ends, and a corner on their bisector so the wedge's far side stays off screen however wide it opens.
        for (int k = 0; k < count; k++)
        {
            var a = Vector2.Normalize(outline[k] - mid);
            var b = Vector2.Normalize(outline[(k + 1) % count] - mid);
            var bisector = a + b;
            bisector = bisector.LengthSquared() > 1e-6f ? Vector2.Normalize(bisector) : new Vector2(-a.Y, a.X);
            vertices[v + 3 * k] = CoverVertex(outline[k], half, inverse, dark);
            vertices[v + 3 * k + 1] = CoverVertex(mid + a * far, half, inverse, dark);
            vertices[v + 3 * k + 2] = CoverVertex(mid + bisector * far, half, inverse, dark);
            int next = v + 3 * ((k + 1) % count);
            Triangle(i + 9 * k, v + 3 * k, v + 3 * k + 1, v + 3 * k + 2);
            Triangle(i + 9 * k + 3, v + 3 * k, v + 3 * k + 2, next);
            Triangle(i + 9 * k + 6, next, v + 3 * k + 2, next + 1);
        }
        return 3 * count;
    }

    private void Triangle(int at, int a, int b, int c)
    {
        indices[at] = (short)a;
        indices[at + 1] = (short)b;
        indices[at + 2] = (short)c;
    }

    /// <summary>The cover's vertex at <paramref name="pixel"/> from the screen's middle, laid just past the near plane.</summary>
    private static MeshVertex CoverVertex(Vector2 pixel, Vector2 half, Matrix inverse, Color dark)
    {
        var world = Vector4.Transform(new Vector4(pixel / half, CoverDepth, 1f), inverse);
        return Vertex(new Vector3(world.X, world.Y, world.Z) / world.W, dark);
    }

    /// <summary>The convex hull of <paramref name="points"/>' first <paramref name="n"/> (sorted in place), anticlockwise,
    /// into <paramref name="hull"/>; returns its size.</summary>
    internal static int ConvexOutline(Vector2[] points, int n, Vector2[] hull)
    {
        // Insertion sort: a few dozen points, nearly in order already, and nothing allocated.
        for (int i = 1; i < n; i++)
        {
            var key = points[i];
            int j = i - 1;
            for (; j >= 0 && (points[j].X > key.X || points[j].X == key.X && points[j].Y > key.Y); j--) points[j + 1] = points[j];
            points[j + 1] = key;
        }
        if (n < 3)
        {
            Array.Copy(points, hull, n);
            return n;
        }
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        for (int i = n - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        return k - 1;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    private static Color Premultiplied(Engine.Core.Color c, float share)
    {
        float a = c.A * share;
        return new Color(c.R * a, c.G * a, c.B * a, a);
    }

    private static MeshVertex Vertex(Vector3 position, Color color) => new() { Position = position, Normal = Vector3.Up, Color = color };

    private static void EdgeRingIndices(short[] into)
    {
        int i = 0;
        for (int r = 0; r < EdgeRings - 1; r++)
        {
            for (int s = 0; s < Segments; s++)
            {
                int a = r * (Segments + 1) + s, b = a + Segments + 1;
                foreach (int index in (ReadOnlySpan<int>)[a, b, b + 1, a, b + 1, a + 1]) into[i++] = (short)index;
            }
        }
    }

    /// <summary>An upright cylinder of radius 1 around the origin, faces outward, open at both ends. A view that
    /// enters through its top and leaves through its bottom without touching its side only meets what lies inside it,
    /// as nothing stands above <see cref="Top"/> and the ground hides all below <see cref="Bottom"/>; so the ends,
    /// which would cover most of the circle twice, are left out.</summary>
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
        }
        return builder.ToMesh("Torch fog volume");
    }

    public void Dispose()
    {
        cylinder.ReleaseBackend();
        markEdge.Dispose();
        cover.Dispose();
        nearFaceBehind.Dispose();
        farFaceInFront.Dispose();
    }
}
