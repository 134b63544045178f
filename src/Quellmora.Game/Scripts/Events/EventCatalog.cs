using Quellmora.Game.Collection;

namespace Quellmora.Game.Events;

/// <summary>What each event is called, which collection entry it unlocks, and how often a timed one is scheduled.
/// The weights keep a run to one blackout and, most nights, no more than two other broadcasts.</summary>
public static class EventCatalog
{
    public static readonly EventInfo[] All =
    [
        new(GameEvent.TimeRift, "时间裂缝", CollectionEntry.TimeRift, EventType.World, 100),
        new(GameEvent.LureChest, "诱饵宝箱", CollectionEntry.LureChest, EventType.World, 100),
        new(GameEvent.Blackout, "全校熄灯", CollectionEntry.Blackout, EventType.Timed, 100),
        new(GameEvent.MidnightMerchant, "午夜商人", CollectionEntry.MidnightMerchant, EventType.World, 100),
        new(GameEvent.MysteryVending, "神秘售货机", CollectionEntry.MysteryVending, EventType.World, 100),
        new(GameEvent.LateNightCanteen, "深夜食堂", CollectionEntry.LateNightCanteen, EventType.World, 100),
        new(GameEvent.OldStudentCard, "旧学生卡", CollectionEntry.OldStudentCard, EventType.World, 100),
        new(GameEvent.LuckyRoom, "幸运房间", CollectionEntry.LuckyRoom, EventType.World, 100),
        new(GameEvent.TempSafeHouse, "临时安全屋", CollectionEntry.TempSafeHouse, EventType.World, 100),
        new(GameEvent.PortalEvent, "传送门", CollectionEntry.PortalEvent, EventType.World, 100),
        new(GameEvent.LostAndFound, "遗失物招领处", CollectionEntry.LostAndFound, EventType.World, 100),
        new(GameEvent.InfiniteClassroom, "无限教室", CollectionEntry.InfiniteClassroom, EventType.Timed, 35),
        new(GameEvent.TimeStopZone, "时间停滞区", CollectionEntry.TimeStopZone, EventType.Timed, 30),
        new(GameEvent.ReverseStaircase, "逆流楼梯", CollectionEntry.ReverseStaircase, EventType.Timed, 35),
        new(GameEvent.TimeStorm, "时间风暴", CollectionEntry.TimeStorm, EventType.Timed, 30),
    ];

    /// <summary>The record's name, or the enum value's own name when the catalogue has none.</summary>
    public static string DisplayName(GameEvent e) => Find(e)?.DisplayName ?? e.ToString();

    /// <summary>The record's collection entry; none (0) without a record.</summary>
    public static CollectionEntry Entry(GameEvent e) => Find(e)?.Entry ?? 0;

    public static EventInfo? Find(GameEvent e)
    {
        foreach (var info in All)
            if (info.Id == e) return info;
        return null;
    }
}
