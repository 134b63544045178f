using Quellmora.Engine.Core;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Visual;
using Quellmora.Tests.Gui;

namespace Quellmora.Tests.Rendering;

/// <summary>A one-block figure on a grey floor, seen as the game sees the campus (orthographic, 60° down from the
/// south), drawn on a real device and read back: its outline, and its silhouette behind a wall.</summary>
[Collection(GraphicsDeviceCollection.Name)]
public class FigureShellsRenderTests
{
    private static readonly Color floor = new(0.3f, 0.3f, 0.3f);
    private static readonly Color body = new(1f, 0f, 0f);
    private static readonly Color wall = new(0f, 0f, 1f);
    private static readonly Color outline = new(1f, 1f, 0f);
    // The figure: a block 0.6 wide and 1.8 tall standing at the origin.
    private static readonly Vector3 size = new(0.6f, 1.8f, 0.6f);

    private readonly GraphicsDeviceFixture gpu;

    public FigureShellsRenderTests(GraphicsDeviceFixture gpu) => this.gpu = gpu;

    private static Material Flat(Color c) => new(Shader.Unlit) { Color = c };

    private DeviceShot Render(Action<Transform> dress, float wallHeight = 0f) =>
        DeviceShot.Take(gpu.Device, () =>
        {
            Primitives.CreateMeshObject("Floor", new MeshBuilder().AddQuad(new Vector3(-20, 0, -20), new Vector3(40, 0, 0), new Vector3(0, 0, 40), Vector3.UnitY).ToMesh(), Flat(floor));
            if (wallHeight > 0f)
                Primitives.CreateMeshObject("Wall", new MeshBuilder().AddBox(new Vector3(0, wallHeight / 2, 1f), new Vector3(4f, wallHeight, 0.3f)).ToMesh(), Flat(wall));
            var model = new GameObject("Model");
            var block = Primitives.CreateMeshObject("Body", new MeshBuilder().AddBox(new Vector3(0, size.Y / 2, 0), size).ToMesh(), Flat(body));
            block.Transform.SetParent(model.Transform, keepWorld: false);
            // Drawn after the fog, as the game's figures are.
            block.GetComponent<MeshRenderer>()!.AboveFog = true;
            dress(model.Transform);
        }, size: 3f, target: Vector3.Zero);

    private static void Same(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < 0.02f && MathF.Abs(expected.G - actual.G) < 0.02f && MathF.Abs(expected.B - actual.B) < 0.02f,
            $"expected {expected}, saw {actual}");

    [Fact]
    public void TheOutlineRimsTheFigureAllRoundAndLeavesItsBodyColourAlone()
    {
        var shot = Render(w => FigureShells.Outline(w, "Rim", outline, 0.1f));
        // The south face, low and high, and the top.
        var south = new Vector3(0, 0, 0.31f);
        Same(body, shot.At(south + new Vector3(0, 0.3f, 0)));
        Same(body, shot.At(south + new Vector3(0, 1.6f, 0)));
        Same(body, shot.At(new Vector3(0, size.Y, 0)));
        // Just beside the block, low and high, the rim; farther off, the floor.
        foreach (float y in (ReadOnlySpan<float>)[0.3f, 1.5f])
        {
            Same(outline, shot.At(south + new Vector3(0.35f, y, 0)));
            Same(outline, shot.At(south + new Vector3(-0.35f, y, 0)));
            Same(floor, shot.At(south + new Vector3(0.6f, y, 0)));
        }
    }

    [Fact]
    public void BehindAWallTheSilhouetteIsLaidOnceOverTheWallAndTheFigureAboveItIsItself()
    {
        var green = new Color(0f, 1f, 0f, 0.5f);
        // Twice over, as overlapping pieces of a figure are: the shade must not deepen where they overlap.
        var shot = Render(w =>
        {
            FigureShells.Silhouette(w, green);
            FigureShells.Silhouette(w, green);
        }, wallHeight: 2.2f);
        // The wall, 2.2 m tall and 0.85 m south of the block, hides it up to about 0.75 m: there the silhouette lies
        // half over the wall's blue; the wall beside the block is only wall, the block above the wall only block.
        var south = new Vector3(0, 0, 0.31f);
        Same(new Color(0f, 0.5f, 0.5f), shot.At(south + new Vector3(0, 0.3f, 0)));
        Same(wall, shot.At(south + new Vector3(1.2f, 0.3f, 0)));
        Same(body, shot.At(south + new Vector3(0, 1.6f, 0)));
    }
}
