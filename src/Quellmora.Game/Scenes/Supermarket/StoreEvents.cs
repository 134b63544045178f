using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Supermarket;

/// <summary>Where the store's event zones stand: the canteen by the bakery's door, the lost-and-found past the last
/// till, the vending machine on the walk outside, the lucky nook between the back rooms, a portal from the lot's far
/// corner to the loading bay, two rifts, the old card by the cold storage, the merchant among the cars and a
/// shelter in the lot. None stands on the way from the spawn to the shutter.</summary>
internal static class StoreEvents
{
    public static readonly EventPlan Plan = new(
        Canteen: new(-20.5f, -0.2f),
        LostFound: new(12f, -1f),
        Lucky: new(0f, -23.5f),
        Merchant: new(-27f, 20f),
        OldCard: new(14.5f, -12f),
        SafeHouse: new(17f, 31f),
        Vending: new(-10f, 3.6f),
        Portals: [new(26f, 37f), new(11f, -23.5f)],
        Rifts: [new(26f, 22f), new(-11.5f, -18f)]);
}
