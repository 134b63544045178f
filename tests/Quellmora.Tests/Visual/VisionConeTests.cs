/*
 * Builds a VisionCone on a guard in a headless host and reads back the child object it makes:
 * mesh, material, layer and bounds. Init has to produce the marker at once, since the first test
 * looks it up without stepping the host. The second test changes Range, steps a frame and expects
 * the old mesh, so the shape is fixed by the values given to Init.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Visual;

namespace Quellmora.Tests.Visual;

public class VisionConeTests
{
    [Fact]
    public void TheMarkerIsOneUpwardTriangleSpanningTheViewJustAboveTheGround()
    {
        using var host = new HeadlessHost();
        host.Start();
        var guard = new GameObject("Guard");
        guard.Transform.Position = new Vector3(5f, 0f, 5f);
        guard.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var color = new Color(0.4f, 0.6f, 1f, 0.18f);
        guard.AddComponent<VisionCone>().Init(10f, 60f, color);

        var marker = guard.Transform.Find("VisionCone")!;
        Assert.Equal(2, marker.GameObject.Layer);
        Assert.Equal(new Vector3(0f, 0.06f, 0f), marker.LocalPosition);
        var mesh = marker.GameObject.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal([0, 1, 2], mesh.Triangles);
        var v = mesh.Vertices;
        Assert.Equal(Vector3.Zero, v[0]);
        // The 60 degrees are the full angle, so each edge leans 30 degrees off local +Z: 10 * sin
        // 30 = 5 to either side and 10 * cos 30 = 8.66 ahead.
        Assert.Equal(-5f, v[1].X, 4);
        Assert.Equal(5f, v[2].X, 4);
        Assert.All(v.Skip(1), p => Assert.Equal(10f * MathF.Cos(MathF.PI / 6), p.Z, 4));
        Assert.All(v, p => Assert.Equal(0f, p.Y));
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(-5f, mesh.Bounds.Min.X, 4);
        Assert.Equal(8.66f, mesh.Bounds.Max.Z, 2);

        var material = marker.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(Shader.UnlitTransparent, material.Shader);
        Assert.Equal(3000, material.RenderQueue);
        Assert.Equal(color, material.Color);
        // The wedge turns with the guard: forward is east here.
        var far = marker.GameObject.GetComponent<MeshRenderer>()!.Bounds;
        // The yaw of 90 degrees lays the 8.66 reach along world X, so the far edge is at 5 + 8.66
        // = 13.66.
        Assert.InRange(far.Max.X, 13.6f, 13.7f);
    }

    [Fact]
    public void ALaterChangeOfTheFieldsLeavesTheMarkerAsBuilt()
    {
        using var host = new HeadlessHost();
        host.Start();
        var cone = new GameObject("Guard").AddComponent<VisionCone>();
        cone.Init(12f, 70f, new Color(0.4f, 0.6f, 1f, 0.18f));
        cone.Range = 30f;
        host.Step();
        var mesh = cone.Transform.Find("VisionCone")!.GameObject.GetComponent<MeshFilter>()!.Mesh!;
        // Edge vertices lie at the full range from the apex, so a rebuilt mesh would give 30 here.
        Assert.Equal(12f, mesh.Vertices[2].Length(), 4);
    }
}
