using Quellmora.Game.Core;
using Quellmora.Game.Loot;
using Quellmora.Game.Patrol;
using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>The run's layout of the campus, once the guards, loot and zones stand at their authored spots: wires a
/// <see cref="LayoutRandomizer"/> to them and lets it rearrange the campus, then bakes the static geometry where it
/// now stands.</summary>
internal static class CampusLayout
{
    public static void Arrange(GameObject campus, BuildingInfo[] buildings, NavMeshSurface surface)
    {
        Wire(buildings, surface);
        MapLayout.Bake(campus);
    }

    /// <summary>A randomizer wired to the scene's guards (the inactive ones are the reserve), fragments, chests and loose
    /// items; it does its work as it wakes.</summary>
    public static LayoutRandomizer Wire(BuildingInfo[] buildings, NavMeshSurface? surface)
    {
        var go = new GameObject("LayoutRandomizer");
        // Wired before it wakes, as a scene object's references are.
        go.SetActive(false);
        var layout = go.AddComponent<LayoutRandomizer>();
        var guards = GameObject.FindObjectsOfType<PatrolController>(includeInactive: true);
        layout.Buildings = buildings;
        layout.Guards = guards.Where(g => g.GameObject.ActiveInHierarchy).ToArray();
        layout.ReserveGuards = guards.Where(g => !g.GameObject.ActiveInHierarchy).ToArray();
        layout.Surface = surface;
        layout.Fragments = GameObject.FindObjectsOfType<TimeFragment>();
        layout.Chests = GameObject.FindObjectsOfType<LootChest>();
        layout.Pickups = GameObject.FindObjectsOfType<ItemPickup>().Select(p => p.GameObject).ToArray();
        layout.PickupKeepOut = CampusEvents.Spots.ToArray();
        go.SetActive(true);
        return layout;
    }
}
