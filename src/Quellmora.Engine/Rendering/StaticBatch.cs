using Quellmora.Engine.Core;
using Quellmora.Engine.Physics;

namespace Quellmora.Engine.Rendering;

/// <summary>Static meshes sharing one material, baked into one world-space mesh with their colour and the static
/// light in the vertices. Members that are disabled drop out of the drawn index runs; members that move, change or
/// go make their set bake again.</summary>
public sealed class StaticBatch
{
    private readonly List<Member> members;
    private readonly LightingSnapshot lighting;
    private readonly List<IndexRun> runs;
    private bool runsDirty = true;
    private BatchRelight? relight;

    internal StaticBatch(Material material, int layer, IEnumerable<MeshRenderer> renderers, LightingSnapshot lighting)
    {
        Material = material;
        Layer = layer;
        this.lighting = lighting;
        members = renderers.Select(r => new Member(r)).ToList();
        // There are never more runs than members: the list never grows while drawing.
        runs = new List<IndexRun>(members.Count);
        foreach (var m in members) m.Renderer.Batch = this;
        Mesh = new Mesh($"Batch {material.Name}");
        Bake();
    }

    /// <summary>What the batch is drawn with: the members' shader and texture, in white (their colours are in the vertices).</summary>
    public Material Material { get; }

    public int Layer { get; }

    public Mesh Mesh { get; }

    /// <summary>
    /// Covers inactive members too, since their vertices stay in the mesh.
    /// </summary>
    public Bounds Bounds => Mesh.Bounds;

    /// <summary>The most the texture coordinates change over a metre of any of the batch's triangles, in any direction
    /// along it: times a texture's size, the most texels a metre of the batch shows.</summary>
    public float MaxUvPerMetre { get; private set; }

    /// <summary>Contiguous index ranges of the members that are enabled now: one run when all are.</summary>
    public IReadOnlyList<IndexRun> Runs
    {
        get
        {
            if (runsDirty) RebuildRuns();
            return runs;
        }
    }

    /// <summary>
    /// Only sets a flag, so many toggles between two reads of Runs cost one rebuild.
    /// </summary>
    internal void MemberChanged() => runsDirty = true;

    /// <summary>A member moved, changed mesh or material, or was destroyed since the bake.</summary>
    internal bool IsStale => members.Exists(m => m.Renderer.IsDestroyed || m.IsStale);

