namespace Quellmora.Tools.Playtest;

/// <summary>One run to play: the map, the rank family the save starts at, and the seed of the shared random generator.</summary>
public readonly record struct RunSpec(MapChoice Map, int Family, int Seed);
