/*
 * Sorts the bot's goals; each kind must match its target's type, since BotMap.Open casts by it.
 */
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
}
