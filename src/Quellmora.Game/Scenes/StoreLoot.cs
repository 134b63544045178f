using Quellmora.Game.Loot;
using Quellmora.Game.Run;

namespace Quellmora.Game.Scenes;

/// <summary>The store's loot as authored: the three fragments in the back rooms (the first in the staff room, the
/// safe house), eight chests from the lot's far corner to the storeroom's relic, two lure chests and eight loose
/// items in the aisles, nooks and lot.</summary>
internal static class StoreLoot
{
    public static readonly LootPlan Plan = new(
        [new(6f, -24f), new(-20f, -23.5f), new(-6f, -24f)],
        [
            (CampusLoot.InRoom(-23f, -23.5f), ChestQuality.Rare), // storeroom, by the racks
            (CampusLoot.InRoom(-16.5f, -23.5f), ChestQuality.MidnightRelic), // storeroom, the far end
            (CampusLoot.InRoom(-6f, -24f), ChestQuality.Epic), // office
            (new(23.5f, 0f, -22f), ChestQuality.Common), // loading bay
            (new(21.5f, 0f, -3f), ChestQuality.Common), // cold storage, before the freezers
            (new(-26.6f, 0f, 0.6f), ChestQuality.Common), // bakery, behind the counter
            (new(-16.5f, 0f, -11.5f), ChestQuality.Common), // in an aisle
            (new(-27f, 0f, 37f), ChestQuality.Legendary), // the lot's far south-west corner
        ],
        [new(3.5f, 0f, -11.5f), new(27.5f, 0f, 10f)],
        [
            (new(-11.5f, -12f), RunItem.Torch),
            (new(8.5f, -12f), RunItem.SpeedDrink),
            (new(18f, -10f), RunItem.TimeHourglass),
            (new(-11.8f, -24f), RunItem.InvisibilityPotion),
            (new(13.5f, -26f), RunItem.Torch),
            (new(20f, 4f), RunItem.SpeedDrink),
            (new(-15f, 31f), RunItem.TimeHourglass),
            (new(0f, 12f), RunItem.InvisibilityPotion),
        ]);
}
