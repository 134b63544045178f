using Quellmora.Engine.Core;
using Quellmora.Engine.Physics;

namespace Quellmora.Engine.Rendering;

/// <summary>Triangles in local space: positions, normals, texture coordinates, optional vertex colours and indices.
/// Front faces wind clockwise as seen by the camera. The backend re-uploads when <see cref="Version"/> changes.</summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[]? colors;
    private int[] triangles = [];
    private IndexFormat indexFormat = IndexFormat.UInt16;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public int Version { get; private set; }

    public Bounds Bounds { get; set; }

    public int VertexCount => vertices.Length;

    /// <summary>16-bit indices reach 65535 vertices; larger meshes need <see cref="IndexFormat.UInt32"/>.</summary>
    public IndexFormat IndexFormat
    {
        get => indexFormat;
        set { indexFormat = value; Touch(); }
    }

    /// <summary>Setting positions clears normals, uvs and colours of another length, as they no longer match.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value;
            if (normals.Length != value.Length) normals = new Vector3[value.Length];
            if (uv.Length != value.Length) uv = new Vector2[value.Length];
            if (colors != null && colors.Length != value.Length) colors = null;
            Touch();
        }
    }

    public Vector3[] Normals
    {
        get => normals;
        set { normals = Checked(value); Touch(); }
    }

    public Vector2[] Uv
    {
        get => uv;
        set { uv = Checked(value); Touch(); }
    }

    /// <summary>Per-vertex colours multiplied with the material colour; null when the mesh has none.</summary>
    public Color[]? Colors
    {
        get => colors;
        set { colors = value == null ? null : Checked(value); Touch(); }
    }

    /// <summary>Three indices per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            if (value.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(value));
            foreach (int i in value)
                if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(value));
            if (indexFormat == IndexFormat.UInt16 && vertices.Length > ushort.MaxValue + 1)
                throw new InvalidOperationException($"{vertices.Length} vertices need 32-bit indices.");
            triangles = value;
            Touch();
        }
    }

    /// <summary>Drops all geometry.</summary>
    public void Clear()
    {
        triangles = [];
        vertices = [];
        normals = [];
        uv = [];
        colors = null;
        Bounds = default;
        Touch();
    }

    /// <summary>Area-weighted smooth normals from the triangles (shared vertices share a normal).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            // Clockwise front faces: (b − a) × (c − a) points out of the front.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        Touch();
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Tells the backend the arrays were changed in place.</summary>
    public void MarkModified() => Touch();

    /// <summary>Backend-owned GPU buffers.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>Frees the GPU buffers now; a later draw uploads the mesh again.</summary>
    internal void ReleaseBackend()
    {
        (BackendHandle as IDisposable)?.Dispose();
        BackendHandle = null;
    }

    private T[] Checked<T>(T[] values)
    {
        if (values.Length != vertices.Length)
            throw new ArgumentException($"Expected {vertices.Length} entries, got {values.Length}; set the vertices first.");
        return values;
    }

    private void Touch() => Version++;
}
