/*
 * Checks that a roof turns nearly clear while the object tagged Player is within its footprint and
 * returns to its normal alpha otherwise. RoofScene sets up a host and one roof; each test places
 * the player, steps the host and reads the alpha. It eases between 0.45 and 0.05, covering in each
 * step the rate times the step's length as a share of the way left.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Visual;

namespace Quellmora.Tests.Visual;

/// <summary>A roof over a 10 × 6 footprint centred on (20, 0, 10), and a player object placed by hand.</summary>
public class RoofFadeTests
{
    private sealed class RoofScene : IDisposable
    {
        public RoofScene()
        {
            Host = new HeadlessHost();
            Host.Start();
            Shared = new Material(Shader.UnlitTransparent) { Color = new Color(0.3f, 0.3f, 0.4f, 0.45f) };
            var roof = Primitives.CreateMeshObject("Roof", new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).ToMesh(), Shared);
            Fade = roof.AddComponent<RoofFade>();
            // The footprint runs from 15 to 25 in x and from 7 to 13 in z. The mesh is a unit cube
            // at the origin, so the fade must go by these values and not by the mesh.
            Fade.Setup(new Vector3(20f, 0f, 10f), new Vector2(10f, 6f));
        }

        public HeadlessHost Host { get; }

        public RoofFade Fade { get; }

        public Material Shared { get; }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Reads the material now on the renderer, which is not the shared one once the roof has faded.
    /// </summary>
    private static float Alpha(RoofFade fade) => fade.GetComponent<MeshRenderer>()!.SharedMaterial!.Color.A;

    [Theory]
    [InlineData(20f, 10f, true)]
    [InlineData(25f, 13f, true)]  // the corner: edges count as inside
    [InlineData(15f, 7f, true)]
    [InlineData(25.1f, 10f, false)]
    [InlineData(20f, 13.1f, false)]
    public void FadesOnlyWhileThePlayerStandsWithinTheFootprint(float x, float z, bool inside)
    {
        using var scene = new RoofScene();
        var (host, fade) = (scene.Host, scene.Fade);
        new GameObject("Student") { Tag = "Player" }.Transform.Position = new Vector3(x, 0f, z);
        // Five seconds at rate 4 leave a gap far smaller than the three decimals compared.
        host.Step(1f / 60f, 300);
        Assert.Equal(inside ? 0.05f : 0.45f, Alpha(fade), 3);
    }

    [Fact]
    public void EasesAtItsRateKeepingItsColourAndLeavesTheSharedMaterialAlone()
    {
        using var scene = new RoofScene();
        var (host, fade, shared) = (scene.Host, scene.Fade, scene.Shared);
        host.Step();
        Assert.Equal(0.45f, Alpha(fade), 3); // no player yet: nothing changes
        new GameObject("Student") { Tag = "Player" }.Transform.Position = new Vector3(20f, 0f, 10f);
        // The whole way is 0.45 − 0.05 = 0.4, so this step ends at 0.29.
        host.Step(0.1f);
        // One step of 0.1 s at rate 4 covers 0.4 of the way.
        Assert.Equal(0.45f - 0.4f * 0.4f, Alpha(fade), 4);
        var c = fade.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
        Assert.Equal((0.3f, 0.3f, 0.4f), (c.R, c.G, c.B));
        Assert.Equal(0.45f, shared.Color.A);
        // 20 × 0.1 s would be twice the way left, so the share has to be capped at one.
        fade.FadeSpeed = 20f;
        host.Step(0.1f);
        Assert.Equal(0.05f, Alpha(fade), 4); // a step worth more than the whole way lands on the target, never past it
    }

    [Fact]
    public void SetupMovesTheFootprintWithItsBuilding()
    {
        using var scene = new RoofScene();
        var (host, fade) = (scene.Host, scene.Fade);
        new GameObject("Student") { Tag = "Player" }.Transform.Position = new Vector3(0f, 0f, 0f);
        // The footprint now spans −1 to 3 in x and −3 to 1 in z, which takes in the player at the
        // origin; the first one did not.
        fade.Setup(new Vector3(1f, 0f, -1f), new Vector2(4f, 4f));
        Assert.Equal(new Vector3(4f, 4f, 4f), fade.BuildingSize);
        host.Step(1f / 60f, 300);
        Assert.Equal(0.05f, Alpha(fade), 3);
    }
}
