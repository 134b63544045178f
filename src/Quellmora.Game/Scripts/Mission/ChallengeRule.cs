namespace Quellmora.Game.Mission;

/// <summary>Which notification advances a day of the seven-day challenge.</summary>
public enum ChallengeRule
{
    Escape = 0,
    Stealth = 1,
    Loot = 2,
    Fragments = 3,
    Value = 4,
    ItemUse = 5,
}
