/*
 * Checks materials, renderers' private material copies, the mesh builder and the mesh's own
 * validation. Materials are tested for shader and queue rules and for independence after copying,
 * meshes for winding, subdivision and index limits. Tests that create scene objects or read the
 * log start a headless host; the others work on bare materials and meshes.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;

namespace Quellmora.Tests.Rendering;

public class MaterialAndMeshTests
{
    /// <summary>
    /// A queue of −1 leaves the shader's own queue in place. Either side can make a material
    /// transparent: Lit becomes so at 3000 but not at 2450, while UnlitTransparent stays so even at
    /// 2000.
    /// </summary>
    [Theory]
    [InlineData("Lit", -1, false, 2000)]
    [InlineData("Unlit", -1, false, 2000)]
    [InlineData("UnlitTransparent", -1, true, 3000)]
    [InlineData("Lit", 3000, true, 3000)]
    [InlineData("Lit", 2450, false, 2450)]
    [InlineData("UnlitTransparent", 2000, true, 2000)]
    [InlineData("TorchFog", -1, true, 4000)]
    public void TransparencyFollowsShaderAndQueue(string shader, int queue, bool transparent, int expectedQueue)
    {
        var m = new Material(Shader.Find(shader)!);
        if (queue >= 0) m.RenderQueue = queue;
        Assert.Equal(transparent, m.IsTransparent);
        Assert.Equal(expectedQueue, m.RenderQueue);
    }

    [Fact]
    public void UnknownShaderFallsBackToLitWithAWarning()
    {
        using var host = new HeadlessHost();
        host.Start();
        var m = new Material("Nope/Shader");
        Assert.Same(Shader.Lit, m.Shader);
        Assert.Contains(host.LogLines, l => l.Contains("Nope/Shader"));
    }

    [Fact]
    public void CopiesKeepTheirOwnParameters()
    {
        var a = new Material(Shader.Lit) { Color = new Color(1, 0, 0) };
        a.SetFloat("_TorchRadius", 8);
        a.SetVector("_TorchPos", new Vector4(1, 0, 2, 0));
        a.EnableKeyword("_SURFACE_TYPE_TRANSPARENT");
        // The copy is made after a's values are set and changed afterwards, so _TorchPos shows
        // what was carried over and the other values show that neither writes into the other.
        var b = new Material(a);
        b.SetFloat("_TorchRadius", 10);
        b.Color = new Color(0, 1, 0);
        b.DisableKeyword("_SURFACE_TYPE_TRANSPARENT");

        Assert.Equal(8, a.GetFloat("_TorchRadius"));
        Assert.Equal(10, b.GetFloat("_TorchRadius"));
        Assert.Equal(new Vector4(1, 0, 2, 0), b.GetVector("_TorchPos"));
        Assert.Equal(new Color(1, 0, 0), a.Color);
        Assert.True(a.IsKeywordEnabled("_SURFACE_TYPE_TRANSPARENT"));
        Assert.False(b.IsKeywordEnabled("_SURFACE_TYPE_TRANSPARENT"));
        Assert.True(a.HasProperty("_Color"));
        Assert.False(a.HasProperty("_BaseColor"));
        // Reading a float that was not set gives 0 and does not throw.
        Assert.Equal(0, a.GetFloat("_Missing"));
    }

    [Fact]
    public void RendererMaterialIsItsOwnCopyAndSharedMaterialIsNot()
    {
        using var host = new HeadlessHost();
        host.Start();
        var shared = new Material(Shader.Lit) { Name = "Wall" };
        var a = Primitives.CreateCube("a").GetComponent<MeshRenderer>()!;
        var b = Primitives.CreateCube("b").GetComponent<MeshRenderer>()!;
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material makes the private copy and puts it in the renderer's slot, so
        // SharedMaterial returns that copy from then on. Use SharedMaterial to read without
        // splitting the renderer off from the others.
        var own = a.Material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        own.Color = new Color(1, 0, 0);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);

        // Assigning a shared material again ends the private copy.
        a.SharedMaterial = shared;
        Assert.Same(shared, a.SharedMaterial);
        // The plural Materials hands out private copies as well, so it is read after the
        // SharedMaterial check.
        Assert.NotSame(shared, a.Materials[0]);
    }

    [Fact]
    public void BuiltFacesWindClockwiseTowardsTheirNormals()
    {
        // Recomputed normals come from the winding; they must agree with the normals the builder meant.
        var mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(4, 3, 2), 1f).AddCone(new Vector3(0, 2, 0), 1, 2, 7).ToMesh();
        var intended = (Vector3[])mesh.Normals.Clone();
        var tris = mesh.Triangles;
        var v = mesh.Vertices;
        for (int t = 0; t < tris.Length; t += 3)
        {
            // The cross product of two edges from the first corner points to the side the triangle
            // faces. The sign of the dot product is enough, so triangle size does not matter.
            var face = Vector3.Cross(v[tris[t + 1]] - v[tris[t]], v[tris[t + 2]] - v[tris[t]]);
            Assert.True(Vector3.Dot(face, intended[tris[t]]) > 0, $"triangle {t / 3} faces away from its normal");
        }
        // The box is centred on the given point, so its lower corner is minus half of each size.
        Assert.Equal(new Vector3(-2, -1.5f, -1), new MeshBuilder().AddBox(Vector3.Zero, new Vector3(4, 3, 2)).ToMesh().Bounds.Min);
    }

    [Fact]
    public void FacesAreCutIntoCellsByEdgeLength()
    {
        var mesh = new MeshBuilder().AddQuad(Vector3.Zero, new Vector3(4.5f, 0, 0), new Vector3(0, 0, 3), Vector3.UnitY, 1.5f).ToMesh();
        // 4.5 / 1.5 = 3 cells by 3 / 1.5 = 2 cells. Neighbouring cells share corners, so there are
        // (3 + 1) × (2 + 1) = 12 vertices and not 24.
        Assert.Equal(4 * 3, mesh.VertexCount);   // 3 × 2 cells
        // Two triangles of three indices per cell: 6 × 6 = 36.
        Assert.Equal(3 * 2 * 6, mesh.Triangles.Length);
        Assert.Null(mesh.Colors);
    }

    [Fact]
    public void MeshChecksItsArraysAndCountsChanges()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ] };
        int before = mesh.Version;
        // With three vertices, two indices do not fill a triangle, index 3 is one past the end,
        // and two UVs do not match the vertex count. Vertices must be set first for these checks
        // to have a length to go by.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.Uv = new Vector2[2]);
        // The corners are 0, +z, +x, and z × x = +y, so the normal points up. Swapping the last
        // two, as below, turns it to −y.
        mesh.Triangles = [0, 2, 1];
        mesh.RecalculateNormals();
        Assert.True(mesh.Version > before);
        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);   // clockwise seen from above faces up
        mesh.Triangles = [0, 1, 2];
        mesh.RecalculateNormals();
        Assert.Equal(-Vector3.UnitY, mesh.Normals[0]);
    }

    [Fact]
    public void LargeMeshesNeedWideIndices()
    {
        var mesh = new Mesh { Vertices = new Vector3[70000] };
        // A 16-bit index reaches 65535 at most, so 69999 does not fit. The format has to be
        // widened before the triangles are assigned.
        Assert.Throws<InvalidOperationException>(() => mesh.Triangles = [0, 1, 69999]);
        mesh.IndexFormat = IndexFormat.UInt32;
        mesh.Triangles = [0, 1, 69999];
        Assert.Equal(3, mesh.Triangles.Length);
    }
}
