namespace Quellmora.Tools.SoundSynth;

/// <summary>Where a voice goes: its pan gains and how much of it feeds the reverb and the echo.</summary>
internal readonly record struct Send(double L, double R, double Verb, double Echo)
{
    public static Send At(double pan, double verb, double echo = 0)
    {
        (double l, double r) = Dsp.Pan(pan);
        return new Send(l, r, verb, echo);
    }
}

/// <summary>
/// A stereo loop under construction. Every write lands at its frame modulo the loop length, so a
/// note still ringing at the end of the loop carries on over its start, as it would on replay.
/// </summary>
internal sealed class Mix(int rate, double seconds)
{
    public int Rate { get; } = rate;
    public int Length { get; } = (int)Math.Round(seconds * rate);
    public double Seconds => Length / (double)Rate;

    private readonly double[] dryL = new double[(int)Math.Round(seconds * rate)];
    private readonly double[] dryR = new double[(int)Math.Round(seconds * rate)];
    private readonly double[] verbL = new double[(int)Math.Round(seconds * rate)];
    private readonly double[] verbR = new double[(int)Math.Round(seconds * rate)];
    private readonly double[] echoL = new double[(int)Math.Round(seconds * rate)];
    private readonly double[] echoR = new double[(int)Math.Round(seconds * rate)];

    public long Frame(double time) => (long)Math.Round(time * Rate);

    public void Add(long frame, double v, Send s)
    {
        int i = (int)(((frame % Length) + Length) % Length);
        double l = v * s.L;
        double r = v * s.R;
        dryL[i] += l;
        dryR[i] += r;
        verbL[i] += l * s.Verb;
        verbR[i] += r * s.Verb;
        echoL[i] += l * s.Echo;
        echoR[i] += r * s.Echo;
    }

    /// <summary>
    /// Echo into reverb into the dry mix, each effect run around the loop; then a gentle master
    /// filter and a level set by whichever is lower, the peak ceiling or the loudness target.
    /// </summary>
    public Audio Render(Reverb reverb, double reverbWet, PingPong echo, double peakDb, double rmsDb)
    {
        (double[] eL, double[] eR) = Loop.Process(echoL, echoR, echo);
        var sendL = new double[Length];
        var sendR = new double[Length];
        for (int i = 0; i < Length; i++)
        {
            sendL[i] = verbL[i] + 0.5 * eL[i];
            sendR[i] = verbR[i] + 0.5 * eR[i];
        }
        (double[] rL, double[] rR) = Loop.Process(sendL, sendR, reverb);
        var outL = new double[Length];
        var outR = new double[Length];
        for (int i = 0; i < Length; i++)
        {
            outL[i] = dryL[i] + eL[i] + reverbWet * rL[i];
            outR[i] = dryR[i] + eR[i] + reverbWet * rR[i];
        }
        outL = Master(outL);
        outR = Master(outR);

        double peak = Math.Max(Dsp.Peak(outL), Dsp.Peak(outR));
        double sumSq = 0;
        for (int i = 0; i < Length; i++) sumSq += outL[i] * outL[i] + outR[i] * outR[i];
        double rms = Math.Sqrt(sumSq / (2.0 * Length));
        double gain = Math.Min(Dsp.DbToGain(peakDb) / peak, Dsp.DbToGain(rmsDb) / rms);
        Dsp.Scale(outL, gain);
        Dsp.Scale(outR, gain);
        return new Audio(Rate, [outL, outR]);
    }

    private double[] Master(double[] x)
    {
        // Rumble out, top softened: keeps the night mellow and the level honest.
        var low = new Svf();
        var high = new OnePole();
        return Loop.Process(x, v => high.Lowpass(low.Highpass(v, 35, 0.7, Rate), 9000, Rate));
    }
}
