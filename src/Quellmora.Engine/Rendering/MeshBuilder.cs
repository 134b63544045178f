using Quellmora.Engine.Core;

namespace Quellmora.Engine.Rendering;

/// <summary>Builds procedural meshes from quads and boxes. Faces can be cut into a grid of cells no larger than a
/// given size, so light baked into the vertices shows smooth gradients; cell counts follow edge lengths, so faces
/// that share an edge split it alike.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool hasColors;

    public int VertexCount => positions.Count;

    /// <summary>The colour of vertices added from now on (white until set).</summary>
    public Color VertexColor { get; set; } = Color.White;

    /// <summary>Adds a flat quad <c>origin + s·edgeU + t·edgeV</c> (s, t in 0..1) facing <paramref name="normal"/>.
    /// Texture coordinates are in metres along the two edges, starting at <paramref name="uvOrigin"/>.</summary>
    public MeshBuilder AddQuad(Vector3 origin, Vector3 edgeU, Vector3 edgeV, Vector3 normal, float cellSize = 0f, Vector2 uvOrigin = default)
    {
        // Front faces wind clockwise: (v1 − v0) × (v2 − v0) must point along the normal.
        if (Vector3.Dot(Vector3.Cross(edgeV, edgeU), normal) < 0f) (edgeU, edgeV) = (edgeV, edgeU);
        float lu = edgeU.Length(), lv = edgeV.Length();
        int nu = Cells(lu, cellSize), nv = Cells(lv, cellSize);
        if (VertexColor != Color.White) hasColors = true;
        int first = positions.Count;
        for (int j = 0; j <= nv; j++)
        {
            for (int i = 0; i <= nu; i++)
            {
                float s = i / (float)nu, t = j / (float)nv;
                positions.Add(origin + edgeU * s + edgeV * t);
                normals.Add(normal);
                uvs.Add(uvOrigin + new Vector2(s * lu, t * lv));
                colors.Add(VertexColor);
            }
        }
        for (int j = 0; j < nv; j++)
        {
            for (int i = 0; i < nu; i++)
            {
                int a = first + j * (nu + 1) + i;
                int b = a + nu + 1;
                indices.AddRange([a, b, b + 1, a, b + 1, a + 1]);
            }
        }
        return this;
    }

    /// <summary>Adds the six outward faces of a box.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, float cellSize = 0f)
    {
        var h = size * 0.5f;
        var x = new Vector3(size.X, 0, 0);
        var y = new Vector3(0, size.Y, 0);
        var z = new Vector3(0, 0, size.Z);
        var min = center - h;
        AddQuad(min + x, y, z, Vector3.UnitX, cellSize);
        AddQuad(min, y, z, -Vector3.UnitX, cellSize);
        AddQuad(min + y, x, z, Vector3.UnitY, cellSize, new Vector2(min.X, min.Z));
        AddQuad(min, x, z, -Vector3.UnitY, cellSize);
        AddQuad(min + z, x, y, Vector3.UnitZ, cellSize);
        AddQuad(min, x, y, -Vector3.UnitZ, cellSize);
        return this;
    }

    /// <summary>Adds one triangle as given (clockwise from the front), with a flat normal.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        if (VertexColor != Color.White) hasColors = true;
        int first = positions.Count;
        foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(new Vector2(p.X, p.Z));
            colors.Add(VertexColor);
        }
        indices.AddRange([first, first + 1, first + 2]);
        return this;
    }

    /// <summary>Adds a faceted cone standing on <paramref name="baseCenter"/>, its base closed.</summary>
    public MeshBuilder AddCone(Vector3 baseCenter, float radius, float height, int sides)
    {
        var apex = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = baseCenter + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var p1 = baseCenter + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            // Seen from outside, going round with rising angle is clockwise from the apex down.
            AddTriangle(apex, p1, p0);
            AddTriangle(baseCenter, p0, p1);
        }
        return this;
    }

    /// <summary>Adds a flat strip <paramref name="width"/> wide, facing up, from <paramref name="from"/> to
    /// <paramref name="to"/> raised by <paramref name="lift"/>: a line drawn on the ground. Nothing for a strip of no length.</summary>
    public MeshBuilder AddGroundLine(Vector3 from, Vector3 to, float width, float lift)
    {
        var along = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        float len = along.Length();
        if (len < 1e-4f) return this;
        var side = new Vector3(-along.Z, 0f, along.X) / len * (width / 2f);
        var up = new Vector3(0f, lift, 0f);
        return AddQuad(from - side + up, to - from, side * 2f, Vector3.UnitY);
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name) { IndexFormat = positions.Count > ushort.MaxValue + 1 ? IndexFormat.UInt32 : IndexFormat.UInt16 };
        mesh.Vertices = positions.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.Uv = uvs.ToArray();
        mesh.Colors = hasColors ? colors.ToArray() : null;
        mesh.Triangles = indices.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static int Cells(float length, float cellSize) =>
        cellSize <= 0f ? 1 : Math.Max(1, (int)MathF.Ceiling(length / cellSize - 1e-4f));
}
