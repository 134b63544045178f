/*
 * Supplies the building blocks of sample-by-sample synthesis: stateless level, pitch and envelope
 * functions, plus oscillators, filters and a noise source that remember their past. The stateful
 * classes advance by one sample per call, so a separate signal needs its own instance, called once
 * per sample in time order. Frequencies and sample rates are both in hertz, and only their ratio
 * matters; envelope times just have to share one unit.
 */
namespace Quellmora.Tools.SoundSynth;

internal static class Dsp
{
    public const double TwoPi = 2.0 * Math.PI;

    /// <summary>
    /// Amplitude scale, not power: 20 dB gives 10, 0 dB gives 1 and -6 dB about 0.501.
    /// </summary>
    public static double DbToGain(double db) => Math.Pow(10.0, db / 20.0);

    /// <summary>
    /// Note 69 is 440 Hz and 12 notes double it, so 81 gives 880 Hz; fractions give pitches between
    /// notes.
    /// </summary>
    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>Exponential glide from one frequency to another; p in 0..1.</summary>
    public static double ExpSweep(double from, double to, double p) => from * Math.Pow(to / from, Math.Clamp(p, 0.0, 1.0));

    public static double SmoothStep(double p)
    {
        p = Math.Clamp(p, 0.0, 1.0);
        return p * p * (3.0 - 2.0 * p);
    }

    /// <summary>Linear attack of the given length, then exponential decay with time constant tau.</summary>
    public static double Perc(double t, double attack, double tau)
    {
        if (t < 0) return 0;
        // With an attack of 0 this branch is skipped, so there is no division by zero and the
        // envelope starts at 1.
        if (t < attack) return t / attack;
        return Math.Exp(-(t - attack) / tau);
    }

    /// <summary>Attack, hold at 1 until gate, then a raised-cosine release. Zero outside.</summary>
    public static double Gate(double t, double attack, double gate, double release)
    {
        if (t < 0) return 0;
        if (t < attack) return SmoothStep(t / attack);
        if (t < gate) return 1;
        double r = (t - gate) / release;
        return r >= 1 ? 0 : 0.5 * (1 + Math.Cos(Math.PI * r));
    }

    /// <summary>Band-limited step correction for saw and pulse edges.</summary>
    public static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }

    /// <summary>Constant-power pan, -1 left .. +1 right.</summary>
    public static (double L, double R) Pan(double pan)
    {
        // Maps -1..1 to an angle of 0..π/2, so the squares of both gains sum to 1; the centre
        // gives about 0.707 each.
        double a = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        return (Math.Cos(a), Math.Sin(a));
    }

    public static double Peak(double[] x)
    {
        double p = 0;
        foreach (double v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public static void Scale(double[] x, double g)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }
}

/// <summary>Phase accumulator with a few wave shapes; frequency may change every sample.</summary>
internal sealed class Osc(double phase = 0)
{
    /// <summary>
    /// Keeps only the fraction, so a start of -0.25 becomes 0.75 and the shapes can rely on a phase
    /// from 0 up to 1.
    /// </summary>
    private double phase = phase - Math.Floor(phase);

    private void Advance(double dt)
    {
        phase += dt;
        phase -= Math.Floor(phase);
    }

    public double Sine(double hz, double rate)
    {
        // Read before advancing, so the first sample sits at the starting phase.
        double v = Math.Sin(Dsp.TwoPi * phase);
        Advance(hz / rate);
        return v;
    }

    /// <summary>Sine with phase modulation (two-operator FM).</summary>
    public double SinePm(double hz, double rate, double pm)
    {
        double v = Math.Sin(Dsp.TwoPi * phase + pm);
        Advance(hz / rate);
        return v;
    }

    public double Saw(double hz, double rate)
    {
        double dt = hz / rate;
        // The correction is subtracted because the saw falls at the wrap: at phase 0 the raw -1
        // becomes 0.
        double v = 2.0 * phase - 1.0 - Dsp.PolyBlep(phase, dt);
        Advance(dt);
        return v;
    }

    public double Pulse(double hz, double rate, double duty)
    {
        double dt = hz / rate;
        double v = phase < duty ? 1.0 : -1.0;
        v += Dsp.PolyBlep(phase, dt);
        // Moves the falling edge to phase 0 so the same correction fits it. With duty 0.25, phase
        // 0.2 gives -0.05, which wraps to 0.95, just before the edge.
        double shifted = phase - duty;
        if (shifted < 0) shifted += 1.0;
        v -= Dsp.PolyBlep(shifted, dt);
        Advance(dt);
        return v;
    }

    public double Triangle(double hz, double rate)
    {
        // Cheap enough at these pitches; its harmonics fall off fast.
        double v = phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase;
        Advance(hz / rate);
        return v;
    }
}

/// <summary>Trapezoidal state-variable filter: stays stable while its cutoff is swept.</summary>
internal sealed class Svf
{
    private double ic1;
    private double ic2;

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    /// <summary>
    /// Computes all three outputs from one input and moves the state on by one sample. To use
    /// several outputs, call this once and read the properties; calling two of the wrappers for one
    /// sample would advance the filter twice. q must not be 0.
    /// </summary>
    public void Process(double x, double cutoff, double q, double rate)
    {
        // The tangent below grows without bound towards half the sample rate, so the cutoff stops
        // at 0.45 of it: 21600 Hz at 48000.
        cutoff = Math.Clamp(cutoff, 10.0, rate * 0.45);
        double g = Math.Tan(Math.PI * cutoff / rate);
        double k = 1.0 / q;
        double a1 = 1.0 / (1.0 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = x - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2.0 * v1 - ic1;
        ic2 = 2.0 * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }

    public double Lowpass(double x, double cutoff, double q, double rate)
    {
        Process(x, cutoff, q, rate);
        return Low;
    }

    public double Bandpass(double x, double cutoff, double q, double rate)
    {
        Process(x, cutoff, q, rate);
        return Band;
    }

    public double Highpass(double x, double cutoff, double q, double rate)
    {
        Process(x, cutoff, q, rate);
        return High;
    }
}

/// <summary>One-pole low/high pass.</summary>
internal sealed class OnePole
{
    private double y;

    public double Lowpass(double x, double cutoff, double rate)
    {
        // The share of the gap to the input closed per sample: 1000 Hz at 48000 gives about 0.123.
        double a = 1.0 - Math.Exp(-Dsp.TwoPi * cutoff / rate);
        y += a * (x - y);
        return y;
    }

    /// <summary>
    /// Runs the low pass and so moves the same state; use one instance for one of the two.
    /// </summary>
    public double Highpass(double x, double cutoff, double rate) => x - Lowpass(x, cutoff, rate);
}

/// <summary>Pink-ish noise from white (Kellet's economy filter).</summary>
internal sealed class PinkNoise(Rng rng)
{
    private double b0;
    private double b1;
    private double b2;

    public double Next()
    {
        // One white value feeds three decaying sums of different memory and is also mixed in
        // directly.
        double w = rng.Bipolar();
        b0 = 0.99765 * b0 + w * 0.0990460;
        b1 = 0.96300 * b1 + w * 0.2965164;
        b2 = 0.57000 * b2 + w * 1.0526913;
        return (b0 + b1 + b2 + w * 0.1848) * 0.25;
    }
}
