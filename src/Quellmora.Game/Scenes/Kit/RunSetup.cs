using Quellmora.Game.CameraRig;
using Quellmora.Game.Maps;
using Quellmora.Game.Run;
using Quellmora.Game.UI;

namespace Quellmora.Game.Scenes.Kit;

/// <summary>What every map's run stands on, made in one order for every map: the spawn, the run manager, the rules
/// panel in the map's words, the settlement, the angled night camera over the student, the view switch and the run's
/// screen furniture. How the run starts is the map's: the campus starts it as the window climb lands, other maps
/// with <see cref="StartAtOnce"/>.</summary>
public sealed class RunSetup
{
    public const string SpawnName = "PlayerSpawn";

    private RunSetup(RunManager run, IntroRules rules, Camera camera, CameraController rig, GameObject student)
    {
        Run = run;
        Rules = rules;
        Camera = camera;
        Rig = rig;
        Student = student;
    }

    public RunManager Run { get; }

    public IntroRules Rules { get; }

    public Camera Camera { get; }

    public CameraController Rig { get; }

    public GameObject Student { get; }

    /// <summary>The run of <paramref name="map"/> with the student at <paramref name="spawn"/> under a <paramref name="sky"/> background.</summary>
    public static RunSetup Build(MapInfo map, Vector3 spawn, Color sky)
    {
        new GameObject(SpawnName).Transform.Position = spawn;

        var run = new GameObject("Run").AddComponent<RunManager>();
        var rules = new GameObject("IntroRules").AddComponent<IntroRules>();
        rules.Use(map.Rules);
        new GameObject("Settlement").AddComponent<RewardSystem>();

        var cameraObject = new GameObject("MainCamera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = sky;
        var student = MapStudent.Build(spawn);
        var rig = cameraObject.AddComponent<CameraController>();
        rig.Target = student.Transform;
        cameraObject.AddComponent<ViewToggle>().Player = student.Transform;
        RunInterface.Build(student);
        return new RunSetup(run, rules, camera, rig, student);
    }

    /// <summary>The run starts as the scene does, once the rules panel is away.</summary>
    public void StartAtOnce() => Run.AddComponent<GameAutoStart>().RulesGate = Rules;
}
