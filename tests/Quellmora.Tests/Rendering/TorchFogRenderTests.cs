using Quellmora.Engine.Core;
using Quellmora.Engine.Rendering;
using Quellmora.Tests.Gui;

namespace Quellmora.Tests.Rendering;

/// <summary>Draws a white floor and two white posts under the torch fog on a real device, seen as the game sees the
/// campus (orthographic, 60° down from the south), and reads the picture back.</summary>
[Collection(GraphicsDeviceCollection.Name)]
public class TorchFogRenderTests
{
    /// <summary>
    /// The fade spans Radius ± Soft: samples up to 4.8 from the centre must be fully lit, and from
    /// 7.2 outwards fully dark.
    /// </summary>
    private const float Radius = 6f, Soft = 1.2f;
    /// <summary>
    /// Lies off the origin on both ground axes, so a circle drawn around the world origin would
    /// fail. The point 4.8 north of here, for instance, is about 7.4 from the origin and would read
    /// dark.
    /// </summary>
    private static readonly Vector3 center = new(3f, 0f, -2f);

    private readonly GraphicsDeviceFixture gpu;

    public TorchFogRenderTests(GraphicsDeviceFixture gpu) => this.gpu = gpu;

    private Brightness Render(bool fog, int depthBits = 24, bool postsAboveFog = false, params (Vector3 Foot, float Height)[] posts) =>
        Render(fog, depthBits, postsAboveFog, fogAlpha: 1f, posts);

    private Brightness Render(bool fog, int depthBits, bool postsAboveFog, float fogAlpha, params (Vector3 Foot, float Height)[] posts) =>
        new(DeviceShot.Take(gpu.Device, () =>
        {
            var white = new Material(Shader.Unlit) { Color = Color.White };
            Primitives.CreateMeshObject("Floor", new MeshBuilder().AddQuad(new Vector3(-40, 0, -40), new Vector3(80, 0, 0), new Vector3(0, 0, 80), Vector3.UnitY).ToMesh(), white);
            foreach (var (foot, height) in posts)
            {
                var post = Primitives.CreateMeshObject("Post", new MeshBuilder().AddBox(foot + new Vector3(0, height / 2, 0), new Vector3(0.6f, height, 0.6f)).ToMesh(), white);
                post.GetComponent<MeshRenderer>()!.AboveFog = postsAboveFog;
            }
            if (fog)
            {
                var m = new Material(Shader.TorchFog) { Color = new Color(0, 0, 0, fogAlpha) };
                m.SetFloat(Shader.TorchRadiusProperty, Radius);
                m.SetFloat(Shader.TorchSoftProperty, Soft);
                m.SetVector(Shader.TorchPositionProperty, new Vector4(center.X, 0, center.Z, 0));
                Primitives.CreateMeshObject("FogPlane", new MeshBuilder().AddQuad(new Vector3(-40, 0, -40), new Vector3(80, 0, 0), new Vector3(0, 0, 80), Vector3.UnitY).ToMesh(), m);
            }
        }, size: 9f, target: center, depthBits));

    /// <summary>The white scene's brightness 0..1 where a point shows.</summary>
    private sealed class Brightness(DeviceShot shot)
    {
        public float At(Vector3 world) => shot.At(world).R;
    }

    [Fact]
    public void TheGroundIsClearInsideTheCircleDarkOutsideAndFadesAcrossTheEdge()
    {
        var shot = Render(fog: true);
        Assert.Equal(1f, shot.At(center + new Vector3(2, 0, 1)), 2);
        // North, east and south alike: the circle lies on the ground, whatever the angled view does to it.
        foreach (var dir in new[] { -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitZ })
        {
            Assert.Equal(1f, shot.At(center + dir * (Radius - Soft)), 2);
            Assert.Equal(0f, shot.At(center + dir * (Radius + Soft)), 2);
            // Three samples inside the fade, at 5.7, 6 and 6.3 from the centre. The strict
            // ordering below rejects a hard edge, which would give equal values on one side.
            float inner = shot.At(center + dir * (Radius - Soft / 4)), mid = shot.At(center + dir * Radius), outer = shot.At(center + dir * (Radius + Soft / 4));
            Assert.True(1f > inner && inner > mid && mid > outer && outer > 0f, $"no soft fade {dir}: {inner} {mid} {outer}");
            Assert.InRange(mid, 0.4f, 0.6f);
        }
    }

