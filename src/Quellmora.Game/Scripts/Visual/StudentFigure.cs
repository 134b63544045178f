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

    /// <summary>Opacity of the student's silhouette where a wall, a shelf or a tree stands between it and the camera.</summary>
    public const float SilhouetteAlpha = 0.75f;

    /// <summary>Keeps the run's student findable: drawn over the fog and the roofs as a revealed guard is, as a
    /// silhouette in a light shade of the worn skin wherever something opaque hides it, and ringed on the ground while
    /// it is a ghost.</summary>
    public static void KeepInSight(CharacterVisual visual)
    {
        var figure = visual.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        // Drawn after the silhouette, so the figure's own pieces never count as hiding it.
        foreach (var r in figure) r.AboveFog = true;
        var skin = visual.GetPart("Body")?.SharedMaterial?.Color ?? Color.White;
        var walker = visual.GameObject.GetComponentInChildren<SimpleWalker>(includeInactive: true);
        if (walker != null) FigureShells.Silhouette(walker.Transform, Color.Lerp(skin, Color.White, 0.35f).WithAlpha(SilhouetteAlpha));
        GhostMark.Attach(visual);
    }

    /// <summary>Builds the model under <paramref name="parent"/>, feet at its origin, facing its +z; returns the
    /// face's renderer. Skinned parts start without a material until a skin is applied.</summary>
    private static Renderer Build(Transform parent)
    {
        var meshes = StudentMeshes.Shared;
        var (faceMat, bagMat) = materials.Value;
        int layer = parent.GameObject.Layer;
        var model = BlockFigure.Node(ModelName, parent, Vector3.Zero, layer);

        var (body, _, _) = BlockFigure.Build(model, null, null, layer);
        BlockFigure.Part("Bag", body, Vector3.Zero, meshes.Bag, bagMat, layer);
        var head = BlockFigure.Part("Head", body, new(0f, StudentMeshes.TorsoHeight, 0f), meshes.Hair, null, layer);
        var face = BlockFigure.Part(FaceName, head, Vector3.Zero, meshes.Face, faceMat, layer);
        return face.GameObject.GetComponent<Renderer>()!;
    }
}
