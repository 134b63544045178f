/*
 * Checks the camera's mapping between world and screen, and how cameras are chosen and filtered.
 * The projection tests share AngledCamera, a steep view looking north, and compare screen points
 * with known pixels, with rays going the other way and with the matrices used for drawing. The
 * later tests cover aspect ratio, the main camera and layer masks on plain cameras. A headless
 * host is started before a camera is made.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;

namespace Quellmora.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// Places the camera 22 m back from (0, 1.2, 33) along its own forward axis, which is +z turned
    /// by the rotation. That point therefore lies on the view axis at depth 22 in both projections.
    /// Call it with a host already started.
    /// </summary>
    private static Camera AngledCamera(bool orthographic)
    {
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 11;
        cam.FieldOfView = 65;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 150;
        var rotation = MathUtil.Euler(60, 180, 0);
        go.Transform.Rotation = rotation;
        go.Transform.Position = new Vector3(0, 1.2f, 33) - Vector3.Transform(Vector3.UnitZ, rotation) * 22;
        return cam;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void YawHalfTurnPutsNorthUpAndWestRight(bool orthographic)
    {
        using var host = new HeadlessHost();
        host.Start();
        var cam = AngledCamera(orthographic);
        var target = cam.WorldToScreenPoint(new Vector3(0, 1.2f, 33));
        var north = cam.WorldToScreenPoint(new Vector3(0, 1.2f, 30));
        var west = cam.WorldToScreenPoint(new Vector3(-3, 1.2f, 33));

        // (640, 360) is the middle of the default 1280 × 720 screen, and Z carries the depth along
        // the view, not a 0..1 value.
        Assert.Equal(640, target.X, 2);
        Assert.Equal(360, target.Y, 2);
        Assert.Equal(22, target.Z, 3);
        Assert.True(north.Y > target.Y + 10, "north (−z) is higher on screen");
        // Going straight north may move the point up but not sideways; a sideways shift would mean
        // the view is rolled or the yaw is off.
        Assert.Equal(target.X, north.X, 2);
        // Facing −z, the camera's right is world −x.
        Assert.True(west.X > target.X + 10, "west (−x) is to the right");
    }

    [Fact]
    public void OrthographicScaleFollowsTheHalfHeight()
    {
        using var host = new HeadlessHost();
        host.Start();
        var cam = AngledCamera(true);
        // This point lies on the view axis. Its depth has no effect on an orthographic scale, so
        // the 22 just keeps it between the clip planes.
        var center = cam.Transform.Position + cam.Transform.Forward * 22;
        // 11 m up the view is the top edge of a 720-pixel screen, 11 m down the bottom one.
        Assert.Equal(720, cam.WorldToScreenPoint(center + cam.Transform.Up * 11).Y, 1);
        Assert.Equal(0, cam.WorldToScreenPoint(center - cam.Transform.Up * 11).Y, 1);
    }

    [Theory]
    [InlineData(true, 100f, 80f)]
    [InlineData(true, 1200f, 650f)]
    [InlineData(false, 100f, 80f)]
    [InlineData(false, 900f, 500f)]
    public void RayThroughAScreenPointHitsTheWorldPointDrawnThere(bool orthographic, float sx, float sy)
    {
        using var host = new HeadlessHost();
        host.Start();
        // The steep downward tilt makes the tested rays descend, so Direction.Y is not zero in the
        // division below.
        var cam = AngledCamera(orthographic);
        var ray = cam.ScreenPointToRay(new Vector2(sx, sy));
        // Walk down the ray to the ground and project that point back: it must land on the same pixel.
        float t = -ray.Origin.Y / ray.Direction.Y;
        // From Origin.Y + t · Direction.Y = 0 follows the t above, so this point has height 0, as
        // the next line confirms.
        var ground = ray.GetPoint(t);
        Assert.Equal(0, ground.Y, 3);
        var back = cam.WorldToScreenPoint(ground);
        Assert.Equal(sx, back.X, 1);
        Assert.Equal(sy, back.Y, 1);
    }

    [Fact]
    public void ScreenPointMatchesTheViewProjectionUsedForDrawing()
    {
        using var host = new HeadlessHost();
        host.Start();
        var cam = AngledCamera(false);
        var p = new Vector3(4, 0.5f, 28);
        // Vectors are rows here, so the view matrix stands left and is applied first; the reverse
        // order would project before moving into camera space.
        var clip = Vector4.Transform(new Vector4(p, 1), cam.WorldToCameraMatrix * cam.ProjectionMatrix);
        var screen = cam.WorldToScreenPoint(p);
        // Dividing by W gives −1..1, adding 1 and halving gives 0..1, and the screen size gives
        // pixels: 0 lands on 640. Y is not flipped, as screen Y grows upwards.
        Assert.Equal((clip.X / clip.W + 1) / 2 * 1280, screen.X, 2);
        Assert.Equal((clip.Y / clip.W + 1) / 2 * 720, screen.Y, 2);
        // In view space the camera looks down −z, and depth runs 0..1 from the near to the far plane.
        var view = Vector3.Transform(p, cam.WorldToCameraMatrix);
        Assert.True(view.Z < 0);
        Assert.InRange(clip.Z / clip.W, 0, 1);
    }

    [Fact]
    public void AspectComesFromTheTargetTextureOrTheScreen()
    {
        using var host = new HeadlessHost(width: 1000, height: 500);
        host.Start();
        var cam = new GameObject("c").AddComponent<Camera>();
        // 1000 / 500 = 2. With a target texture the same property becomes 160 / 200 = 0.8, and the
        // pixel width follows the texture too.
        Assert.Equal(2f, cam.Aspect);
        cam.TargetTexture = new RenderTexture(160, 200);
        Assert.Equal(0.8f, cam.Aspect);
        Assert.Equal(160, cam.PixelWidth);
    }

    [Fact]
    public void MainCameraIsTheEnabledOneTaggedMain()
    {
        using var host = new HeadlessHost();
        host.Start();
        Assert.Null(Camera.Main);
        var first = new GameObject("first").AddComponent<Camera>();
        // Without a tagged camera an untagged one serves as the main camera.
        Assert.Same(first, Camera.Main);
        var tagged = new GameObject("main") { Tag = "MainCamera" };
        var main = tagged.AddComponent<Camera>();
        Assert.Same(main, Camera.Main);
        // Deactivating the object withdraws its camera from both the main choice and the list, so
        // the untagged one takes over again.
        tagged.SetActive(false);
        Assert.Same(first, Camera.Main);
        Assert.Single(Camera.AllCameras);
    }

    [Fact]
    public void CullingMaskSelectsLayers()
    {
        using var host = new HeadlessHost();
        host.Start();
        var cam = new GameObject("c").AddComponent<Camera>();
        Assert.True(cam.DrawsLayer(31));
        // Clears bit 31 and leaves the others, so layer 0 must still be drawn.
        cam.CullingMask &= ~(1 << 31);
        Assert.False(cam.DrawsLayer(31));
        Assert.True(cam.DrawsLayer(0));
    }
}
