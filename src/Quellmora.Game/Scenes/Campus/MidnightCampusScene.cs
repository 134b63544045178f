using Quellmora.Game.Core;
using Quellmora.Game.Maps;
using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>The midnight campus as a run: the fixed map of roads, lamps, obstacles and fence, 13 hollow buildings (two
/// of them safe houses) laid out anew with the loot for every run, the morning gate in the north, the student at the
/// spawn in the south, the run and the angled night camera following the student.</summary>
public static class MidnightCampusScene
{
    /// <summary>Under the intro's landing spot, on the path where the spawn corridor leads in from the dormitory.</summary>
    public static readonly Vector3 SpawnPosition = new(0, 0, 36);
    public static readonly Color NightSky = new(0.02f, 0.04f, 0.08f);

    [MapBuilder(SceneNames.Game)]
    public static void Build()
    {
        // The moon from high in the south-east, so the south faces the camera sees catch a little of it.
        MapLamps.Sky(new Color(0.08f, 0.09f, 0.14f), new Color(0.58f, 0.68f, 1f), 0.55f, new Vector3(-0.3f, -0.8f, -0.5f));

        var palette = new MapPalette();
        var campus = new GameObject("Campus");
        CampusGround.Build(campus.Transform, palette);
        CampusSurfaces.Build();
        MapLamps.Row(MapParts.Group(campus.Transform, "Lamps").Transform, "Lamp_", LayoutRandomizer.Lamps, LampKinds.Lantern, palette.Metal, palette.LampGlow);
        CampusProps.BuildObstacles(MapParts.Group(campus.Transform, "Obstacles").Transform, palette);
        CampusProps.BuildTrees(MapParts.Group(campus.Transform, "Trees").Transform, palette);
        CampusFence.Build(MapParts.Group(campus.Transform, "Fence").Transform, palette);
        var sash = CampusDormitory.Build(campus.Transform, palette);

        var buildingsRoot = MapParts.Group(campus.Transform, "Buildings").Transform;
        var buildings = new BuildingInfo[CampusBuildings.All.Length];
        for (int i = 0; i < buildings.Length; i++)
            buildings[i] = BuildingShell.Build(buildingsRoot, CampusBuildings.All[i], palette, seed: 1000 + i);
        // Guards walk the fenced campus: the gate corridor in the north to the spawn corridor in the south.
        var surface = new GameObject("NavSurface").AddComponent<NavMeshSurface>();
        const float northEdge = CampusFence.North - 1f, southEdge = CampusFence.South - 0.2f;
        surface.Center = new Vector3(0f, 0f, (northEdge + southEdge) / 2);
        surface.Size = new Vector3(98f, 6f, southEdge - northEdge);

        MapZones.Build(buildings);

        var setup = RunSetup.Build(MapCatalog.Campus, SpawnPosition, NightSky);
        var student = setup.Student;
        CampusGate.Build();
        CampusGuards.Build(student);
        MapFog.Build(student, buildings);
        IntroCamera(setup, sash);

        CampusLoot.Build(buildings);
        CampusEvents.Build();
        // Last: everything it moves exists, and the lamps' light is baked in where the buildings end up.
        CampusLayout.Arrange(campus, buildings, surface);
    }

    /// <summary>The first-person camera of the climb out of the dormitory, which starts the run when it lands.</summary>
    private static void IntroCamera(RunSetup setup, WindowSash sash)
    {
        var go = new GameObject("IntroCamera");
        var camera = go.AddComponent<Camera>();
        camera.BackgroundColor = NightSky;
        camera.FieldOfView = 62f;
        // Close to the walls of a small room.
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 150f;
        var intro = go.AddComponent<WindowIntro>();
        intro.MainCamera = setup.Camera;
        intro.Player = setup.Student;
        intro.FogPlane = GameObject.Find(MapFog.FogPlaneName);
        intro.Run = setup.Run;
        intro.Sash = sash;
        intro.RulesGate = setup.Rules;
    }
}
