namespace Quellmora.Tools.Playtest;

/// <summary>One played run: what it was, how it ended and what it gathered. <see cref="RunTime"/> is the run clock at
/// the end (bonuses move it back); <see cref="PlayedSeconds"/> is the game time from start to end, summed frame by frame.</summary>
public sealed record RunRecord(
    MapChoice Map,
    int Family,
    int Seed,
    RunOutcome Outcome,
    float RunTime,
    float PlayedSeconds,
    int Fragments,
    int RunCoins,
    int CoinsEarned,
    int ChestsOpened,
    CatchVerdict? Catch,
    double WallMilliseconds);
