/*
 * Checks where the follow camera stands and how it gets there, on a headless host stepped by hand.
 * Most tests build a target and a camera with Rig, step once so the camera takes its first
 * position, and compare with Expected, which works out the resting place independently. The rest
 * cover a camera that finds its target through its parent, one with no target, and the smaller
 * view on phones.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using Quellmora.Game.CameraRig;

namespace Quellmora.Tests.Campus;

public class CameraRigTests
{
    /// <summary>
    /// Call it after the host has started and before the first step: Target is set only after the
    /// component is added, and the first frame must already see it.
    /// </summary>
    private static (GameObject Target, CameraController Rig, Camera Cam) Rig(Vector3 targetAt)
    {
        var target = new GameObject("player");
        target.Transform.Position = targetAt;
        var go = new GameObject("MainCamera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        var rig = go.AddComponent<CameraController>();
        rig.Target = target.Transform;
        return (target, rig, cam);
    }

    /// <summary>
    /// Backs off 22 from a point 1.2 above the target, against the view direction. Pitch 60 and yaw
    /// 180 look along about (0, -0.87, -0.5), so a target at (0, 0, 33) puts the camera near (0,
    /// 20.25, 44).
    /// </summary>
    private static Vector3 Expected(Vector3 target) =>
        target + new Vector3(0, 1.2f, 0) - Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(60, 180, 0)) * 22;

    [Fact]
    public void SnapsOverTheTargetAtStartLookingNorthDown()
    {
        using var host = new HeadlessHost();
        host.Start();
        var (_, _, cam) = Rig(new Vector3(0, 0, 33));
        host.Step();

        var p = cam.Transform.Position;
        // Exact equality after one frame: the camera must start in place, not glide in from the
        // origin.
        Assert.Equal(Expected(new Vector3(0, 0, 33)), p);
        Assert.True(p.Z > 33 && p.Y > 15, "south of and above the target");
        var f = cam.Transform.Forward;
        Assert.Equal(-MathF.Sin(60 * MathUtil.Deg2Rad), f.Y, 4);
        Assert.True(f.Z < 0, "looks north");
        Assert.True(cam.Orthographic);
        Assert.Equal(11, cam.OrthographicSize);
        Assert.Equal(0.3f, cam.NearClipPlane);
        Assert.Equal(150, cam.FarClipPlane);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void FollowIsTheSameAtAnyFrameRate(int fps)
    {
        using var host = new HeadlessHost();
        host.Start();
        var (target, _, cam) = Rig(Vector3.Zero);
        // This frame uses up the initial snap, so the jump that follows is smoothed from a known
        // start.
        host.Step(1f / fps);
        target.Transform.Position = new Vector3(10, 0, -10);
        host.Step(1f / fps, fps / 2);   // half a second

        // After t seconds the remaining gap is e^(−6t) of the jump, however the time was cut into frames.
        var start = Expected(Vector3.Zero);
        var end = Expected(new Vector3(10, 0, -10));
        // The exponent is -3 at each rate, leaving about 5% of the gap: X should be near 9.5 on
        // its way from 0 to 10.
        var want = end + (start - end) * MathF.Exp(-6f * (fps / 2) / fps);
        Assert.Equal(want.X, cam.Transform.Position.X, 3);
        Assert.Equal(want.Z, cam.Transform.Position.Z, 3);
    }

    [Fact]
    public void ParentIsTheTargetWhenNoneIsSet()
    {
        using var host = new HeadlessHost();
        host.Start();
        var player = new GameObject("player");
        player.Transform.Position = new Vector3(5, 0, 5);
        var go = new GameObject("cam");
        go.Transform.SetParent(player.Transform);
        go.AddComponent<Camera>();
        var rig = go.AddComponent<CameraController>();
        host.Step();
        Assert.Same(player.Transform, rig.Target);
        Assert.Equal(Expected(new Vector3(5, 0, 5)).X, go.Transform.Position.X, 4);
    }

    [Fact]
    public void WithoutTargetNothingMoves()
    {
        using var host = new HeadlessHost();
        host.Start();
        var go = new GameObject("cam");
        go.AddComponent<Camera>();
        go.AddComponent<CameraController>();
        host.Step(frames: 5);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
    }

    [Fact]
    public void PhonesSeeAtMostSixAndAHalfMetresUp()
    {
        using var host = new HeadlessHost(isPhone: true);
        host.Start();
        var (_, rig, cam) = Rig(Vector3.Zero);
        // Set before the first step, so the cap must act on the value present when the rig starts
        // running, not only on its default.
        rig.OrthoSize = 11;   // as the scene sets it, after creation
        host.Step();
        Assert.True(Application.IsMobilePlatform);
        Assert.Equal(6.5f, cam.OrthographicSize);
        Assert.Equal(6.5f, rig.OrthoSize);
    }
}
