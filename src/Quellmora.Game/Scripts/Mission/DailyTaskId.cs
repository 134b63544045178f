namespace Quellmora.Game.Mission;

/// <summary>The five daily tasks; also their index in the task table and in the stored progress list.</summary>
public enum DailyTaskId
{
    Escape = 0,
    Loot = 1,
    Fragments = 2,
    Value = 3,
    Stealth = 4,
}
