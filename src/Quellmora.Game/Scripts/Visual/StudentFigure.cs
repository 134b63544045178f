namespace Quellmora.Game.Visual;

/// <summary>Builds the student: a block figure in a tracksuit with a school bag whose parts carry the names
/// <see cref="CharacterVisual"/> looks for, with a <see cref="SimpleWalker"/> wired to its hips, shoulders and
/// elbows. The skin colours the uniform, the gloves and (darker) the hair; face and bag keep their own colours.</summary>
public static class StudentFigure
{
    private const string ModelName = "StudentModel";

    /// <summary>The face and neck: a piece of the figure outside the skin's parts, so it keeps its colours
    /// under every skin but still turns into a ghost with the rest.</summary>
    public const string FaceName = "Face";

    private static readonly RuntimeLocal<(Material Face, Material Bag)> materials = new(() => (
        new Material(Shader.Lit) { Name = "MAT_Student_Face", Color = Color.White },
        new Material(Shader.Lit) { Name = "MAT_Student_Bag", Color = new Color(0.78f, 0.2f, 0.17f) }));

    /// <summary>Gives <paramref name="owner"/> the student's body wearing the equipped skin and walking as the owner
    /// moves, and returns its visual (on the owner itself, where the player controller looks for it: attach the body
    /// before adding the controller).</summary>
    public static CharacterVisual Attach(GameObject owner)
    {
        var face = Build(owner.Transform);
        var visual = owner.GetComponent<CharacterVisual>() ?? owner.AddComponent<CharacterVisual>();
        visual.EnsurePartsRegistered();
        visual.RegisterPart(FaceName, face);
        SkinCatalog.ApplyTo(visual);
        return visual;
    }

    /// <summary>Builds the model under <paramref name="parent"/>, feet at its origin, facing its +z; returns the
    /// face's renderer. Skinned parts start without a material until a skin is applied.</summary>
    private static Renderer Build(Transform parent)
    {
        var meshes = StudentMeshes.Shared;
        var (faceMat, bagMat) = materials.Value;
        int layer = parent.GameObject.Layer;
        var model = Node(ModelName, parent, Vector3.Zero, layer);

        float hipY = StudentMeshes.HipHeight, hipX = StudentMeshes.HipSpread;
        var leftLeg = Part("LeftLeg", model, new(-hipX, hipY, 0f), meshes.Leg, null, layer);
        var rightLeg = Part("RightLeg", model, new(hipX, hipY, 0f), meshes.Leg, null, layer);
        var body = Part("Body", model, new(0f, hipY, 0f), meshes.Torso, null, layer);
        Part("Bag", body, Vector3.Zero, meshes.Bag, bagMat, layer);
        var head = Part("Head", body, new(0f, StudentMeshes.TorsoHeight, 0f), meshes.Hair, null, layer);
        var face = Part(FaceName, head, Vector3.Zero, meshes.Face, faceMat, layer);

        var shoulder = StudentMeshes.ShoulderOnBody;
        var leftUpper = Part("LeftArm_Upper", body, shoulder with { X = -shoulder.X }, meshes.UpperArm, null, layer);
        var rightUpper = Part("RightArm_Upper", body, shoulder, meshes.UpperArm, null, layer);
        // The walker folds the left elbow by a positive angle and the right by a negative one; the left elbow's
        // frame faces backwards, so both forearms fold forwards.
        var leftMount = Node("LeftElbow", leftUpper, new(0f, -StudentMeshes.UpperArmLength, 0f), layer);
        leftMount.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        var leftFore = Part("LeftArm_Forearm", leftMount, Vector3.Zero, meshes.Forearm, null, layer);
        var rightFore = Part("RightArm_Forearm", rightUpper, new(0f, -StudentMeshes.UpperArmLength, 0f), meshes.Forearm, null, layer);
        var hand = new Vector3(0f, -StudentMeshes.ForearmLength, 0f);
        Part("LeftArm_Hand", leftFore, hand, meshes.Hand, null, layer);
        Part("RightArm_Hand", rightFore, hand, meshes.Hand, null, layer);

        var walker = model.GameObject.AddComponent<SimpleWalker>();
        walker.LeftLegPivot = leftLeg;
        walker.RightLegPivot = rightLeg;
        walker.LeftArmPivot = leftUpper;
        walker.RightArmPivot = rightUpper;
        walker.LeftElbowPivot = leftFore;
        walker.RightElbowPivot = rightFore;
        walker.Body = body;
        walker.CaptureRestPose();
        return face.GameObject.GetComponent<Renderer>()!;
    }

    private static Transform Node(string name, Transform parent, Vector3 localPosition, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, keepWorld: false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    private static Transform Part(string name, Transform parent, Vector3 localPosition, Mesh mesh, Material? material, int layer)
    {
        var t = Node(name, parent, localPosition, layer);
        t.GameObject.AddComponent<MeshFilter>().Mesh = mesh;
        var r = t.GameObject.AddComponent<MeshRenderer>();
        if (material != null) r.SharedMaterial = material;
        return t;
    }
}
