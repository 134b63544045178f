using Quellmora.Game.Core;
using Quellmora.Game.Loot;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>The campus's loot as authored: three time fragments (one in a safe house), ten chests and two lure chests,
/// mostly inside buildings, and eight loose items on open ground, spread so every part of the campus holds something.
/// A run's layout moves them; their kinds and qualities stay.</summary>
internal static class CampusLoot
{
    public static readonly Vector2[] FragmentSpots =
    [
        new(38.5f, 18f), // Clinic, a safe house
        new(-23f, -15.5f), // Library
        new(23f, -15f), // Gymnasium
    ];

    /// <summary>Where each chest stands (x, y, z) and what it pays.</summary>
    public static readonly (Vector3 Spot, ChestQuality Quality)[] ChestSpots =
    [
        (MapLoot.InRoom(-37f, -12.5f), ChestQuality.Common), // ClassroomBlockA
        (MapLoot.InRoom(9.5f, -11.5f), ChestQuality.Common), // Laboratory
        (MapLoot.InRoom(9.5f, 18.5f), ChestQuality.Common), // ClassroomBlockC
        (new(16f, 0f, -7.5f), ChestQuality.Common), // behind the gymnasium, by the main road
        (new(-10f, 0f, 22f), ChestQuality.Common), // the lawn east of the canteen
        (MapLoot.InRoom(-36f, 15f), ChestQuality.Rare), // Dormitory
        (MapLoot.InRoom(24f, 12f), ChestQuality.Epic), // Administration
        (MapLoot.InRoom(38.5f, -19f), ChestQuality.Legendary), // ArtStudio, the far north-east corner
        (MapLoot.InRoom(-21f, 19f), ChestQuality.MidnightRelic), // Canteen
        // Last, as the one a run's layout finds no room for and leaves standing: on the strip along the north
        // fence, too shallow for any building.
        (new(-28f, 0f, -33f), ChestQuality.Rare),
    ];

    /// <summary>A run's layout leaves lure chests alone: one stands in a room and moves with it, the other on the
    /// strip inside the east fence, where no building is ever put.</summary>
    public static readonly Vector3[] LureSpots =
    [
        MapLoot.InRoom(-21f, 6.5f), // ClassroomBlockB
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

    public static void Build(IReadOnlyList<BuildingInfo> buildings) => MapLoot.Build(buildings, Plan);
}
