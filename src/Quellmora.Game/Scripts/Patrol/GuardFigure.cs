using Quellmora.Game.Visual;
using static Quellmora.Game.Visual.BlockFigure;

namespace Quellmora.Game.Patrol;

/// <summary>Builds a night guard's body on the student's block figure: the uniform in one material of its own (so the
/// state colour turns torso, sleeves and trousers together), the reflective belt, the kind's headgear and hand gear,
/// the walk (the authored clips of <see cref="GuardMotion"/>, or the procedural walker without them), the outline in
/// the kind's bright colour that keeps it plain against any ground, and the state sign over the head. Returns the
/// torso's renderer, the guard's body renderer.</summary>
public static class GuardFigure
{
    public const string ModelName = "GuardModel";
    public const string MarkerName = "StateMarker";

    /// <summary>The guards are grown-ups: a head taller than the student on the same blocks.</summary>
    public const float GrownUp = 1.12f;

    /// <summary>Height of the state sign's centre, clear of the tallest cap.</summary>
    public const float MarkerHeight = 2.85f;

    /// <summary>Width of the outline in the figure's units: between two and three pixels of a 720-line screen in the night view.</summary>
    public const float OutlineWidth = 0.075f;

    private static readonly RuntimeLocal<(Material Face, Material Gear, Material Glow, Material Sign)> materials = new(() => (
        new Material(Shader.Lit) { Name = "MAT_Guard_Face", Color = Color.White },
        new Material(Shader.Lit) { Name = "MAT_Guard_Gear", Color = Color.White },
        new Material(Shader.Unlit) { Name = "MAT_Guard_Glow", Color = Color.White },
        new Material(Shader.Unlit) { Name = "MAT_Guard_Sign", Color = Color.White }));

    public static Renderer Build(PatrolController guard, GuardType kind, Color uniformColor, Color outlineColor)
    {
        var meshes = StudentMeshes.Shared;
        var gear = GuardGear.Shared;
        var (face, gearMat, glow, sign) = materials.Value;
        var uniform = new Material(Shader.Lit) { Name = "MAT_Guard_Uniform_" + guard.Name, Color = uniformColor };
        var root = guard.Transform;
        int layer = guard.GameObject.Layer;
        var model = Node(ModelName, root, Vector3.Zero, layer);
        model.LocalScale = new Vector3(GrownUp);

        // The authored clips move the figure where they load; else the procedural walker does.
        bool animated = GuardMotion.Controller != null;
        var (body, _, hand) = BlockFigure.Build(model, uniform, face, layer, walks: !animated);
        Part("Belt", body, Vector3.Zero, gear.Belt, gearMat, layer);
        var head = Node("Head", body, new(0f, StudentMeshes.TorsoHeight, 0f), layer);
        Part("Face", head, Vector3.Zero, meshes.Face, face, layer);
        Gear(kind, head, hand, gear, gearMat, glow, layer);
        FigureShells.Outline(model, "MAT_Guard_Outline_" + kind, outlineColor, OutlineWidth);
        if (animated) GuardMotion.Attach(model, guard);

        var marker = Node(MarkerName, root, new(0f, MarkerHeight, 0f), Physics.IgnoreRaycastLayer);
        marker.GameObject.AddComponent<MeshFilter>();
        marker.GameObject.AddComponent<MeshRenderer>().SharedMaterial = sign;
        marker.GameObject.AddComponent<GuardMarker>().Guard = guard;
        return body.GameObject.GetComponent<Renderer>()!;
    }

    private static void Gear(GuardType kind, Transform head, Transform hand, GuardGear gear, Material gearMat, Material glow, int layer)
    {
        foreach (var piece in GuardKinds.Of(kind).Gear)
            Part(piece.Name, piece.InHand ? hand : head, Vector3.Zero, piece.Mesh(gear), piece.Glows ? glow : gearMat, layer);
    }
}