    [Theory]
    [InlineData(24)]
    [InlineData(16)]
    public void AHalfCoveringFogDarkensEveryPointOutsideOnceNoMoreNoLess(int depthBits)
    {
        // Seen through half the dark, the white floor shows at half brightness wherever it lies outside: a pixel
        // shaded twice would come out darker, one left out white, wherever the fog's parts meet.
        var posts = new[] { (center + new Vector3(4f, 0, Radius + 1.5f), 3f), (center + new Vector3(-1f, 0, -(Radius + 1.5f)), 3f) };
        var shot = Render(fog: true, depthBits, postsAboveFog: false, fogAlpha: 0.5f, posts);
        for (float d = Radius + Soft / 2 + 0.05f; d < Radius + 3.5f; d += 0.19f)
        {
            for (int k = 0; k < 24; k++)
            {
                float angle = k * MathF.Tau / 24;
                var p = center + new Vector3(MathF.Cos(angle) * d, 0, MathF.Sin(angle) * d);
                var s = shot.At(p);
                Assert.True(MathF.Abs(s - 0.5f) < 0.02f, $"{s} at {d:F2} m, {k * 15}°");
            }
        }
        // The posts outside too, from foot to top.
        foreach (var (foot, _) in posts)
            foreach (float y in new[] { 0.3f, 1.5f, 2.8f })
                Assert.Equal(0.5f, shot.At(foot + new Vector3(0, y, 0.31f)), 1);
    }

    [Fact]
    public void WithoutTheFogTheSameFloorIsLitEverywhere()
    {
        var shot = Render(fog: false);
        // This point is 9 from the centre, well past the 7.2 where the fogged picture is black, so
        // the darkness there is the fog's doing and not the camera's or the floor's.
        Assert.Equal(1f, shot.At(center + new Vector3(0, 0, Radius + 3)), 2);
    }

    [Fact]
    public void ATargetWithoutAStencilStillGetsTheCircleOnTheGround()
    {
        var shot = Render(fog: true, depthBits: 16);
        Assert.Equal(1f, shot.At(center + new Vector3(2, 0, 1)), 2);
        Assert.Equal(0f, shot.At(center + new Vector3(0, 0, Radius + Soft)), 2);
        // The band at the radius is wider than the 0.4 to 0.6 asked of the default target, so a
        // somewhat different fade passes here.
        Assert.InRange(shot.At(center + new Vector3(Radius, 0, 0)), 0.3f, 0.7f);
    }

    [Fact]
    public void TallThingsAreJudgedWhereTheyStandNotWhereTheViewLaysThem()
    {
        // South of the circle a post's top is seen against the lit ground inside; north inside the circle a post's
        // top is seen against the dark ground beyond it.
        var outside = center + new Vector3(0, 0, Radius + 1.2f);
        // The feet stand 7.2 and 4.8 from the centre, exactly where the ground turns fully dark
        // and fully lit.
        var inside = center + new Vector3(0, 0, -(Radius - 1.2f));
        var shot = Render(fog: true, posts: [(outside, 4f), (inside, 4f)]);
        // The south face of each post, low and high.
        var face = new Vector3(0, 0, 0.31f);
        Assert.Equal(0f, shot.At(outside + face + new Vector3(0, 0.4f, 0)), 2);
        // Looking 60° down, the line of sight through a point 3.8 high meets the ground about 2.2
        // further north, here some 5.3 from the centre. Fog judged by that ground would leave the
        // post's top partly lit.
        Assert.Equal(0f, shot.At(outside + face + new Vector3(0, 3.8f, 0)), 2);
        Assert.Equal(1f, shot.At(inside + face + new Vector3(0, 0.4f, 0)), 2);
        // The ground behind this point is about 6.7 from the centre, past the radius, so fog
        // judged by it would darken the top of a post that stands in the light.
        Assert.Equal(1f, shot.At(inside + face + new Vector3(0, 3.8f, 0)), 2);
    }

    [Fact]
    public void WhatTheGameRevealsOutsideTheCircleIsDrawnOverTheDark()
    {
        var outside = center + new Vector3(0, 0, Radius + 1.2f);
        var shot = Render(fog: true, postsAboveFog: true, posts: [(outside, 4f)]);
        var face = new Vector3(0, 0, 0.31f);
        // The same post at the same spot reads 0 in the test above; AboveFog is the only thing
        // that changed.
        Assert.Equal(1f, shot.At(outside + face + new Vector3(0, 0.4f, 0)), 2);
        Assert.Equal(1f, shot.At(outside + face + new Vector3(0, 3.8f, 0)), 2);
        // The ground beside it stays under the fog.
        Assert.Equal(0f, shot.At(outside + new Vector3(1.5f, 0, 0)), 2);
    }
}
