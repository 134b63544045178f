namespace Quellmora.Engine.Core;

/// <summary>Counter arithmetic that stops at the ends of the int range instead of wrapping: a huge stored count or a
/// long run must never turn a reward negative.</summary>
public static class Saturating
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Multiply(int a, int b) => Clamp((long)a * b);

    private static int Clamp(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
}
