namespace Quellmora.Game.Visual;

/// <summary>The flat translucent wedge on the ground in front of a guard that shows where it looks. Built once from
/// the guard's senses as the scene is assembled; it does not follow later changes to them.</summary>
public sealed class VisionCone : Component
{
    public const string MarkerName = "VisionCone";

    /// <summary>Just above the ground, so the wedge does not flicker against it.</summary>
    public const float Lift = 0.06f;

    public float Range = 12f;

    /// <summary>Full opening in degrees.</summary>
    public float Angle = 70f;

    public Color ConeColor = new(0.4f, 0.6f, 1f, 0.18f);

    private MeshFilter? marker;

    public void Init(float range, float angle, Color color)
    {
        Range = range;
        Angle = angle;
        ConeColor = color;
        if (marker == null)
        {
            var go = new GameObject(MarkerName) { Layer = Physics.IgnoreRaycastLayer };
            go.Transform.SetParent(Transform, keepWorld: false);
            go.Transform.LocalPosition = new Vector3(0f, Lift, 0f);
            marker = go.AddComponent<MeshFilter>();
            marker.Mesh = new Mesh(MarkerName);
            go.AddComponent<MeshRenderer>();
        }
        marker.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.UnlitTransparent)
        {
            Name = MarkerName,
            Color = ConeColor,
            RenderQueue = Material.TransparentQueue,
        };
        Rebuild();
    }

    /// <summary>One upward-facing triangle from the guard's feet to the two far corners of its view.</summary>
    public void Rebuild()
    {
        if (marker?.Mesh is not { } mesh) return;
        float half = Angle * MathF.PI / 360f;
        float x = Range * MathF.Sin(half), z = Range * MathF.Cos(half);
        mesh.Clear();
        mesh.Vertices = [Vector3.Zero, new Vector3(-x, 0f, z), new Vector3(x, 0f, z)];
        mesh.Triangles = [0, 1, 2];
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }
}
