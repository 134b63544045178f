namespace Quellmora.Game.Collection;

/// <summary>Everything the collection records, one bit each. The bit numbers are stored in players' saves: never renumber.</summary>
[Flags]
public enum CollectionEntry : ulong
{
    TorchItem = 1UL << 0,
    SpeedDrink = 1UL << 1,
    TimeHourglass = 1UL << 2,
    InvisibilityPotion = 1UL << 3,
    Scout = 1UL << 4,
    Runner = 1UL << 5,
    Tracker = 1UL << 6,
    Guardian = 1UL << 7,
    TimeFragment = 1UL << 8,
    TimeRift = 1UL << 9,
    LureChest = 1UL << 10,
    Blackout = 1UL << 11,

    // Reserved for items still to come: nothing unlocks these yet.
    SoundDecoy = 1UL << 12,
    Detector = 1UL << 13,
    Jammer = 1UL << 14,
    Teleporter = 1UL << 15,
    NightVision = 1UL << 16,
    FakeStudentCard = 1UL << 17,

    MidnightMerchant = 1UL << 18,
    MysteryVending = 1UL << 19,
    LateNightCanteen = 1UL << 20,
    OldStudentCard = 1UL << 21,
    LuckyRoom = 1UL << 22,
    TempSafeHouse = 1UL << 23,
    PortalEvent = 1UL << 24,
    LostAndFound = 1UL << 25,
    InfiniteClassroom = 1UL << 26,
    TimeStopZone = 1UL << 27,
    ReverseStaircase = 1UL << 28,
    TimeStorm = 1UL << 29,
    RelicDiploma = 1UL << 30,
    RelicStudentCard = 1UL << 31,
    RelicDormKey = 1UL << 32,
}
