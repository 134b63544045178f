namespace Quellmora.Game.Bot;

/// <summary>Marks the spot a newcomer bot walks to to look round, so a goal there has a place in the scene like any
/// other; it does nothing of its own.</summary>
public sealed class BotLookout : Component
{
}
