namespace Quellmora.Game.Bot;

/// <summary>How much of the map the bot knows before it sets out. Both see the guards only as the fog shows them.</summary>
public enum BotKind
{
    /// <summary>A regular: knows where the fragments, chests, items, zones, buildings and the exit are.</summary>
    Regular,

    /// <summary>A first-time player: knows only what has been on screen in this run, and explores for the rest.</summary>
    Newcomer,
}
