/*
 * Adds room and echo to stereo signals and runs effects around a loop so their tails wrap over its
 * start. The two effects take one sample pair per call and return only the wet signal, so the
 * caller mixes in the dry part. Both keep their delay lines and filter state between calls, which
 * makes sample order matter. The loop helpers rely on that: they feed the whole signal through the
 * same effect twice without resetting it.
 */
namespace Quellmora.Tools.SoundSynth;

internal interface IStereoEffect
{
    (double L, double R) Process(double l, double r);
}

/// <summary>
/// Schroeder-style room: eight damped combs into four allpasses per side, the right side's
/// delays a little longer so the tail spreads.
/// </summary>
internal sealed class Reverb : IStereoEffect
{
    private static readonly int[] combTunings = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] allpassTunings = [556, 441, 341, 225];
    private const int StereoSpread = 23;

    private readonly Comb[] combsL;
    private readonly Comb[] combsR;
    private readonly Allpass[] allpassL;
    private readonly Allpass[] allpassR;

    public Reverb(int rate, double roomSize, double damping)
    {
        double scale = rate / 44100.0;
        // Feedback must stay below 1 or the combs never die away; a roomSize of 0.88 gives 0.88 *
        // 0.28 + 0.7 = 0.9464.
        double feedback = roomSize * 0.28 + 0.7;
        double damp = damping * 0.4;
        combsL = [.. combTunings.Select(n => new Comb(Scaled(n, scale), feedback, damp))];
        combsR = [.. combTunings.Select(n => new Comb(Scaled(n + StereoSpread, scale), feedback, damp))];
        allpassL = [.. allpassTunings.Select(n => new Allpass(Scaled(n, scale)))];
        allpassR = [.. allpassTunings.Select(n => new Allpass(Scaled(n + StereoSpread, scale)))];
    }

    /// <summary>
    /// The tunings are sample counts at 44.1 kHz, so at 22050 Hz 1116 becomes 558. The floor of 1
    /// keeps each buffer non-empty, since Process reads a slot before wrapping the index.
    /// </summary>
    private static int Scaled(int n, double scale) => Math.Max(1, (int)Math.Round(n * scale));

    public (double L, double R) Process(double l, double r)
    {
        // Both sides get the same mono input, so the stereo width comes only from their different
        // delay lengths. The small factor offsets the gain of eight resonant combs summed
        // together.
        double input = (l + r) * 0.015;
        double outL = 0;
        double outR = 0;
        foreach (Comb c in combsL) outL += c.Process(input);
        foreach (Comb c in combsR) outR += c.Process(input);
        foreach (Allpass a in allpassL) outL = a.Process(outL);
        foreach (Allpass a in allpassR) outR = a.Process(outR);
        return (outL, outR);
    }

    /// <summary>
    /// Feedback comb whose loop passes through a one-pole lowpass held in store, so highs fade
    /// faster than lows. With damp 0.2 and feedback 0.9464, an impulse of 1 returns as 1 after one
    /// buffer length and about 0.757 after two.
    /// </summary>
    private sealed class Comb(int length, double feedback, double damp)
    {
        private readonly double[] buffer = new double[length];
        private int index;
        private double store;

        public double Process(double x)
        {
            double y = buffer[index];
            store = y * (1 - damp) + store * damp;
            buffer[index] = x + store * feedback;
            if (++index == buffer.Length) index = 0;
            return y;
        }
    }

    /// <summary>
    /// Thickens the echoes without adding a long decay: an impulse of 1 gives -1 at once, then 1,
    /// 0.5, 0.25 at each further buffer length.
    /// </summary>
    private sealed class Allpass(int length)
    {
        private readonly double[] buffer = new double[length];
        private int index;

        public double Process(double x)
        {
            double b = buffer[index];
            buffer[index] = x + b * 0.5;
            if (++index == buffer.Length) index = 0;
            return b - x;
        }
    }
}

/// <summary>Ping-pong echo with a darkening feedback path.</summary>
internal sealed class PingPong(int rate, double delaySeconds, double feedback, double toneHz) : IStereoEffect
{
    private readonly double[] left = new double[Math.Max(1, (int)Math.Round(delaySeconds * rate))];
    private readonly double[] right = new double[Math.Max(1, (int)Math.Round(delaySeconds * rate))];
    private readonly OnePole toneL = new();
    private readonly OnePole toneR = new();
    private int index;

    public (double L, double R) Process(double l, double r)
    {
        // Both delayed samples are read before either slot is overwritten, because each side's
        // write needs the other's old value. With feedback 0.35, an input of 1 on both channels is
        // heard left at 1, right at 0.35, then left at 0.1225, before tone filtering.
        double dl = left[index];
        double dr = right[index];
        // Input enters on the left; each side feeds the other, so repeats bounce.
        left[index] = toneL.Lowpass(0.5 * (l + r) + dr * feedback, toneHz, rate);
        right[index] = toneR.Lowpass(dl * feedback, toneHz, rate);
        if (++index == left.Length) index = 0;
        return (dl, dr);
    }
}

internal static class Loop
{
    /// <summary>
    /// Runs an effect over a looping signal twice and keeps the second pass, so the effect's
    /// state at the start already holds the tail of the end and the result loops without a seam.
    /// </summary>
    public static (double[] L, double[] R) Process(double[] l, double[] r, IStereoEffect effect)
    {
        // The left length sets the loop, so r needs at least as many samples.
        int n = l.Length;
        var outL = new double[n];
        var outR = new double[n];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                (double a, double b) = effect.Process(l[i], r[i]);
                if (pass == 1)
                {
                    outL[i] = a;
                    outR[i] = b;
                }
            }
        }
        return (outL, outR);
    }

    /// <summary>Mono form of <see cref="Process(double[], double[], IStereoEffect)"/>.</summary>
    public static double[] Process(double[] x, Func<double, double> step)
    {
        var y = new double[x.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < x.Length; i++)
            {
                // The step runs in the first pass too, though its result is dropped, because that
                // call builds up the filter state.
                double v = step(x[i]);
                if (pass == 1) y[i] = v;
            }
        }
        return y;
    }
}
