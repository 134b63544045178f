using Quellmora.Game.Loot;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Supermarket;

/// <summary>A new store every run, drawn with the shared generator from the authored candidates: the first fragment
/// always in the staff room (the safe house), the other two in two of the four hiding places, the relic in one of
/// the deep spots and the other chests and the loose items over the rest, each guard on duty and in reserve on one
/// of its authored routes. Every candidate stands clear of the walls and lanes, so any draw leaves every spot reachable.</summary>
internal static class StoreArrangement
{
    /// <summary>How far apart any two pieces of loot stand, and how far chests and items keep from event zones.</summary>
    public const float LootGap = 1.2f;
    public const float ZoneBerth = 2.5f;

    /// <summary>The lure chests keep their places: one in a middle aisle, one between the end car and the fence.</summary>
    public static readonly Vector3[] LureSpots = [new(3.5f, 0f, -11.5f), new(27.5f, 0f, 10f)];

    public static readonly Vector2 SafeHouseFragment = new(6f, -24f);

    public static readonly Vector2[] FragmentHideouts = [new(-20f, -23.5f), new(-6f, -24f), new(-25.3f, -6f), new(24.8f, -1f)];

    /// <summary>Where the relic chest may stand: the storeroom's far end, the office, the loading bay's corner.</summary>
    public static readonly Vector3[] DeepSpots = [MapLoot.InRoom(-16.5f, -23.5f), MapLoot.InRoom(-6f, -24f), new(25.8f, 0f, -20.5f)];

    public static readonly Vector3[] ChestSpots =
    [
        MapLoot.InRoom(-23f, -23.5f), MapLoot.InRoom(6f, -24f), new(23.5f, 0f, -22f), new(21.5f, 0f, -3f),
        new(-26.6f, 0f, 0.6f), new(-16.5f, 0f, -11.5f), new(-11.5f, 0f, -8f), new(8.5f, 0f, -8.5f), new(-21.5f, 0f, -14.5f),
        new(-27f, 0f, 37f), new(27f, 0f, 28.5f),
    ];

    public static readonly Vector2[] ItemSpots =
    [
        new(-11.5f, -12.5f), new(8.5f, -12.5f), new(17.5f, -10f), new(-11.8f, -24f), new(13.5f, -26f),
        new(-15f, 31f), new(0f, 12f), new(-21.5f, -8f), new(-6.5f, -14f), new(3.5f, -7f), new(-27.5f, 26f),
        new(10f, 34f), new(0f, -2f), new(25f, -14f),
    ];

    public static readonly ChestQuality[] Qualities =
    [
        ChestQuality.Common, ChestQuality.Common, ChestQuality.Common, ChestQuality.Common,
        ChestQuality.Rare, ChestQuality.Epic, ChestQuality.Legendary,
    ];

    public static readonly RunItem[] Items =
    [
        RunItem.Torch, RunItem.SpeedDrink, RunItem.TimeHourglass, RunItem.InvisibilityPotion,
        RunItem.Torch, RunItem.SpeedDrink, RunItem.TimeHourglass, RunItem.InvisibilityPotion,
    ];

    /// <summary>This run's loot. Candidates are drawn in a shuffled order and one too near what is already placed
    /// is passed over; the pools hold enough that every draw fills.</summary>
    public static LootPlan Loot()
    {
        var taken = new List<Vector2>();
        var fragments = new Vector2[3];
        fragments[0] = SafeHouseFragment;
        taken.Add(SafeHouseFragment);
        var hideouts = Shuffled(FragmentHideouts);
        for (int i = 1; i < fragments.Length; i++) taken.Add(fragments[i] = hideouts[i - 1]);

        foreach (var l in LureSpots) taken.Add(Ground(l));

        var chests = new (Vector3 Spot, ChestQuality Quality)[Qualities.Length + 1];
        chests[0] = (Take(Shuffled(DeepSpots), taken, Ground, StoreEvents.Plan.Spots), ChestQuality.MidnightRelic);
        var spots = Shuffled(ChestSpots);
        for (int i = 0; i < Qualities.Length; i++) chests[i + 1] = (Take(spots, taken, Ground, StoreEvents.Plan.Spots), Qualities[i]);

        var items = new (Vector2 Spot, RunItem Kind)[Items.Length];
        var itemSpots = Shuffled(ItemSpots);
        for (int i = 0; i < items.Length; i++) items[i] = (Take(itemSpots, taken, s => s, StoreEvents.Plan.Spots), Items[i]);
        return new LootPlan(fragments, chests, LureSpots, items);
    }

    /// <summary>This run's guards on duty: one authored route for each.</summary>
    public static GuardPost[] Guards() => Draw(StoreGuards.OnDutyChoices);

    /// <summary>This run's reserve, drawn after the rest so a seed's loot and guards on duty stay as they were.</summary>
    public static GuardPost[] Reserve() => Draw(StoreGuards.ReserveChoices);

    private static GuardPost[] Draw(GuardPost[][] choices) => Array.ConvertAll(choices, c => c[GameRandom.Range(0, c.Length)]);

    /// <summary>The first of <paramref name="pool"/> (removed from it) clear of everything <paramref name="taken"/> and of the zones.</summary>
    private static T Take<T>(List<T> pool, List<Vector2> taken, Func<T, Vector2> ground, IEnumerable<Vector2> zones)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            var p = ground(pool[i]);
            if (taken.Exists(t => Vector2.Distance(t, p) < LootGap) || zones.Any(z => Vector2.Distance(z, p) < ZoneBerth)) continue;
            var spot = pool[i];
            pool.RemoveAt(i);
            taken.Add(p);
            return spot;
        }
        throw new InvalidOperationException("the store's candidate spots ran out");
    }

    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);

    private static List<T> Shuffled<T>(T[] items)
    {
        var list = items.ToList();
        for (int k = list.Count - 1; k > 0; k--)
        {
            int j = GameRandom.Range(0, k + 1);
            (list[k], list[j]) = (list[j], list[k]);
        }
        return list;
    }
}
