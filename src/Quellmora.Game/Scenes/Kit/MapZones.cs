using Quellmora.Game.Core;
using Quellmora.Game.Player;

namespace Quellmora.Game.Scenes.Kit;

/// <summary>The volumes the player's safe-zone tracking reads: the inside of every building is a "Building" volume
/// on its root, and each safe house's inside is also a "SafeZone" volume, marked on its floor by a faint green
/// inlay. Both move with the building when the layout places it.</summary>
internal static class MapZones
{
    public static readonly Color SafeGlow = new(0.35f, 1f, 0.55f, 0.22f);

    public static void Build(BuildingInfo[] buildings)
    {
        Material? inlay = null;
        foreach (var b in buildings)
        {
            if (b.Root == null) continue;
            var inside = new Vector2(b.Size.X - 2 * BuildingShell.WallThickness, b.Size.Y - 2 * BuildingShell.WallThickness);
            // Within the walls, so brushing past a building from outside is not being in it.
            Volume(b.Root, new Vector3(inside.X, BuildingShell.WallHeight, inside.Y));
            if (!b.SafeHouse) continue;
            var zone = MapParts.Group(b.Root.Transform, "SafeZone");
            zone.Tag = SafeZoneDetector.SafeZoneTag;
            Volume(zone, new Vector3(inside.X, BuildingShell.WallHeight, inside.Y));
            inlay ??= new Material(Shader.UnlitTransparent) { Name = "SafeZone", Color = SafeGlow };
            var mat = new Rect(-inside.X / 2 + 0.4f, -inside.Y / 2 + 0.4f, inside.X - 0.8f, inside.Y - 0.8f);
            GroundMeshes.Flat(zone.Transform, "SafeInlay", mat, 0.07f, inlay, 1f);
        }
    }

    private static void Volume(GameObject owner, Vector3 size)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
    }
}
