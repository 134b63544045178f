namespace Quellmora.Engine.Timing;

/// <summary>Frame time of one runtime: scaled and unscaled deltas, elapsed times, the global time scale.</summary>
public sealed class Clock
{
    /// <summary>Longest frame step; a stall (a breakpoint, a window drag) must never teleport the game.</summary>
    public const float MaxDelta = 0.1f;

    private float timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time => (float)ExactTime;
    public float UnscaledTime => (float)ExactUnscaledTime;
    public int FrameCount { get; private set; }

    /// <summary>The elapsed times summed in double precision. Waits and delays are measured against these, so one ends
    /// on the same frame however long the game has been running; a float's steps grow coarser than a frame's rounding
    /// within minutes.</summary>
    internal double ExactTime { get; private set; }

    internal double ExactUnscaledTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public void Advance(float rawDelta)
    {
        if (float.IsNaN(rawDelta) || rawDelta < 0f) rawDelta = 0f;
        UnscaledDeltaTime = MathF.Min(rawDelta, MaxDelta);
        DeltaTime = UnscaledDeltaTime * timeScale;
        ExactUnscaledTime += UnscaledDeltaTime;
        ExactTime += DeltaTime;
        FrameCount++;
    }
}
