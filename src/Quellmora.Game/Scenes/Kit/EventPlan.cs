namespace Quellmora.Game.Scenes.Kit;

/// <summary>Where a map's event zones stand (x, z): one of each, two time rifts and a pair of portals.</summary>
internal sealed record EventPlan(
    Vector2 Canteen,
    Vector2 LostFound,
    Vector2 Lucky,
    Vector2 Merchant,
    Vector2 OldCard,
    Vector2 SafeHouse,
    Vector2 Vending,
    Vector2[] Portals,
    Vector2[] Rifts)
{
    public IEnumerable<Vector2> Spots => [Canteen, LostFound, Lucky, Merchant, OldCard, SafeHouse, Vending, .. Portals, .. Rifts];
}
