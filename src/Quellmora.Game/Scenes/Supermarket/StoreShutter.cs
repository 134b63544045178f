using Quellmora.Game.Scenes.Kit;
using Quellmora.Game.World;

namespace Quellmora.Game.Scenes.Supermarket;

/// <summary>The loading bay's roller shutter in the rear wall: the store's way out, opened as the morning gate is.
/// The slats share one material, so the gate's colour change shows on the whole shutter.</summary>
internal static class StoreShutter
{
    public const string Name = "ExitGate";
    private const float Height = 3f;

    public static ExitGate Build()
    {
        var o = StoreMap.ShutterOpening;
        float width = o.Y - o.X;
        var root = MapParts.Group(null, Name, new Vector3((o.X + o.Y) / 2, 0, StoreMap.HallNorth + StoreMap.WallThickness / 2));
        var gate = root.AddComponent<ExitGate>();
        var steel = new Material(Shader.Lit) { Name = "Shutter", Color = gate.LockedColor };

        // The curtain hangs from its top edge, so scaling it down rolls it up.
        var pivot = MapParts.Group(root.Transform, "Curtain", new Vector3(0, Height, 0));
        var slats = new MeshBuilder();
        for (float y = 0.1f; y < Height; y += 0.2f)
            slats.AddBox(new Vector3(0, y - Height, 0), new Vector3(width, 0.17f, 0.08f));
        var mesh = MapParts.Mesh(pivot.Transform, "Slats", slats, steel);
        gate.GateRenderer = mesh.GetComponent<MeshRenderer>();

        MapParts.Box(root.Transform, "ShutterBox", new Vector3(0, Height + 0.25f, 0), new Vector3(width + 0.4f, 0.5f, 0.5f), steel, solid: false);
        root.AddComponent<ShutterLift>().Curtain = pivot.Transform;

        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(width, Height, 0.3f);
        collider.Center = new Vector3(0, Height / 2, 0);
        return gate;
    }
}
