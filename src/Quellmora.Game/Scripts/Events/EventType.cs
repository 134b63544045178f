namespace Quellmora.Game.Events;

public enum EventType
{
    /// <summary>Placed in the world and walked into.</summary>
    World = 0,

    /// <summary>Fired by the run's schedule.</summary>
    Timed = 1,
}
