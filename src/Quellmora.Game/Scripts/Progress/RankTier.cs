namespace Quellmora.Game.Progress;

/// <summary>One step of the rank ladder: the score that reaches it and its name.</summary>
public readonly record struct RankTier(int Threshold, string Name);
