using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>The campus's event zones: one of each (two time
/// rifts, a pair of portals) on the roads, where no building of any layout can stand, each reachable on foot from
/// the spawn. None lies on the straight road from the spawn to the gate: each is a detour the player chooses.</summary>
internal static class CampusEvents
{
    public static readonly Vector2 Canteen = new(-18f, 28f);
    public static readonly Vector2 LostFound = new(10f, 28f);
    public static readonly Vector2 Lucky = new(-12f, -28f);
    public static readonly Vector2 Merchant = new(-13f, -2f);
    public static readonly Vector2 OldCard = new(12f, -28f);
    public static readonly Vector2 SafeHouse = new(-25f, -2f);
    public static readonly Vector2 Vending = new(28f, -2f);
    public static readonly Vector2[] Portals = [new(-32f, 28f), new(30f, -28f)];
    public static readonly Vector2[] Rifts = [new(30f, 28f), new(-30f, -28f)];

    /// <summary>Every zone's spot, for the checks that keep them clear of buildings and reachable.</summary>
    public static IEnumerable<Vector2> Spots => Plan.Spots;

    public static readonly EventPlan Plan = new(Canteen, LostFound, Lucky, Merchant, OldCard, SafeHouse, Vending, Portals, Rifts);

    public static void Build() => MapEvents.Build(Plan);
}
