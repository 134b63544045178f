using Quellmora.Game.Collection;

namespace Quellmora.Game.Loot;

/// <summary>One midnight relic: its name, its loot value, the rank score it adds at an escape and its collection flag.</summary>
public sealed record RelicInfo(string Name, int Value, int RankBonus, CollectionEntry Entry);
