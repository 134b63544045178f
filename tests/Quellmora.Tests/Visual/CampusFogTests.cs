/*
 * Follows the torch fog and the fading roofs through the real campus scene. The tests move the
 * student by teleport, press keys or use items through RunManager, step the host, and then compare
 * the fog component with the values its material hands to the shader, or read the alpha of the
 * roof materials. Changes show up only after a step, so each move is followed by one or more
 * frames before anything is checked.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Engine.Rendering;
using Quellmora.Engine.Scenes;
using Quellmora.Game.CameraRig;
using Quellmora.Game.Loot;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Campus;
using Quellmora.Game.Scenes.Kit;
using Quellmora.Game.Visual;
using Quellmora.Tests.Campus;

namespace Quellmora.Tests.Visual;

/// <summary>The torch fog and the roofs through a campus run, with the scene's own student, pickups and keys.</summary>
public class CampusFogTests
{
    /// <summary>
    /// Looked up on each use and not kept, because a test that loads the scene again would
    /// otherwise hold the fog of the old one.
    /// </summary>
    private static ExplorationFog Fog => GameObject.FindObjectOfType<ExplorationFog>()!;

    private static Material FogMaterial => GameObject.Find(MapFog.FogPlaneName)!.GetComponent<MeshRenderer>()!.SharedMaterial!;

    private static PlayerController Student => GameObject.FindObjectOfType<PlayerController>()!;

    /// <summary>
    /// Checks the component and the material together, since a radius that changes in one without
    /// reaching the other would leave the picture wrong. The centre lies on the ground: the
    /// student's X and Z, with Y and W at 0.
    /// </summary>
    private static void AssertCircle(float radius, Vector3 around)
    {
        var m = FogMaterial;
        Assert.Equal(radius, Fog.TorchRadius);
        Assert.Equal(radius, m.GetFloat("_TorchRadius"));
        Assert.Equal(1.2f, m.GetFloat("_TorchSoft"));
        var p = m.GetVector("_TorchPos");
        Assert.Equal(new Vector4(around.X, 0f, around.Z, 0f), new Vector4(p.X, p.Y, p.Z, p.W));
    }

    private static void Press(CampusFixture f, Key key)
    {
        f.Host.KeyDown(key);
        f.Host.Step();
        // The release gets a frame of its own, so that pressing the same key again counts as a new
        // press; one test presses V twice.
        f.Host.KeyUp(key);
        f.Host.Step();
    }

    [Fact]
    public void TheCircleStartsAtTheBaseRadiusAroundTheStudentAndFollowsThem()
    {
        using var f = new CampusFixture();
        Assert.Equal(Shader.TorchFog, FogMaterial.Shader);
        AssertCircle(8f, Student.Transform.Position);
        Student.Teleport(new Vector3(5f, 0f, 20f));
        f.Host.Step();
        AssertCircle(8f, Student.Transform.Position);
        Assert.Equal(5f, Student.Transform.Position.X, 1);
    }

    [Fact]
    public void LampOilAndFragmentsPickedUpOnTheCampusWidenTheCircle()
    {
        using var f = new CampusFixture();
        f.Host.Step();
        // The layout has moved the loot from its authored spots: go where it lies now.
        var oil = GameObject.FindObjectOfType<TorchItem>()!.Transform.Position;
        Student.Teleport(new Vector3(oil.X, 0f, oil.Z));
        f.Host.Step(1f / 60f, 3);
        Assert.Equal(1, RunManager.Instance!.GetItemCount(RunItem.Torch));
        // Picking up the oil only stores it. The radius stays at 8 until the key uses it, which
        // adds 2.
        Assert.Equal(8f, Fog.TorchRadius);
        Press(f, Key.Digit1);
        AssertCircle(10f, Student.Transform.Position);

        var fragment = GameObject.FindObjectOfType<TimeFragment>()!.Transform.Position;
        Student.Teleport(new Vector3(fragment.X, 0f, fragment.Z));
        f.Host.Step(1f / 60f, 3);
        Assert.Equal(1, RunManager.Instance.TimeFragments);
        // A fragment widens the circle by itself, with no key: 10 + 3 = 13.
        AssertCircle(13f, Student.Transform.Position);

        // Playing again starts from the base radius.
        SceneManager.LoadScene(Quellmora.Game.Core.SceneNames.Game);
        f.Host.Step(1f / 60f, 2);
        AssertCircle(8f, Student.Transform.Position);
    }

    [Fact]
    public void FirstPersonPutsThePlaneAwayButTheCircleStillWidensAndFollows()
    {
        using var f = new CampusFixture();
        f.Host.Step();
        var view = GameObject.FindObjectOfType<ViewToggle>()!;
        var plane = GameObject.Find(MapFog.FogPlaneName)!;
        Assert.Same(plane, view.FogPlane);
        Press(f, Key.V);
        Assert.False(plane.ActiveSelf);
        // The torch is added and used directly, without loot or keys, while the plane is hidden.
        // Back in the angled view the circle must be 8 + 2 = 10 around the new place.
        RunManager.Instance!.AddItem(RunItem.Torch);
        Assert.True(RunManager.Instance.TryUseItem(RunItem.Torch));
        Student.Teleport(new Vector3(2f, 0f, 30f));
        f.Host.Step();
        Press(f, Key.V);
        Assert.True(plane.ActiveSelf);
        AssertCircle(10f, Student.Transform.Position);
    }

    [Fact]
    public void TheRoofOverTheStudentFadesWhileTheOthersStayHalfSeen()
    {
        using var f = new CampusFixture();
        f.Host.Step();
        var fades = GameObject.FindObjectsOfType<RoofFade>();
        Assert.Equal(CampusBuildings.All.Length, fades.Length);
        // Reads the alpha from each roof's own material; if the roofs shared one, fading the
        // library would fade the rest and the check on the others would fail.
        float Alpha(RoofFade r) => r.GetComponent<MeshRenderer>()!.SharedMaterial!.Color.A;
        Assert.All(fades, r => Assert.Equal(0.45f, Alpha(r), 3));

        var library = Array.Find(fades, r => r.Transform.Parent!.GameObject.Name == "Building_Library")!;
        var size = Array.Find(CampusBuildings.All, b => b.Name == "Library")!.Size;
        // The building's size is two-dimensional, so its Y is the depth along Z; the roof adds a
        // height of 4.
        Assert.Equal(new Vector3(size.X, 4f, size.Y), library.BuildingSize);
        Student.Teleport(library.BuildingCenter + new Vector3(3f, 0f, 1f));
        f.Host.Step(1f / 60f, 36);
        // 0.6 s at rate 4 covers over nine tenths of the way.
        Assert.InRange(Alpha(library), 0.05f, 0.09f);
        Assert.All(fades.Where(r => r != library), r => Assert.Equal(0.45f, Alpha(r), 3));
        f.Host.Step(1f / 60f, 120);
        Assert.Equal(0.05f, Alpha(library), 3);

        // Eight along Z from the centre is outside the library, so its roof must come back to 0.45
        // within the 3 seconds that follow.
        Student.Teleport(library.BuildingCenter + new Vector3(0f, 0f, 8f));
        f.Host.Step(1f / 60f, 180);
        Assert.Equal(0.45f, Alpha(library), 3);
    }
}
