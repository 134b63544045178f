namespace Quellmora.Game.Mission;

/// <summary>A daily task: what it asks, how many steps, and what claiming it pays.</summary>
public readonly record struct TaskDef(string Name, string Desc, int Target, int RewardXp, int RewardCoins);
