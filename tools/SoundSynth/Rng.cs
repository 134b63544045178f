namespace Quellmora.Tools.SoundSynth;

/// <summary>SplitMix64: tiny, seedable and the same on every runtime, so reruns write identical files.</summary>
internal sealed class Rng(ulong seed)
{
    private ulong state = seed;

    public ulong NextU64()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextU64() >> 11) * (1.0 / (1UL << 53));

    public double Range(double lo, double hi) => lo + (hi - lo) * NextDouble();

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public double Bipolar() => 2.0 * NextDouble() - 1.0;
}
