namespace Quellmora.Game.Patrol;

/// <summary>A guard's kind: its collection entry and the name shown when it joins. Behaviour differs through the
/// per-guard tunables and flags, not through this value.</summary>
public enum GuardType
{
    Scout = 0,
    Runner = 1,
    Tracker = 2,
    Guardian = 3,
}
