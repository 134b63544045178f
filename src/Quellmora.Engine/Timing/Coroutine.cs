using System.Collections;
using Quellmora.Engine.Core;

namespace Quellmora.Engine.Timing;

/// <summary>A running timed sequence: steps yielded by an iterator, each waiting for a frame, a duration or a condition.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Frames.Push(routine);
    }

    public Component Owner { get; }

    public bool IsFinished { get; internal set; }

    internal object? Waiting;
    internal double WaitUntilTime;
    internal int StartFrame;
}

/// <summary>Waits the given seconds of scaled game time (halts while paused).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of unscaled time (runs on while paused).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds; checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
