using Quellmora.Game.Core;

namespace Quellmora.Game.Scenes.Kit;

/// <summary>Every map's loot where its plan lays it out: time fragments, chests, lure chests and loose items. Built
/// after the map is combined, so none of it is baked into the static geometry: chests change colour and move, and
/// pickups spin.</summary>
internal static class MapLoot
{
    /// <summary>Top of a building's floor slab, where chests inside stand.</summary>
    private const float Floor = 0.06f;

    /// <summary>How far behind a room's middle a chest stands, so the way in from the door stays open.</summary>
    private const float BackOfRoom = 1.5f;

    private const float FragmentHeight = 0.7f;
    private const float ItemHeight = 0.3f;

    /// <summary>Places a map's loot as <paramref name="plan"/> lays it out; a lure chest inside a building moves with it.</summary>
    internal static void Build(IReadOnlyList<BuildingInfo> buildings, LootPlan plan)
    {
        var models = new LootModels();
        var root = new GameObject("Loot").Transform;
        for (int i = 0; i < plan.Fragments.Length; i++)
            models.Fragment(root, "TimeFragment_" + i, At(plan.Fragments[i], FragmentHeight));
        for (int i = 0; i < plan.Chests.Length; i++)
            models.Chest(root, $"Chest_{i}_{plan.Chests[i].Quality}", plan.Chests[i].Spot, plan.Chests[i].Quality);
        for (int i = 0; i < plan.Lures.Length; i++)
        {
            var lure = models.Lure(root, "LureChest_" + i, plan.Lures[i]);
            var room = BuildingAt(buildings, plan.Lures[i]);
            if (room != null) lure.Transform.SetParent(room.Transform, keepWorld: true);
        }
        for (int i = 0; i < plan.Items.Length; i++)
            models.Item(root, $"Pickup_{i}_{plan.Items[i].Kind}", At(plan.Items[i].Spot, ItemHeight), plan.Items[i].Kind);
    }

    private static GameObject? BuildingAt(IReadOnlyList<BuildingInfo> buildings, Vector3 p)
    {
        foreach (var b in buildings)
        {
            if (b.Root == null) continue;
            var c = b.Root.Transform.Position;
            if (MathF.Abs(p.X - c.X) <= b.Size.X / 2 && MathF.Abs(p.Z - c.Z) <= b.Size.Y / 2) return b.Root;
        }
        return null;
    }

    private static Vector3 At(Vector2 ground, float height) => new(ground.X, height, ground.Y);

    /// <summary>A chest's spot in the room whose middle is (x, z).</summary>
    internal static Vector3 InRoom(float x, float z) => new(x, Floor, z - BackOfRoom);
}
