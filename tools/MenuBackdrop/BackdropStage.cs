using System.Numerics;
using Quellmora.Engine.Core;
using Quellmora.Engine.Rendering;
using Quellmora.Game.CameraRig;
using Quellmora.Game.Scenes.Campus;
using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Tools.MenuBackdrop;

/// <summary>The campus as a run builds it, with the torch fog lifted, the student out of the picture and the camera
/// held high over the south fence, looking north across the lamp-lit blocks to the morning gate.</summary>
internal static class BackdropStage
{
    public const string SceneName = "MenuBackdrop";

    /// <summary>The layout seed: the same buildings and lamps on every render.</summary>
    public const int Seed = 11;

    /// <summary>Frames drawn before the picture is taken, so the lamps' flicker and the guards have settled in.</summary>
    public const int Frames = 90;

    public static readonly Vector3 Eye = new(-6f, 26f, 58f);
    public static readonly Vector3 LookAt = new(2f, 0f, -8f);

    public static void Build()
    {
        MidnightCampusScene.Build();
        GameObject.Find("FogPlane")?.SetActive(false);
        GameObject.Find("ExplorationFog")?.SetActive(false);
        GameObject.FindWithTag("Player")?.SetActive(false);
        // The Guardians' post rings are a play aid, not part of the view.
        foreach (var r in GameObject.FindObjectsOfType<MeshRenderer>())
            if (r.GameObject.Name.EndsWith(MapGuards.RingSuffix, StringComparison.Ordinal)) r.GameObject.SetActive(false);
        // Deeper than a run's night, so the lamps carry the picture and the menu's text reads over it.
        RenderSettings.AmbientLight = new Color(0.05f, 0.055f, 0.09f);
        GameObject.Find("Moon")!.GetComponent<Light>()!.Intensity = 0.38f;

        var cameraObject = GameObject.FindWithTag("MainCamera")!;
        cameraObject.GetComponent<CameraController>()!.Enabled = false;
        cameraObject.GetComponent<ViewToggle>()!.Enabled = false;
        var camera = cameraObject.GetComponent<Camera>()!;
        camera.Orthographic = false;
        camera.FieldOfView = 46f;
        camera.FarClipPlane = 400f;
        cameraObject.Transform.Position = Eye;
        cameraObject.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(LookAt - Eye));
    }
}
