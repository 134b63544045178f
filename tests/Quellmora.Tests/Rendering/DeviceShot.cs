using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using Quellmora.MonoGame.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Quellmora.Tests.Rendering;

/// <summary>A test scene seen as the game sees the campus (orthographic, 60° down from the south), drawn on a real
/// device into a 320 × 240 target and read back.</summary>
public sealed class DeviceShot
{
    public const int Width = 320, Height = 240;

    private readonly Camera cam;
    private readonly XnaColor[] pixels;

    private DeviceShot(Camera cam, XnaColor[] pixels)
    {
        this.cam = cam;
        this.pixels = pixels;
    }

    /// <summary>Builds the scene <paramref name="stage"/> makes, with the camera <paramref name="size"/> high aimed
    /// at <paramref name="target"/>, draws one frame and reads the picture.</summary>
    public static DeviceShot Take(Microsoft.Xna.Framework.Graphics.GraphicsDevice device, Action stage, float size, Vector3 target,
        int depthBits = 24)
    {
        using var host = new HeadlessHost(width: Width, height: Height);
        Camera cam = null!;
        host.RegisterScene("Shot", () =>
        {
            stage();
            cam = new GameObject("Camera").AddComponent<Camera>();
            cam.Orthographic = true;
            cam.OrthographicSize = size;
            cam.NearClipPlane = 0.3f;
            cam.FarClipPlane = 150f;
            cam.BackgroundColor = Color.Black;
            cam.TargetTexture = new RenderTexture(Width, Height, depthBits);
            var rotation = MathUtil.Euler(60f, 180f, 0f);
            cam.Transform.Rotation = rotation;
            cam.Transform.Position = target + new Vector3(0, 1.2f, 0) - Vector3.Transform(Vector3.UnitZ, rotation) * 22f;
        });
        host.Start("Shot");
        host.Step();
        using var renderer = new SceneRenderer(device);
        renderer.Draw(host.Runtime.Rendering);
        var pixels = new XnaColor[Width * Height];
        GpuTextures.Get(device, cam.TargetTexture!)!.GetData(pixels);
        return new DeviceShot(cam, pixels);
    }

    /// <summary>The colour where <paramref name="world"/> shows.</summary>
    public Color At(Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        int x = (int)s.X, y = Height - 1 - (int)s.Y;
        Assert.InRange(x, 0, Width - 1);
        Assert.InRange(y, 0, Height - 1);
        var p = pixels[y * Width + x];
        return new Color(p.R / 255f, p.G / 255f, p.B / 255f);
    }
}
