using Quellmora.Game.Loot;
using Quellmora.Game.World;

namespace Quellmora.Game.Scenes.Kit;

/// <summary>The last step of a map's build: its static geometry baked where it now stands.</summary>
internal static class MapLayout
{
    /// <summary>Loot under the map (a lure chest in its room) changes colour and moves, so it is held out of the batches.</summary>
    public static void Bake(GameObject map)
    {
        var loot = map.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Enabled && (r.GetComponentInParent<Interactable>() != null || r.GetComponentInParent<Pickup>() != null))
            .ToList();
        foreach (var r in loot) r.Enabled = false;
        StaticBatcher.Combine(map);
        foreach (var r in loot) r.Enabled = true;
    }
}
