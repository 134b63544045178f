namespace Quellmora.Engine.Core;

/// <summary>The shared random generator. Int ranges exclude the upper end; float ranges include both ends.
/// Unseeded in play; a host can seed it for reproducible runs.</summary>
public static class GameRandom
{
    private const int FloatSteps = 1 << 24;

    private static System.Random Source => Runtime.Current.Random;

    public static void InitState(int seed) => Runtime.Current.Random = new System.Random(seed);

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Source.Next(FloatSteps + 1) / (float)FloatSteps;
}
