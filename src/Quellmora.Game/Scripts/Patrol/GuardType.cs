namespace Quellmora.Game.Patrol;

/// <summary>A guard's kind, the key of its row in <see cref="GuardKinds"/>: the row holds everything the kind is.
/// The rows follow the values' order.</summary>
public enum GuardType
{
    Scout = 0,
    Runner = 1,
    Tracker = 2,
    Guardian = 3,
}