    private void Bake()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var albedos = new List<Color>();
        var light = new List<Vector3>();
        var lit = new List<bool>();
        var indices = new List<int>();
        foreach (var m in members)
        {
            m.Capture();
            var mesh = m.Renderer.Mesh!;
            var world = m.Renderer.Transform.LocalToWorldMatrix;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var albedo = m.Material.Color;
            bool isLit = m.Material.Shader.IsLit;
            int first = positions.Count;
            m.Start = indices.Count;
            var src = mesh.Vertices;
            for (int v = 0; v < src.Length; v++)
            {
                var p = Vector3.Transform(src[v], world);
                var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
                n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                var c = mesh.Colors == null ? albedo : albedo * mesh.Colors[v];
                var l = isLit ? lighting.Evaluate(p, n) : Vector3.One;
                positions.Add(p);
                normals.Add(n);
                uvs.Add(mesh.Uv[v]);
                var shown = LightingSnapshot.Shown(l);
                colors.Add(new Color(c.R * shown.X, c.G * shown.Y, c.B * shown.Z, c.A));
                albedos.Add(c);
                light.Add(l);
                lit.Add(isLit);
            }
            foreach (int i in mesh.Triangles) indices.Add(first + i);
            m.Count = indices.Count - m.Start;
        }
        Mesh.Clear();
        Mesh.IndexFormat = positions.Count > ushort.MaxValue + 1 ? IndexFormat.UInt32 : IndexFormat.UInt16;
        Mesh.Vertices = positions.ToArray();
        Mesh.Normals = normals.ToArray();
        Mesh.Uv = uvs.ToArray();
        Mesh.Colors = colors.ToArray();
        Mesh.Triangles = indices.ToArray();
        Mesh.RecalculateBounds();
        MaxUvPerMetre = UvPerMetre(Mesh);
        relight = new BatchRelight(albedos.ToArray(), light.ToArray(), lit.ToArray());
        runsDirty = true;
    }

    private static float UvPerMetre(Mesh mesh)
    {
        var p = mesh.Vertices;
        var uv = mesh.Uv;
        var tris = mesh.Triangles;
        float most = 0f;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            most = MathF.Max(most, Stretch(p[b] - p[a], p[c] - p[a], uv[b] - uv[a], uv[c] - uv[a]));
        }
        return most;
    }

    /// <summary>The largest change of texture coordinates per metre along a triangle with edges <paramref name="e1"/>,
    /// <paramref name="e2"/> and their coordinate changes <paramref name="d1"/>, <paramref name="d2"/>: the larger
    /// singular value of the map from the triangle's plane to texture space. Zero for a degenerate triangle.</summary>
    private static float Stretch(Vector3 e1, Vector3 e2, Vector2 d1, Vector2 d2)
    {
        float l1 = e1.Length();
        if (l1 < 1e-6f) return 0f;
        float x2 = Vector3.Dot(e2, e1) / l1;
        float y2 = (e2 - e1 * (x2 / l1)).Length();
        if (y2 < 1e-6f) return 0f;
        // Columns of the map in an orthonormal frame of the plane whose first axis runs along e1.
        var u = d1 / l1;
        var v = (d2 * l1 - d1 * x2) / (l1 * y2);
        float sum = u.LengthSquared() + v.LengthSquared();
        float det = u.X * v.Y - v.X * u.Y;
        return MathF.Sqrt((sum + MathF.Sqrt(MathF.Max(0f, sum * sum - 4f * det * det))) * 0.5f);
    }

    /// <summary>Adds the moving (not static) point lights that reach this batch to its baked light.</summary>
    internal void ApplyMovingLights(IReadOnlyList<Light> moving) => relight!.Apply(Mesh, Bounds, moving);

    private void RebuildRuns()
    {
        runs.Clear();
        int start = -1, end = -1;
        foreach (var m in members)
        {
            if (!m.Renderer.IsActiveAndEnabled) continue;
            // Extends the open run only when this member starts where the run ends. A skipped
            // member leaves a gap: with three members of 36 indices and the middle one inactive,
            // the runs are (0, 36) and (72, 36).
            if (start >= 0 && m.Start == end)
            {
                end += m.Count;
                continue;
            }
            if (start >= 0) runs.Add(new IndexRun(start, end - start));
            start = m.Start;
            end = m.Start + m.Count;
        }
        if (start >= 0) runs.Add(new IndexRun(start, end - start));
        runsDirty = false;
    }

    private sealed class Member(MeshRenderer renderer)
    {
        private int transformVersion = -1;
        private Mesh? mesh;
        private int meshVersion = -1;
        private Material? material;
        private int materialVersion = -1;

        public MeshRenderer Renderer { get; } = renderer;

        public Material Material => Renderer.DrawMaterials[0];

        public int Start { get; set; }

        public int Count { get; set; }

        /// <summary>
        /// The length test must precede the Material comparisons, because Material reads element 0
        /// and would throw on an empty array.
        /// </summary>
        public bool IsStale =>
            Renderer.Transform.Version != transformVersion
            || Renderer.Mesh != mesh || mesh?.Version != meshVersion
            || Renderer.DrawMaterials.Length == 0 || Material != material || Material.Version != materialVersion;

        public void Capture()
        {
            transformVersion = Renderer.Transform.Version;
            mesh = Renderer.Mesh;
            meshVersion = mesh?.Version ?? -1;
            material = Material;
            materialVersion = Material.Version;
        }
    }
}
