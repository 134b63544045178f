using Quellmora.Game.Core;
using Quellmora.Game.Loot;
using Quellmora.Game.Run;

namespace Quellmora.Game.Scenes.Kit;

/// <summary>The campus's loot as authored: three time fragments (one in a safe house), ten chests and two lure chests,
/// mostly inside buildings, and eight loose items on open ground, spread so every part of the campus holds something.
/// A run's layout moves them; their kinds and qualities stay. Built after the campus is combined, so none of it is
/// baked into the static geometry: chests change colour and move, and pickups spin.</summary>
internal static class CampusLoot
{
    /// <summary>Top of a building's floor slab, where chests inside stand.</summary>
    private const float Floor = 0.06f;

    /// <summary>How far behind a room's middle a chest stands, so the way in from the door stays open.</summary>
    private const float BackOfRoom = 1.5f;

    private const float FragmentHeight = 0.7f;
    private const float ItemHeight = 0.3f;

    public static readonly Vector2[] FragmentSpots =
    [
        new(38.5f, 18f), // Clinic, a safe house
        new(-23f, -15.5f), // Library
        new(23f, -15f), // Gymnasium
    ];

    /// <summary>Where each chest stands (x, y, z) and what it pays.</summary>
    public static readonly (Vector3 Spot, ChestQuality Quality)[] ChestSpots =
    [
        (InRoom(-37f, -12.5f), ChestQuality.Common), // ClassroomBlockA
        (InRoom(9.5f, -11.5f), ChestQuality.Common), // Laboratory
        (InRoom(9.5f, 18.5f), ChestQuality.Common), // ClassroomBlockC
        (new(16f, 0f, -7.5f), ChestQuality.Common), // behind the gymnasium, by the main road
        (new(-10f, 0f, 22f), ChestQuality.Common), // the lawn east of the canteen
        (InRoom(-36f, 15f), ChestQuality.Rare), // Dormitory
        (InRoom(24f, 12f), ChestQuality.Epic), // Administration
        (InRoom(38.5f, -19f), ChestQuality.Legendary), // ArtStudio, the far north-east corner
        (InRoom(-21f, 19f), ChestQuality.MidnightRelic), // Canteen
        // Last, as the one a run's layout finds no room for and leaves standing: on the strip along the north
        // fence, too shallow for any building.
        (new(-28f, 0f, -33f), ChestQuality.Rare),
    ];

    /// <summary>A run's layout leaves lure chests alone: one stands in a room and moves with it, the other on the
    /// strip inside the east fence, where no building is ever put.</summary>
    public static readonly Vector3[] LureSpots =
    [
        InRoom(-21f, 6.5f), // ClassroomBlockB
        new(43.4f, 0f, 12f),
    ];

    public static readonly (Vector2 Spot, RunItem Kind)[] ItemSpots =
    [
        (new(-8f, 27.5f), RunItem.Torch),
        (new(14f, 3f), RunItem.SpeedDrink),
        (new(-33f, -3f), RunItem.TimeHourglass),
        (new(-12f, -20f), RunItem.InvisibilityPotion),
        (new(36f, -27f), RunItem.Torch),
        (new(-40f, -28f), RunItem.SpeedDrink),
        (new(17f, 29f), RunItem.TimeHourglass),
        (new(40f, 8f), RunItem.InvisibilityPotion),
    ];

    public static readonly LootPlan Plan = new(FragmentSpots, ChestSpots, LureSpots, ItemSpots);

    public static void Build(IReadOnlyList<BuildingInfo> buildings) => Build(buildings, Plan);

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
