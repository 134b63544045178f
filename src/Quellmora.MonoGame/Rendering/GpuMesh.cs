using Microsoft.Xna.Framework.Graphics;
using Quellmora.Engine.Rendering;

namespace Quellmora.MonoGame.Rendering;

/// <summary>The GPU copy of a mesh, kept on the mesh itself and uploaded again when the mesh's version moves on.
/// Freed with its scene (or when the mesh is dropped), not left to finalizers.</summary>
internal sealed class GpuMesh : IDisposable
{
    // Upload scratch shared by all meshes (drawing has one thread): batches relit by a moving lamp upload again
    // every frame it moves, and must not allocate to do it.
    private static MeshVertex[] stagedVertices = [];
    private static ushort[] stagedIndices = [];

    private VertexBuffer? vertices;
    private IndexBuffer? indices;
    private int version = -1;

    public int PrimitiveCount { get; private set; }

    public bool HasColors { get; private set; }

    /// <summary>The mesh ready to draw, or null when it has no triangles.</summary>
    public static GpuMesh? Get(GraphicsDevice device, Mesh mesh)
    {
        if (mesh.BackendHandle is not GpuMesh gpu)
        {
            gpu = new GpuMesh();
            mesh.BackendHandle = gpu;
        }
        if (gpu.version != mesh.Version) gpu.Upload(device, mesh);
        return gpu.PrimitiveCount > 0 ? gpu : null;
    }

    public void Dispose()
    {
        vertices?.Dispose();
        indices?.Dispose();
        vertices = null;
        indices = null;
        version = -1;
    }

    public void Bind(GraphicsDevice device)
    {
        device.SetVertexBuffer(vertices);
        device.Indices = indices;
    }

    private void Upload(GraphicsDevice device, Mesh mesh)
    {
        version = mesh.Version;
        PrimitiveCount = mesh.Triangles.Length / 3;
        HasColors = mesh.Colors != null;
        if (PrimitiveCount == 0) return;
        var src = mesh.Vertices;
        int count = src.Length;
        if (stagedVertices.Length < count) stagedVertices = new MeshVertex[count];
        var data = stagedVertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        for (int i = 0; i < count; i++)
        {
            data[i] = new MeshVertex
            {
                Position = Xna.Vec(src[i]),
                Normal = Xna.Vec(normals[i]),
                Color = colors == null ? Microsoft.Xna.Framework.Color.White : Xna.Color(colors[i]),
                Uv = new Microsoft.Xna.Framework.Vector2(uv[i].X, uv[i].Y),
            };
        }
        if (vertices == null || vertices.VertexCount < count)
        {
            vertices?.Dispose();
            vertices = new VertexBuffer(device, MeshVertex.Declaration, count, BufferUsage.WriteOnly);
        }
        vertices.SetData(data, 0, count);
        UploadIndices(device, mesh);
    }

    private void UploadIndices(GraphicsDevice device, Mesh mesh)
    {
        var tris = mesh.Triangles;
        var size = mesh.IndexFormat == IndexFormat.UInt32 ? IndexElementSize.ThirtyTwoBits : IndexElementSize.SixteenBits;
        if (indices == null || indices.IndexCount < tris.Length || indices.IndexElementSize != size)
        {
            indices?.Dispose();
            indices = new IndexBuffer(device, size, tris.Length, BufferUsage.WriteOnly);
        }
        if (size == IndexElementSize.ThirtyTwoBits)
        {
            indices.SetData(tris);
            return;
        }
        if (stagedIndices.Length < tris.Length) stagedIndices = new ushort[tris.Length];
        for (int i = 0; i < tris.Length; i++) stagedIndices[i] = (ushort)tris[i];
        indices.SetData(stagedIndices, 0, tris.Length);
    }
}
