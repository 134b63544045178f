namespace Quellmora.Game.Bot;

internal enum BotGoalKind
{
    None,
    Fragment,
    Chest,
    Item,
    Zone,
    Gate,
    Refuge,

    /// <summary>Ground not yet seen, looked out by a newcomer who knows of nothing better.</summary>
    Explore,
}
