namespace Quellmora.Game.Run;

/// <summary>State of one run; <see cref="Success"/>, <see cref="Caught"/> and <see cref="Timeout"/> end it.</summary>
public enum RunState
{
    Ready = 0,
    Running = 1,
    Success = 2,
    Caught = 3,
    Timeout = 4,
}
