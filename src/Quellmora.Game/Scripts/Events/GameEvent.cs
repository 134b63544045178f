namespace Quellmora.Game.Events;

/// <summary>Every event of the game: the zones placed in the campus and the timed campus-wide ones.</summary>
public enum GameEvent
{
    TimeRift = 0,
    LureChest = 1,
    Blackout = 2,
    MidnightMerchant = 3,
    MysteryVending = 4,
    LateNightCanteen = 5,
    OldStudentCard = 6,
    LuckyRoom = 7,
    TempSafeHouse = 8,
    PortalEvent = 9,
    LostAndFound = 10,
    InfiniteClassroom = 11,
    TimeStopZone = 12,
    ReverseStaircase = 13,
    TimeStorm = 14,
}
