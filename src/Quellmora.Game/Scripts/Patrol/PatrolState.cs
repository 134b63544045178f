/*
 * Selects a guard's behaviour, body colour and sign; GuardMarker needs −1 unused.
 */
namespace Quellmora.Game.Patrol;

public enum PatrolState
{
    Patrol = 0,
    Suspicious = 1,
    Alert = 2,
    Chase = 3,
    Search = 4,
}
