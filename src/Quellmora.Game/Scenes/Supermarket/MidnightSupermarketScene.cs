using Quellmora.Game.Core;
using Quellmora.Game.Maps;
using Quellmora.Game.Scenes.Kit;
using Quellmora.Game.Visual;

namespace Quellmora.Game.Scenes.Supermarket;

/// <summary>The midnight supermarket as a run: the parking lot in the south where the student arrives, the hall
/// with its aisles, checkouts, bakery and cold storage, three back rooms along the rear wall (the staff room a safe
/// house) and the loading bay's shutter in the north-east as the way out; the run, guards, loot, events, fog and
/// the angled night camera as on the campus.</summary>
public static class MidnightSupermarketScene
{
    public static Vector3 SpawnPosition => StoreMap.SpawnPosition;
    public static readonly Color NightSky = new(0.015f, 0.02f, 0.035f);

    /// <summary>Half the height of the angled view in metres, where the campus shows 11.</summary>
    public const float StoreViewSize = 9f;

    [MapBuilder(SceneNames.Parking)]
    public static void Build()
    {
        // Overcast and moonless: the store is lit by its own tubes and lamps.
        MapLamps.Sky(new Color(0.08f, 0.09f, 0.12f), new Color(0.5f, 0.55f, 0.7f), 0.5f, new Vector3(0.3f, -0.85f, -0.4f));

        var palette = new StorePalette();
        var store = new GameObject("Supermarket");
        StoreLot.Build(MapParts.Group(store.Transform, "Lot").Transform, palette);
        StoreSurfaces.Build();
        StoreHall.Build(MapParts.Group(store.Transform, "Hall").Transform, palette);
        // Cold tubes under the hall's ceiling, tall sodium lamps over the lot.
        var lights = MapParts.Group(store.Transform, "Lights").Transform;
        MapLamps.Row(lights, "Strip_", StoreMap.Strips, LampKinds.Tube, palette.Metal, palette.StripGlow);
        MapLamps.Row(lights, "Sodium_", StoreMap.SodiumLamps, LampKinds.Sodium, palette.Metal, palette.SodiumGlow, firstPhase: 100f);
        StoreCeiling.Build(store.Transform, palette);

        var roomsRoot = MapParts.Group(store.Transform, "Buildings").Transform;
        var roomPalette = new MapPalette();
        var rooms = new BuildingInfo[StoreMap.Rooms.Length];
        for (int i = 0; i < rooms.Length; i++)
            rooms[i] = BuildingShell.Build(roomsRoot, StoreMap.Rooms[i], roomPalette, seed: 2000 + i);
        MapZones.Build(rooms);

        var surface = new GameObject("NavSurface").AddComponent<NavMeshSurface>();
        surface.Center = new Vector3(0f, 0f, (StoreMap.HallNorth + StoreMap.LotSouth) / 2);
        surface.Size = new Vector3(2 * StoreMap.LotHalfWidth + 2f, 6f, StoreMap.LotSouth - StoreMap.HallNorth + 2f);

        var setup = RunSetup.Build(MapCatalog.Supermarket, SpawnPosition, NightSky);
        setup.StartAtOnce();
        var student = setup.Student;
        // Aisles and lanes are narrower than the campus streets: closer in, the student and the shelves read larger.
        setup.Rig.OrthoSize = MathF.Min(setup.Rig.OrthoSize, StoreViewSize);
        setup.Camera.AddComponent<FirstPersonOnly>();
        StoreShutter.Build();

        MapLoot.Build(rooms, StoreArrangement.Loot());
        Log.Info("[超市] 本局布置完成：时间碎片/宝箱/道具/守卫路线已重排");
        MapEvents.Build(StoreEvents.Plan);
        // Chests are solid: the surface is shaped round them. Guards come after, on a surface they can walk.
        surface.BuildNavMesh();
        MapGuards.Build(student, StoreArrangement.Guards(), StoreArrangement.Reserve(), StoreGuards.Configure);
        MapFog.Build(student, rooms);
        MapLayout.Bake(store);
    }
}
