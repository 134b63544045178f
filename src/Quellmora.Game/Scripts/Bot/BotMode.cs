namespace Quellmora.Game.Bot;

internal enum BotMode
{
    /// <summary>On the way to a fragment, a chest, an item, a zone or the gate.</summary>
    Travel,

    /// <summary>Chased: running for the nearest building.</summary>
    Flee,

    /// <summary>Inside a building or safe house, waiting for the chase to pass.</summary>
    Hide,
}
