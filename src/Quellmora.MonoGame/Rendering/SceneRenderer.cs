using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quellmora.Engine.Rendering;
using EngineCamera = Quellmora.Engine.Rendering.Camera;
using EngineMaterial = Quellmora.Engine.Rendering.Material;

namespace Quellmora.MonoGame.Rendering;

/// <summary>Draws every enabled camera of a render world with the stock BasicEffect: cameras with a target texture
/// first, then the screen cameras in depth order. Per camera: static batches (light baked into their vertices),
/// other opaque renderers lit per pixel by the moon and their nearest lamps, transparent surfaces back to front
/// without depth writes, the torch fog over them, then the lamps' ground pools, then what is drawn above the fog:
/// first the silhouettes of what walls hide, then the renderers themselves.</summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly BasicEffect fx;
    private readonly ObjectLighting lighting = new();
    private readonly GroundGlowPass glow;
    private readonly TorchFogPass fog = new();
    private readonly List<EngineCamera> order = new();
    // Reset per camera rather than made anew: a drawn frame allocates nothing.
    private readonly BoundingFrustum frustum = new(Matrix.Identity);
    private readonly List<(float Depth, Renderer Renderer, EngineMaterial Material)> transparent = new();
    private readonly List<(float Depth, Renderer Renderer, EngineMaterial Material)> aboveFog = new();
    private readonly List<MeshRenderer> silhouettes = new();

    // Passes only where the scene already holds something nearer (the hidden part of a silhouette's renderer), and
    // once per pixel, so overlapping pieces lay one even shade.
    private readonly DepthStencilState behind = new()
    {
        DepthBufferEnable = true,
        DepthBufferWriteEnable = false,
        DepthBufferFunction = CompareFunction.Greater,
        StencilEnable = true,
        StencilFunction = CompareFunction.NotEqual,
        ReferenceStencil = 1,
        StencilPass = StencilOperation.Replace,
    };
    private readonly List<(float Depth, StaticBatch Batch)> opaqueBatches = new();
    private readonly GroundPixelScale groundScale = new();

    public SceneRenderer(GraphicsDevice device)
    {
        this.device = device;
        fx = new BasicEffect(device) { SpecularColor = Vector3.Zero, SpecularPower = 16f };
        glow = new GroundGlowPass(device);
    }

    public void Draw(RenderWorld world)
    {
        world.PrepareBatches();
        order.Clear();
        order.AddRange(world.Cameras);
        // Off-screen targets first, so a screen camera (or the GUI) can show what they drew this frame.
        order.Sort((a, b) =>
        {
            int t = (b.TargetTexture != null).CompareTo(a.TargetTexture != null);
            return t != 0 ? t : a.Depth.CompareTo(b.Depth);
        });
        bool screenDrawn = false;
        foreach (var cam in order)
        {
            if (cam.TargetTexture != null)
            {
                var target = GpuTextures.Target(device, cam.TargetTexture);
                if (target == null) continue;
                device.SetRenderTarget(target);
            }
            else
            {
                device.SetRenderTarget(null);
                if (!screenDrawn && cam.ClearFlags != CameraClearFlags.SolidColor) device.Clear(Color.Black);
                screenDrawn = true;
            }
            DrawCamera(world, cam);
        }
        device.SetRenderTarget(null);
        if (!screenDrawn) device.Clear(Color.Black);
    }

    /// <summary>Uploads the mesh of every renderer in <paramref name="objects"/>, switched on or not yet, and every
    /// static batch, so one that comes into view or into play mid-run (a building round the corner, the student at
    /// the end of the climb, a guard's outline or sign) has its GPU copy already and the frame it appears in allocates
    /// nothing. Called once a newly loaded scene has started.</summary>
    public void UploadAll(RenderWorld world, IReadOnlyList<Engine.Core.GameObject> objects)
    {
        world.PrepareBatches();
        var batches = world.Batches;
        for (int i = 0; i < batches.Count; i++) GpuMesh.Get(device, batches[i].Mesh);
        var found = new List<MeshRenderer>();
        for (int i = 0; i < objects.Count; i++) objects[i].GetComponents(found);
        foreach (var r in found)
            if (!r.IsStaticBatched && r.Mesh is { } mesh) GpuMesh.Get(device, mesh);
        // The per-camera lists get room for all of the scene, so turning to face more of it grows none of them.
        opaqueBatches.EnsureCapacity(batches.Count);
        transparent.EnsureCapacity(found.Count);
        aboveFog.EnsureCapacity(found.Count);
        silhouettes.EnsureCapacity(found.Count);
    }

    private void DrawCamera(RenderWorld world, EngineCamera cam)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor: device.Clear(Xna.Color(cam.BackgroundColor)); break;
            // The stencil with it: the torch fog expects it clear.
            case CameraClearFlags.Depth: device.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, Color.Black, 1f, 0); break;
        }
        var view = Xna.Matrix(cam.WorldToCameraMatrix);
        var projection = Xna.Matrix(cam.ProjectionMatrix);
        frustum.Matrix = view * projection;
        groundScale.Reset(frustum.Matrix, device.Viewport);
        fx.View = view;
        fx.Projection = projection;
        device.RasterizerState = RasterizerState.CullCounterClockwise;
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;

        var forward = cam.Transform.Forward;
        var eye = cam.Transform.Position;
        // Near to far, and the ground after everything else, its higher layers first: what stands in front, and what
        // stands or is laid on the ground, fills the depth buffer first, so the grass under a road, a floor or a wall
        // fails the depth test instead of being shaded only to be hidden. Depth decides what is seen, not the order.
        opaqueBatches.Clear();
        // Indexed loops: a foreach over these read-only lists would box an enumerator per frame.
        var batches = world.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!cam.DrawsLayer(batch.Layer) || !Visible(frustum, batch.Bounds)) continue;
            opaqueBatches.Add((System.Numerics.Vector3.Dot(batch.Bounds.Center - eye, forward), batch));
        }
        opaqueBatches.Sort(nearToFar);
        for (int i = 0; i < opaqueBatches.Count; i++) DrawBatch(opaqueBatches[i].Batch);

        transparent.Clear();
        aboveFog.Clear();
        silhouettes.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStaticBatched || r is not MeshRenderer mr || !cam.DrawsLayer(r.GameObject.Layer)) continue;
            var bounds = r.Bounds;
            bool visible = mr.Mesh != null && Visible(frustum, bounds);
            bool silhouette = r.SilhouetteColor.A > 0f;
            bool late = r.AboveFog || silhouette;
            if (visible && silhouette) silhouettes.Add(mr);
            foreach (var m in r.DrawMaterials)
            {
                // The fog reaches the whole view wherever its own object is.
                if (m == null || !visible && m.Shader != Shader.TorchFog) continue;
                if (late) aboveFog.Add((m.IsTransparent ? System.Numerics.Vector3.Dot(bounds.Center - eye, forward) : float.MaxValue, r, m));
                else if (m.IsTransparent) transparent.Add((System.Numerics.Vector3.Dot(bounds.Center - eye, forward), r, m));
                else DrawRenderer(world, mr, m);
            }
        }

        transparent.Sort(farToNear);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.DepthRead;
        foreach (var (_, r, m) in transparent)
        {
            if (m.Shader == Shader.TorchFog) fog.Draw(device, fx, m, cam);
            else DrawRenderer(world, (MeshRenderer)r, m);
        }
        // Over the fog: lamps out in the dark still light their patch of ground.
        glow.Draw(device, fx, world.Lights, cam);
        DrawAboveFog(world);
    }

    // Far to near; the render queue still orders surfaces that ask for it. Opaque entries carry the largest depth,
    // so within a queue they come first.
    private static readonly Comparison<(float Depth, Renderer Renderer, EngineMaterial Material)> farToNear = (a, b) =>
    {
        int q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        return q != 0 ? q : b.Depth.CompareTo(a.Depth);
    };

    private static readonly Comparison<(float Depth, StaticBatch Batch)> nearToFar = (a, b) =>
    {
        bool groundA = IsGround(a.Batch), groundB = IsGround(b.Batch);
        if (groundA != groundB) return groundA ? 1 : -1;
        int higher = groundA ? b.Batch.Bounds.Max.Y.CompareTo(a.Batch.Bounds.Max.Y) : 0;
        return higher != 0 ? higher : a.Depth.CompareTo(b.Depth);
    };

    // Ground, road and paving pieces lie flat; anything standing up is taller than the thinnest kerb.
    private const float GroundThickness = 0.05f;

    private static bool IsGround(StaticBatch batch) => batch.Bounds.Size.Y < GroundThickness;

    private void DrawAboveFog(RenderWorld world)
    {
        // Before the renderers themselves, so the depth they test against holds the scene but not them.
        if (silhouettes.Count > 0)
        {
            // The fog's counts are spent by now.
            device.Clear(ClearOptions.Stencil, Color.Black, 1f, 0);
            device.BlendState = BlendState.AlphaBlend;
            device.DepthStencilState = behind;
            for (int i = 0; i < silhouettes.Count; i++) DrawSilhouette(silhouettes[i]);
        }
        if (aboveFog.Count == 0) return;
        aboveFog.Sort(farToNear);
        foreach (var (_, r, m) in aboveFog)
        {
            bool clear = m.IsTransparent;
            device.BlendState = clear ? BlendState.AlphaBlend : BlendState.Opaque;
            device.DepthStencilState = clear ? DepthStencilState.DepthRead : DepthStencilState.Default;
            DrawRenderer(world, (MeshRenderer)r, m);
        }
    }

    private void DrawSilhouette(MeshRenderer r)
    {
        var gpu = GpuMesh.Get(device, r.Mesh!);
        if (gpu == null) return;
        fx.World = Xna.Matrix(r.Transform.LocalToWorldMatrix);
        fx.LightingEnabled = false;
        fx.VertexColorEnabled = false;
        var c = r.SilhouetteColor;
        fx.DiffuseColor = new Vector3(c.R, c.G, c.B);
        fx.Alpha = c.A;
        SetTexture(null);
        gpu.Bind(device);
        fx.CurrentTechnique.Passes[0].Apply();
        device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, gpu.PrimitiveCount);
    }

    private static bool Visible(BoundingFrustum frustum, Engine.Physics.Bounds b) =>
        frustum.Intersects(new BoundingBox(Xna.Vec(b.Min), Xna.Vec(b.Max)));

    private void DrawBatch(StaticBatch batch)
    {
        var gpu = GpuMesh.Get(device, batch.Mesh);
        if (gpu == null) return;
        fx.World = Matrix.Identity;
        fx.LightingEnabled = false;
        fx.VertexColorEnabled = true;
        fx.DiffuseColor = Vector3.One;
        fx.Alpha = 1f;
        SetTexture(batch.Material.MainTexture);
        if (batch.Material.MainTexture is Engine.Rendering.Texture2D image && SeenMagnified(batch, image))
            fx.Texture = GpuTextures.TopLevel(device, image);
        gpu.Bind(device);
        fx.CurrentTechnique.Passes[0].Apply();
        var runs = batch.Runs;
        for (int i = 0; i < runs.Count; i++)
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, runs[i].Start, runs[i].Count / 3);
    }

    // Texels per pixel below which a texture counts as magnified, with room for the rasteriser measuring the level of
    // detail per 2 × 2 block rather than at the points this view is sampled at.
    private const float MagnifiedTexels = 0.9f;

    /// <summary>Whether no pixel of this frame shows a ground batch's texture minified, so its mip chain goes unread.</summary>
    private bool SeenMagnified(StaticBatch batch, Engine.Rendering.Texture2D image) =>
        IsGround(batch)
        && batch.MaxUvPerMetre * Math.Max(image.Width, image.Height) * groundScale.MetresPerPixel(batch.Bounds.Center.Y) <= MagnifiedTexels;

    private void DrawRenderer(RenderWorld world, MeshRenderer r, EngineMaterial m)
    {
        var gpu = GpuMesh.Get(device, r.Mesh!);
        if (gpu == null) return;
        fx.World = Xna.Matrix(r.Transform.LocalToWorldMatrix);
        fx.LightingEnabled = m.Shader.IsLit;
        if (m.Shader.IsLit)
        {
            fx.PreferPerPixelLighting = true;
            lighting.Apply(fx, world, r.Bounds.Center, r.GameObject.Layer);
        }
        fx.VertexColorEnabled = gpu.HasColors;
        var c = m.Color;
        fx.DiffuseColor = new Vector3(c.R, c.G, c.B);
        fx.Alpha = m.IsTransparent ? c.A : 1f;
        SetTexture(m.MainTexture);
        gpu.Bind(device);
        fx.CurrentTechnique.Passes[0].Apply();
        device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, gpu.PrimitiveCount);
    }

    private void SetTexture(Engine.Rendering.Texture? texture)
    {
        var tex = texture == null ? null : GpuTextures.Get(device, texture);
        fx.TextureEnabled = tex != null;
        fx.Texture = tex;
        device.SamplerStates[0] = GpuTextures.Sampler(texture);
    }

    public void Dispose()
    {
        fx.Dispose();
        behind.Dispose();
        glow.Dispose();
        fog.Dispose();
    }
}
