using Quellmora.Game.Bot;

namespace Quellmora.Tools.Playtest;

/// <summary>One run to play: the map, the rank family the save starts at, the seed of the shared random generator, and
/// how much of the map the bot knows.</summary>
public readonly record struct RunSpec(MapChoice Map, int Family, int Seed, BotKind Bot = BotKind.Regular);
