using Quellmora.Game.Collection;
using Quellmora.Game.Mission;
using Quellmora.Game.Run;

namespace Quellmora.Game.Loot;

/// <summary>A run item lying in the campus: taking it puts one into the run's inventory and counts as loot.</summary>
public abstract class ItemPickup : Pickup
{
    private readonly string logFormat;

    /// <param name="logFormat">The pickup's log line; {0} is the new count of the item.</param>
    protected ItemPickup(RunItem kind, CollectionEntry entry, string logFormat, float rotateSpeed)
        : base(rotateSpeed, bobSpeed: 2.5f, bobHeight: 0.12f)
    {
        Kind = kind;
        Entry = entry;
        this.logFormat = logFormat;
    }

    public RunItem Kind { get; }

    public CollectionEntry Entry { get; }

    protected override void Grant()
    {
        CollectionSystem.Unlock(Entry);
        var run = RunManager.Instance;
        if (run == null) return;
        run.AddItem(Kind);
        MissionSystem.OnLootCollected();
        Log.Info(string.Format(logFormat, run.GetItemCount(Kind)));
    }
}
