/*
 * Checks that guard figures built by the scenes wear a bright rim in a shade of their kind's
 * colour, and that the rim encloses the figure and hides with it. The guards come from a
 * CampusFixture, which must exist before the searches can find them; Outline then picks a guard's
 * shells by name, and Hue turns colours into angles that can be compared. The tests look in turn
 * at colour, at size, and at visibility as a guard moves near and far from the student.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Navigation;
using Quellmora.Engine.Physics;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Core;
using Quellmora.Game.Patrol;
using Quellmora.Game.Scenes;
using Quellmora.Game.Visual;
using Quellmora.Tests.Campus;

namespace Quellmora.Tests.Patrol;

/// <summary>Every guard of both maps, on duty or in reserve, as the scenes build them.</summary>
public sealed class GuardOutlineTests
{
    /// <summary>
    /// Reserve guards wait inactive, so a search without includeInactive would leave them
    /// unchecked.
    /// </summary>
    private static PatrolController[] All() => GameObject.FindObjectsOfType<PatrolController>(includeInactive: true);

    private static Renderer[] Outline(PatrolController g) =>
        g.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true).Where(r => r.Name == FigureShells.OutlineName).ToArray();

    private static float Hue(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B)), d = max - min;
        // The largest channel picks the part of the colour wheel, counted in 60 degree steps: blue
        // (0, 0, 1) gives 4, so 240. A grey has no spread, so the division gives NaN and the
        // colour test's comparison fails.
        float h = max == c.R ? (c.G - c.B) / d : max == c.G ? 2f + (c.B - c.R) / d : 4f + (c.R - c.G) / d;
        // (1, 0, 0.5) gives -0.5, so -30, which the added turn brings to 330.
        return (h * 60f + 360f) % 360f;
    }

    [Theory]
    [InlineData(SceneNames.Game)]
    [InlineData(SceneNames.Parking)]
    public void EveryGuardIsOutlinedInAFullStrengthShadeOfItsKindsColour(string scene)
    {
        using var f = new CampusFixture(scene);
        var colours = new Dictionary<GuardType, Color>();
        foreach (var g in All())
        {
            var outline = Outline(g);
            // Body, both legs, both upper arms and both forearms.
            Assert.Equal(7, outline.Length);
            var c = Assert.Single(outline.Select(r => r.SharedMaterial!.Color).Distinct());
            Assert.True(MathF.Max(c.R, MathF.Max(c.G, c.B)) >= 0.95f, $"{g.Name}: {c} is too dim for the night");
            float off = MathF.Abs(Hue(c) - Hue(GuardKinds.Of(g.Kind).Swatch));
            // Hue is a circle: 350 and 10 differ by 340 one way but 20 the other, so the shorter
            // way counts.
            Assert.True(MathF.Min(off, 360f - off) <= 20f, $"{g.Name}: {c} is not of its kind's family");
            // The kind's own colour stays on the uniform.
            Assert.NotEqual(c, g.BodyRenderer!.SharedMaterial!.Color);
            colours[g.Kind] = c;
        }
        // One colour is kept per kind, so this also needs four kinds present in the scene.
        Assert.Equal(4, colours.Values.Distinct().Count());
    }

    [Fact]
    public void TheOutlineHoldsEveryPieceOfTheFigureWithRoomForItsRim()
    {
        using var f = new CampusFixture();
        foreach (var kind in Enum.GetValues<GuardType>())
        {
            var g = All().First(x => x.Kind == kind);
            var model = g.Transform.Find(GuardFigure.ModelName)!;
            var shells = Outline(g);
            float rim = 0.9f * GuardFigure.OutlineWidth * GuardFigure.GrownUp;
            foreach (var piece in model.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (piece.Name == FigureShells.OutlineName) continue;
                var b = piece.Bounds.Expand(rim);
                // One single shell must hold both corners, and so the whole box; two shells
                // sharing a piece would not do.
                Assert.Contains(shells, s => s.Bounds.Contains(b.Min) && s.Bounds.Contains(b.Max));
            }
        }
    }

    [Fact]
    public void TheOutlineIsHiddenInTheDarkWithItsGuardAndShownWithIt()
    {
        using var f = new CampusFixture();
        var student = GameObject.FindWithTag("Player")!.Transform.Position;
        var g = GameObject.FindObjectsOfType<PatrolController>().First(x => x.Kind == GuardType.Scout);
        // With controller and agent off, the guard stays where the loop puts it.
        g.Enabled = false;
        g.GetComponent<NavMeshAgent>()!.Enabled = false;
        var outline = Outline(g);
        // Up the open spawn corridor: 4 m is inside the torch circle, 20 m far beyond its 8 m and the 3 m it reveals.
        foreach (var (away, shown) in new[] { (20f, false), (4f, true), (20f, false) })
        {
            g.Transform.Position = student - new Vector3(0f, 0f, away);
            f.Host.Step();
            Assert.All(outline, r => Assert.Equal(shown, r.Enabled));
            Assert.Equal(shown, g.BodyRenderer!.Enabled);
        }
    }
}
