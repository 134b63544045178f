using Quellmora.Game.Events;
using Quellmora.Game.Loot;
using Quellmora.Game.Player;
using Quellmora.Game.World;

namespace Quellmora.Game.Bot;

/// <summary>What a player who knows the map knows before setting out: where the fragments, chests, loose items,
/// helpful event zones, buildings and the exit are. Nothing of the guards.</summary>
internal sealed class BotMap
{
    public readonly List<BotGoal> Fragments = new();
    public readonly List<BotGoal> Extras = new();
    public readonly List<BotGoal> Refuges = new();

    public BotGoal? Gate { get; }

    public BotMap()
    {
        foreach (var f in GameObject.FindObjectsOfType<TimeFragment>()) Fragments.Add(new BotGoal(BotGoalKind.Fragment, f, 1f));
        foreach (var c in GameObject.FindObjectsOfType<LootChest>())
            Extras.Add(new BotGoal(BotGoalKind.Chest, c, LootChest.ConfigFor(c.Quality).FragmentChance));
        foreach (var i in GameObject.FindObjectsOfType<ItemPickup>()) Extras.Add(new BotGoal(BotGoalKind.Item, i, 0.35f));
        foreach (var z in GameObject.FindObjectsOfType<EventZone>())
            if (Helpful(z)) Extras.Add(new BotGoal(BotGoalKind.Zone, z, 0.3f));
        // Safe houses first: a chase there ends where the guard last knew the student, not at the door.
        foreach (var s in GameObject.FindGameObjectsWithTag(SafeZoneDetector.SafeZoneTag)) AddRefuge(s, 1.5f);
        foreach (var b in GameObject.FindGameObjectsWithTag(SafeZoneDetector.BuildingTag)) AddRefuge(b, 1f);
        var gate = GameObject.FindObjectOfType<ExitGate>();
        if (gate != null) Gate = new BotGoal(BotGoalKind.Gate, gate, 1f);
    }

    /// <summary>A refuge is told by its volume, the trigger the student's safe-zone tracking reads.</summary>
    private void AddRefuge(GameObject volume, float value)
    {
        var trigger = volume.GetComponent<Collider>();
        if (trigger != null) Refuges.Add(new BotGoal(BotGoalKind.Refuge, trigger, value));
    }

    /// <summary>Zones that only give: time, coins, luck or a card the guards ignore. Portals, shops and the
    /// temporary safe house are left alone.</summary>
    private static bool Helpful(EventZone z) => z is TimeRift or CanteenEvent or LuckyEvent or LostFoundEvent or OldCardEvent;

    /// <summary>Still there to be had.</summary>
    public static bool Open(BotGoal g) => g.Kind switch
    {
        BotGoalKind.Fragment or BotGoalKind.Item => GameObject.Alive(g.Target) && !((Pickup)g.Target).Taken,
        BotGoalKind.Chest => GameObject.Alive(g.Target) && ((LootChest)g.Target).RequiresHold,
        BotGoalKind.Zone => GameObject.Alive(g.Target) && !((EventZone)g.Target).Taken,
        _ => GameObject.Alive(g.Target),
    };
}
