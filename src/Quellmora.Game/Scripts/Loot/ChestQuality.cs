namespace Quellmora.Game.Loot;

/// <summary>What a loot chest pays, set when the scene is authored; the run's layout moves chests but never changes it.</summary>
public enum ChestQuality
{
    Common = 0,
    Rare = 1,
    Epic = 2,
    Legendary = 3,
    MidnightRelic = 4,
}
