namespace Quellmora.Game.Visual;

/// <summary>The jointed block figure the student and the guards share: hips, torso, shoulders, elbows and hands on
/// the student's meshes, with a <see cref="SimpleWalker"/> wired to them unless the caller animates them itself.
/// Callers dress the torso and hands.</summary>
public static class BlockFigure
{
    /// <summary>The figure's moving joints, each carrying the pieces below it: body, legs, upper arms, forearms.</summary>
    public static readonly string[] JointNames =
        ["Body", "LeftLeg", "RightLeg", "LeftArm_Upper", "RightArm_Upper", "LeftArm_Forearm", "RightArm_Forearm"];

    /// <summary>Builds the limbs under <paramref name="model"/> (feet at its origin, facing +z): legs, torso and arms in
    /// <paramref name="limbs"/>, hands in <paramref name="hands"/> (null leaves a part for a skin to fill). With
    /// <paramref name="walks"/> off, no walker is wired: the caller animates the joints its own way.</summary>
    public static (Transform Body, Transform LeftHand, Transform RightHand) Build(Transform model, Material? limbs, Material? hands, int layer, bool walks = true)
    {
        var meshes = StudentMeshes.Shared;
        float hipY = StudentMeshes.HipHeight, hipX = StudentMeshes.HipSpread;
        var leftLeg = Part("LeftLeg", model, new(-hipX, hipY, 0f), meshes.Leg, limbs, layer);
        var rightLeg = Part("RightLeg", model, new(hipX, hipY, 0f), meshes.Leg, limbs, layer);
        var body = Part("Body", model, new(0f, hipY, 0f), meshes.Torso, limbs, layer);

        var shoulder = StudentMeshes.ShoulderOnBody;
        var leftUpper = Part("LeftArm_Upper", body, shoulder with { X = -shoulder.X }, meshes.UpperArm, limbs, layer);
        var rightUpper = Part("RightArm_Upper", body, shoulder, meshes.UpperArm, limbs, layer);
        // The walker folds the left elbow by a positive angle and the right by a negative one; the left elbow's
        // frame faces backwards, so both forearms fold forwards.
        var leftMount = Node("LeftElbow", leftUpper, new(0f, -StudentMeshes.UpperArmLength, 0f), layer);
        leftMount.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        var leftFore = Part("LeftArm_Forearm", leftMount, Vector3.Zero, meshes.Forearm, limbs, layer);
        var rightFore = Part("RightArm_Forearm", rightUpper, new(0f, -StudentMeshes.UpperArmLength, 0f), meshes.Forearm, limbs, layer);
        var handAt = new Vector3(0f, -StudentMeshes.ForearmLength, 0f);
        var leftHand = Part("LeftArm_Hand", leftFore, handAt, meshes.Hand, hands, layer);
        var rightHand = Part("RightArm_Hand", rightFore, handAt, meshes.Hand, hands, layer);

        if (!walks) return (body, leftHand, rightHand);
        var walker = model.GameObject.AddComponent<SimpleWalker>();
        walker.LeftLegPivot = leftLeg;
        walker.RightLegPivot = rightLeg;
        walker.LeftArmPivot = leftUpper;
        walker.RightArmPivot = rightUpper;
        walker.LeftElbowPivot = leftFore;
        walker.RightElbowPivot = rightFore;
        walker.Body = body;
        walker.CaptureRestPose();
        return (body, leftHand, rightHand);
    }

    public static Transform Node(string name, Transform parent, Vector3 localPosition, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, keepWorld: false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    public static Transform Part(string name, Transform parent, Vector3 localPosition, Mesh mesh, Material? material, int layer)
    {
        var t = Node(name, parent, localPosition, layer);
        t.GameObject.AddComponent<MeshFilter>().Mesh = mesh;
        var r = t.GameObject.AddComponent<MeshRenderer>();
        if (material != null) r.SharedMaterial = material;
        return t;
    }
}
