namespace Quellmora.Tools.Playtest;

/// <summary>How a played run ended; <see cref="Unfinished"/> is a run that had not ended when its frame budget ran out
/// (it never started, or the clock was held), which is a fault of the game or the bot.</summary>
public enum RunOutcome
{
    Escaped,
    Caught,
    Timeout,
    Unfinished,
}
