using Quellmora.Engine.Core;
using Quellmora.Engine.Rendering;
using Quellmora.Game.CameraRig;
using Quellmora.Game.Core;
using Quellmora.Game.Player;
using Quellmora.Game.Visual;
using Quellmora.Tests.Campus;

namespace Quellmora.Tests.Visual;

/// <summary>The run's student on both maps, as the scenes build it: never lost under a roof, behind a wall or as a ghost.</summary>
public sealed class StudentInSightTests
{
    private static GameObject Student() => GameObject.FindWithTag("Player")!;

    private static Renderer[] Named(string name) =>
        Student().GetComponentsInChildren<Renderer>(includeInactive: true).Where(r => r.Name == name).ToArray();

    [Theory]
    [InlineData(SceneNames.Game)]
    [InlineData(SceneNames.Parking)]
    public void TheStudentIsDrawnOverRoofsAndFogAndHasASilhouetteForWhatHidesIt(string scene)
    {
        using var f = new CampusFixture(scene);
        var all = Student().GetComponentsInChildren<Renderer>(includeInactive: true);
        Assert.All(all.Where(r => r.Name != FigureShells.SilhouetteName), r => Assert.True(r.AboveFog, r.Name));

        var silhouette = Named(FigureShells.SilhouetteName);
        Assert.Equal(7, silhouette.Length);
        var skin = Student().GetComponent<CharacterVisual>()!.GetPart("Body")!.SharedMaterial!.Color;
        foreach (var s in silhouette)
        {
            // Only the hidden part is drawn, in a light shade of the skin, and nothing where the figure is seen.
            Assert.Empty(s.SharedMaterials);
            Assert.Equal(StudentFigure.SilhouetteAlpha, s.SilhouetteColor.A, 3);
            Assert.True(s.SilhouetteColor.R >= skin.R && s.SilhouetteColor.G >= skin.G && s.SilhouetteColor.B >= skin.B, $"{s.SilhouetteColor} vs {skin}");
        }
        // The silhouette is the whole figure, whichever piece a wall hides.
        foreach (var piece in all.Where(r => CharacterVisual.IsBodyPartName(r.Name) || r.Name == StudentFigure.FaceName))
        {
            var b = piece.Bounds.Expand(-1e-4f);
            Assert.Contains(silhouette, s => s.Bounds.Contains(b.Min) && s.Bounds.Contains(b.Max));
        }
    }

    [Fact]
    public void TheGhostIsRingedOnTheGroundInTheAngledViewUntilItsInvisibilityRunsOut()
    {
        using var f = new CampusFixture();
        var player = Student().GetComponent<PlayerController>()!;
        var ring = Assert.Single(Named(GhostMark.MarkName));
        var view = GameObject.FindObjectOfType<ViewToggle>()!;
        f.Host.Step();
        Assert.False(ring.Enabled);

        player.AddInvisibility(2f);
        f.Host.Step();
        Assert.True(ring.Enabled);
        // First person hides the whole figure, its ring and silhouette with it; back in the angled view the ring returns.
        view.Toggle();
        f.Host.Step();
        Assert.All(Student().GetComponentsInChildren<Renderer>(includeInactive: true), r => Assert.False(r.Enabled, r.Name));
        view.Toggle();
        f.Host.Step();
        Assert.True(ring.Enabled);
        Assert.All(Named(FigureShells.SilhouetteName), r => Assert.True(r.Enabled));

        f.Host.Step(1f / 60f, 60 * 4);
        Assert.False(Student().GetComponent<CharacterVisual>()!.IsGhost);
        Assert.False(ring.Enabled);
    }
}
