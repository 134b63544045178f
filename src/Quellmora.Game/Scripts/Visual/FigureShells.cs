namespace Quellmora.Game.Visual;

/// <summary>One mesh per jointed piece of a block figure (body, legs, upper arms, forearms), holding everything
/// that piece carries and riding its joint, so the whole figure is drawn again at one draw per piece however many
/// blocks it is built of. Grown a little, the shells are an outline (<see cref="Outline"/>); as they are, the figure's
/// silhouette behind walls (<see cref="Silhouette"/>).</summary>
public static class FigureShells
{
    public const string OutlineName = "Outline";
    public const string SilhouetteName = "Silhouette";

    /// <summary>Just ahead of the opaque queue: the outline is blended without depth writes before the figure, which
    /// then covers all of it but the rim round its silhouette.</summary>
    public const int OutlineQueue = Material.OpaqueQueue - 10;

    /// <summary>An outline <paramref name="thickness"/> wide in the figure's own units, in a flat
    /// <paramref name="color"/>, so the figure reads against any ground at night. The figure and its outline are
    /// drawn after the fog (as a guard is once seen), the only pass where the outline goes before what it rims.</summary>
    public static Renderer[] Outline(Transform model, string materialName, Color color, float thickness)
    {
        var material = new Material(Shader.UnlitTransparent) { Name = materialName, Color = color.WithAlpha(1f), RenderQueue = OutlineQueue };
        var shells = Attach(model, OutlineName, thickness, r => r.SharedMaterial = material);
        foreach (var r in model.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true)) r.AboveFog = true;
        return shells;
    }

    /// <summary>Shells that draw nothing themselves but a flat <paramref name="color"/> wherever something opaque
    /// hides the figure (see <see cref="Renderer.SilhouetteColor"/>).</summary>
    public static Renderer[] Silhouette(Transform model, Color color) =>
        Attach(model, SilhouetteName, 0f, r => r.SilhouetteColor = color);

    // Found by name, so the shells ride the joints whether the procedural walker or authored clips move them.
    private static Renderer[] Attach(Transform model, string name, float thickness, Action<MeshRenderer> dress)
    {
        var joints = BlockFigure.JointNames.Select(model.Find).OfType<Transform>().Distinct().ToArray();
        var shells = new List<Renderer>(joints.Length);
        foreach (var joint in joints)
        {
            var pieces = new List<(Mesh Mesh, Matrix4x4 ToJoint)>();
            Gather(joint, Matrix4x4.Identity, joints, pieces);
            if (pieces.Count == 0) continue;
            var go = new GameObject(name) { Layer = joint.GameObject.Layer };
            go.Transform.SetParent(joint, keepWorld: false);
            go.AddComponent<MeshFilter>().Mesh = Shell(joint.GameObject.Name + name, pieces, thickness);
            var r = go.AddComponent<MeshRenderer>();
            dress(r);
            shells.Add(r);
        }
        return shells.ToArray();
    }

    /// <summary>The meshes under <paramref name="node"/> that move with it, in its joint's space; another joint's
    /// pieces belong to that joint's shell, and shells are no pieces.</summary>
    private static void Gather(Transform node, Matrix4x4 toJoint, Transform[] joints, List<(Mesh, Matrix4x4)> pieces)
    {
        if (node.GameObject.GetComponent<MeshFilter>()?.Mesh is { } mesh && mesh.VertexCount > 0
            && node.GameObject.Name is not (OutlineName or SilhouetteName))
            pieces.Add((mesh, toJoint));
        foreach (var child in node.Children)
        {
            if (Array.IndexOf(joints, child) >= 0) continue;
            var local = Matrix4x4.CreateScale(child.LocalScale) * Matrix4x4.CreateFromQuaternion(child.LocalRotation) * Matrix4x4.CreateTranslation(child.LocalPosition);
            Gather(child, local * toJoint, joints, pieces);
        }
    }

    /// <summary>The pieces pushed out along their corners' averaged face normals, by √3 × thickness so that a box grows
    /// by exactly the thickness on every face.</summary>
    private static Mesh Shell(string name, IReadOnlyList<(Mesh Mesh, Matrix4x4 ToJoint)> pieces, float thickness)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var (mesh, toJoint) in pieces)
        {
            int start = vertices.Count;
            var src = mesh.Vertices;
            var normals = mesh.Normals;
            // A corner is split into one vertex per face that meets there; all of them move as one, along the mean of
            // those faces' normals, so the shell stays closed.
            var facesAt = new Dictionary<Vector3, List<Vector3>>();
            for (int i = 0; i < src.Length; i++)
            {
                if (!facesAt.TryGetValue(src[i], out var faces)) facesAt[src[i]] = faces = [];
                if (!faces.Exists(f => Vector3.DistanceSquared(f, normals[i]) < 1e-4f)) faces.Add(normals[i]);
            }
            foreach (var v in src)
            {
                var sum = Vector3.Zero;
                foreach (var f in facesAt[v]) sum += f;
                var n = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : Vector3.Zero;
                vertices.Add(Vector3.Transform(v + n * (thickness * MathF.Sqrt(3f)), toJoint));
            }
            foreach (int i in mesh.Triangles) triangles.Add(start + i);
        }
        var shell = new Mesh(name) { Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
        shell.RecalculateNormals();
        shell.RecalculateBounds();
        return shell;
    }
}
