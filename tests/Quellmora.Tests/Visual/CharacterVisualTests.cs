/*
 * Checks how a figure's parts are found by name, dressed in skins, swapped for see-through ghosts
 * and hidden. Some tests use the complete student from StudentFigure.Attach; others assemble a few
 * cubes, so that names, duplicates and missing materials can be chosen. Each test starts a
 * headless host before it creates objects and disposes it at the end. The ghost tests compare the
 * part materials before, during and after ghosting, since switching it off has to bring the same
 * originals back.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Visual;

namespace Quellmora.Tests.Visual;

public class CharacterVisualTests
{
    /// <summary>
    /// The face is not listed here; tests that need it add StudentFigure.FaceName themselves.
    /// </summary>
    private static readonly string[] elevenParts =
    [
        "Body", "Head", "LeftLeg", "RightLeg", "Bag", "LeftArm_Upper", "LeftArm_Forearm", "LeftArm_Hand",
        "RightArm_Upper", "RightArm_Forearm", "RightArm_Hand",
    ];

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Start();
        return host;
    }

    /// <summary>
    /// The cube is placed relative to its parent. With a null material the renderer is left without
    /// one, which the tests of uncoloured parts rely on.
    /// </summary>
    private static MeshRenderer Cube(Transform parent, string name, Material? material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, keepWorld: false);
        go.AddComponent<MeshFilter>().Mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).ToMesh();
        var r = go.AddComponent<MeshRenderer>();
        if (material != null) r.SharedMaterial = material;
        return r;
    }

    [Fact]
    public void TheStudentCarriesEveryPartNameAndItsFace()
    {
        using var host = Host();
        var visual = StudentFigure.Attach(new GameObject("Player"));
        foreach (var name in elevenParts)
        {
            var part = visual.GetPart(name);
            Assert.NotNull(part);
            Assert.Equal(name, part.Name);
        }
        Assert.NotNull(visual.GetPart(StudentFigure.FaceName));
        // An empty log shows that all went well: a figure with no recognised part would have
        // logged a warning.
        Assert.Empty(host.LogLines);
    }

    [Fact]
    public void PartsAreFoundByExactNameInHierarchyOrderInactiveOnesIncluded()
    {
        using var host = Host();
        var root = new GameObject("Figure");
        var mat = new Material(Shader.Lit);
        var body = Cube(root.Transform, "Body", mat);
        // A second object of the same name: the lookup must keep the first in hierarchy order.
        var second = Cube(root.Transform, "Body", mat);
        // Head sits one level deeper and is then switched off, so the search has to descend and to
        // include inactive objects.
        var head = Cube(body.Transform, "Head", mat);
        head.GameObject.SetActive(false);
        // Two near misses, one differing in case and one with a trailing space. Asking for "head"
        // gives null although an object of that name exists.
        Cube(root.Transform, "head", mat);
        Cube(root.Transform, "Body ", mat);
        var visual = root.AddComponent<CharacterVisual>();

        Assert.Same(body, visual.GetPart("Body"));
        Assert.NotSame(second, visual.GetPart("Body"));
        Assert.Same(head, visual.GetPart("Head"));
        Assert.Null(visual.GetPart("head"));
        Assert.True(visual.SetPartMaterial("Head", mat));
        Assert.False(visual.SetPartMaterial("LeftLeg", mat));
        // Arm names need their segment, as in LeftArm_Upper, so the bare side is not a part.
        Assert.False(CharacterVisual.IsBodyPartName("LeftArm"));
        Assert.True(elevenParts.All(CharacterVisual.IsBodyPartName));
    }

    [Fact]
    public void AFigureWithoutPartNamesWarnsStaysUncolouredAndIsSearchedAgain()
    {
        using var host = Host();
        var root = new GameObject("Figure");
        // Torso is no part name, so adding the component logs the warning and the first ApplyTo
        // finds nothing to colour.
        var cube = Cube(root.Transform, "Torso", null);
        var visual = root.AddComponent<CharacterVisual>();
        Assert.Contains("CharacterVisual: 未按命名约定找到身体部位（Body/Head/LeftLeg/RightLeg/Bag/LeftArm_* /RightArm_*）", host.LogLines);

        SkinCatalog.ApplyTo(visual);
        Assert.Null(cube.SharedMaterial);

        // The part appears after a search that found nothing, so the next ApplyTo has to search
        // again instead of keeping the empty result. No skin is stored, hence skin 1.
        Cube(root.Transform, "Body", null);
        SkinCatalog.ApplyTo(visual);
        Assert.Same(SkinCatalog.GetMaterial(1), visual.GetPart("Body")!.SharedMaterial);
    }

    [Fact]
    public void TheGhostIsATranslucentCopyOfEachPartAndGoesBackToTheOriginals()
    {
        using var host = Host();
        var visual = StudentFigure.Attach(new GameObject("Player"));
        var before = PartMaterials(visual);

        visual.SetGhost(true);
        var ghosts = PartMaterials(visual);
        foreach (var (name, original) in before)
        {
            var ghost = ghosts[name];
            Assert.NotSame(original, ghost);
            Assert.Equal(original.Name + "_ghost", ghost.Name);
            Assert.True(ghost.IsTransparent);
            Assert.Equal(Material.TransparentQueue, ghost.RenderQueue);
            Assert.Equal(original.Color.WithAlpha(0.45f), ghost.Color);
            Assert.Equal("Transparent", ghost.GetTag("RenderType"));
            // The original has to stay opaque because other parts may share it; this is why the
            // ghost is a copy.
            Assert.False(original.IsTransparent);
            Assert.Equal(1f, original.Color.A);
        }
        // Ghost copies are per part: two parts that shared a skin material share no ghost.
        Assert.NotSame(ghosts["Body"], ghosts["Head"]);

        // A repeated call must not copy the copies, or the ghosts would be taken for originals and
        // the real ones could not be restored.
        visual.SetGhost(true);
        Assert.Equal(ghosts, PartMaterials(visual));

        visual.SetGhost(false);
        Assert.Equal(before, PartMaterials(visual));
        // Switching off twice leaves nothing to restore the second time, so the materials must
        // stay as they are.
        visual.SetGhost(false);
        Assert.Equal(before, PartMaterials(visual));
    }

    [Fact]
    public void APartWithoutMaterialIsNeitherGhostedNorRestored()
    {
        using var host = Host();
        var root = new GameObject("Figure");
        var mat = new Material(Shader.Lit) { Name = "Coat" };
        var body = Cube(root.Transform, "Body", mat);
        var head = Cube(root.Transform, "Head", null);
        var visual = root.AddComponent<CharacterVisual>();

        // Only the body has a material to copy; the head must stay null instead of receiving a
        // ghost.
        visual.SetGhost(true);
        Assert.Equal("Coat_ghost", body.SharedMaterial!.Name);
        Assert.Null(head.SharedMaterial);

        head.SharedMaterial = mat;   // gains one while ghosted: it is not the ghost's to restore
        visual.SetGhost(false);
        Assert.Same(mat, body.SharedMaterial);
        Assert.Same(mat, head.SharedMaterial);
    }

    [Fact]
    public void GhostOpacityGoesToTheBaseColourWhereAShaderHasOne()
    {
        using var host = Host();
        var m = new Material(Shader.Lit) { Color = new Color(0.1f, 0.2f, 0.3f) };
        // The two colours differ on purpose, to show which one wins: _BaseColor supplies red,
        // green and blue, and the result with the new alpha is written to both.
        m.SetColor("_BaseColor", new Color(0.9f, 0.8f, 0.7f));
        CharacterVisual.MakeGhostTransparent(m, 0.45f);
        Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 0.45f), m.GetColor("_BaseColor"));
        Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 0.45f), m.Color);
        Assert.True(m.IsTransparent);
    }

    [Fact]
    public void HidingTakesEveryRendererOfTheFigureWhateverItsName()
    {
        using var host = Host();
        var player = new GameObject("Player");
        var visual = StudentFigure.Attach(player);
        // Torch is not a part name and the object is inactive, so it is reached only if hiding
        // goes through the whole hierarchy.
        var extra = Cube(player.Transform, "Torch", null);
        extra.GameObject.SetActive(false);

        visual.SetVisible(false);
        var all = player.GetComponentsInChildren<Renderer>(includeInactive: true);
        // Eleven parts, the face and the added cube make 13; the figure may hold more.
        Assert.True(all.Length >= 13);
        Assert.All(all, r => Assert.False(r.Enabled));

        visual.SetVisible(true);
        Assert.All(all, r => Assert.True(r.Enabled));
    }

    /// <summary>
    /// Takes a snapshot of the current material by part name, face included. A part that cannot be
    /// found makes it throw.
    /// </summary>
    private static Dictionary<string, Material> PartMaterials(CharacterVisual visual) =>
        elevenParts.Append(StudentFigure.FaceName).ToDictionary(n => n, n => visual.GetPart(n)!.SharedMaterial!);
}
