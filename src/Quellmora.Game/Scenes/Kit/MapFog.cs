using Quellmora.Game.CameraRig;
using Quellmora.Game.Core;
using Quellmora.Game.Visual;

namespace Quellmora.Game.Scenes.Kit;

/// <summary>The night over a map: the torch fog following the student, its plane handed to the view switch
/// (first person hides it), and a fading roof on every building.</summary>
internal static class MapFog
{
    public const string FogPlaneName = "FogPlane";

    /// <summary>The night sky's blue, a touch short of covering: lamp-lit ground and lit windows still glimmer
    /// through it, unlit ground is lost.</summary>
    public static readonly Color Night = new(0.012f, 0.02f, 0.045f, 0.93f);

    // The ground and then some, so the plane's box holds whatever the camera can see.
    private const float Extent = 160f;

    public static ExplorationFog Build(GameObject student, IReadOnlyList<BuildingInfo> buildings)
    {
        var material = new Material(Shader.TorchFog) { Name = "TorchFog", Color = Night };
        var plane = new MeshBuilder().AddQuad(new Vector3(-Extent / 2, 0f, -Extent / 2), new Vector3(Extent, 0f, 0f), new Vector3(0f, 0f, Extent), Vector3.UnitY);
        var fogPlane = Primitives.CreateMeshObject(FogPlaneName, plane.ToMesh(FogPlaneName), material);
        // Apart from the plane, which first person switches off: lamp oil and fragments must still reach it then.
        var fog = new GameObject("ExplorationFog").AddComponent<ExplorationFog>();
        fog.Init(student.Transform, material);
        var view = GameObject.FindObjectOfType<ViewToggle>();
        if (view != null) view.FogPlane = fogPlane;

        foreach (var b in buildings)
        {
            var roof = b.Root?.Transform.Find(BuildingShell.RoofName);
            roof?.GameObject.AddComponent<RoofFade>().Setup(b.Root!.Transform.Position, b.Size);
        }
        return fog;
    }
}
