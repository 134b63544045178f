namespace Quellmora.Game.Loot;

/// <summary>A midnight relic: its name, its loot value and the rank score it adds at an escape.</summary>
public sealed record RelicInfo(string Name, int Value, int RankBonus);
