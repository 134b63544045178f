namespace Quellmora.Tools.SoundSynth;

/// <summary>The music's voices. Times are in seconds from the loop start; levels are linear.</summary>
internal static class Instruments
{
    /// <summary>
    /// Warm pad: three detuned saws and a sine under a lowpass whose cutoff drifts. The drift
    /// runs a whole number of cycles per loop so it matches across the seam.
    /// </summary>
    public static void Pad(Mix m, Rng rng, double start, double length, double midi, double level, Send s,
        double cutoff, int driftCycles)
    {
        const double attack = 1.6;
        const double release = 2.6;
        double hz = Dsp.MidiToHz(midi);
        var a = new Osc(rng.NextDouble());
        var b = new Osc(rng.NextDouble());
        var c = new Osc(rng.NextDouble());
        var body = new Osc(rng.NextDouble());
        var filter = new Svf();
        double driftPhase = rng.NextDouble() * Dsp.TwoPi;
        long s0 = m.Frame(start);
        int n = (int)((length + release) * m.Rate);
        for (int j = 0; j < n; j++)
        {
            double t = j / (double)m.Rate;
            double raw = 0.2 * (a.Saw(hz * 0.9960, m.Rate) + b.Saw(hz, m.Rate) + c.Saw(hz * 1.0040, m.Rate))
                + 0.4 * body.Sine(hz, m.Rate);
            double drift = Math.Sin(Dsp.TwoPi * driftCycles * (start + t) / m.Seconds + driftPhase);
            double v = filter.Lowpass(raw, cutoff * (1 + 0.35 * drift), 0.7, m.Rate);
            m.Add(s0 + j, v * level * Dsp.Gate(t, attack, length, release), s);
        }
    }

    /// <summary>Mellow FM bell: a touch of brightness at the strike, then nearly a sine.</summary>
    public static void Bell(Mix m, double start, double midi, double level, double decay, Send s)
    {
        double hz = Dsp.MidiToHz(midi);
        var car = new Osc();
        var mod = new Osc();
        var partial = new Osc();
        long s0 = m.Frame(start);
        int n = (int)(decay * 7 * m.Rate);
        for (int j = 0; j < n; j++)
        {
            double t = j / (double)m.Rate;
            double index = 0.08 + 1.0 * Math.Exp(-t / 0.1);
            double v = car.SinePm(hz, m.Rate, index * mod.Sine(hz * 3.5, m.Rate)) * Math.Exp(-t / decay);
            v += 0.2 * partial.Sine(hz * 2, m.Rate) * Math.Exp(-t / (decay * 0.4));
            m.Add(s0 + j, v * level * Math.Min(1.0, t / 0.004), s);
        }
    }

    /// <summary>Soft plucked string: harmonics falling as 1/n^1.7, the upper ones dying faster.</summary>
    public static void Pluck(Mix m, Rng rng, double start, double midi, double level, double decay, Send s)
    {
        double hz = Dsp.MidiToHz(midi);
        int harmonics = Math.Min(8, (int)(m.Rate * 0.4 / hz));
        var phase = new double[harmonics];
        for (int h = 0; h < harmonics; h++) phase[h] = rng.NextDouble();
        long s0 = m.Frame(start);
        int n = (int)(decay * 7 * m.Rate);
        for (int j = 0; j < n; j++)
        {
            double t = j / (double)m.Rate;
            double v = 0;
            for (int h = 0; h < harmonics; h++)
            {
                int k = h + 1;
                v += Math.Sin(Dsp.TwoPi * (k * hz * t + phase[h])) / Math.Pow(k, 1.7) * Math.Exp(-t * (1 + 0.8 * h) / decay);
            }
            m.Add(s0 + j, v * level * Math.Min(1.0, t / 0.003), s);
        }
    }

    /// <summary>Slow round bass: sine with a little second and third harmonic, gently saturated.</summary>
    public static void Bass(Mix m, double start, double length, double midi, double level, Send s)
    {
        const double release = 0.6;
        double hz = Dsp.MidiToHz(midi);
        var o1 = new Osc();
        var o2 = new Osc();
        var o3 = new Osc();
        long s0 = m.Frame(start);
        int n = (int)((length + release) * m.Rate);
        for (int j = 0; j < n; j++)
        {
            double t = j / (double)m.Rate;
            double v = o1.Sine(hz, m.Rate) + 0.25 * o2.Sine(2 * hz, m.Rate) + 0.1 * o3.Sine(3 * hz, m.Rate);
            v = Math.Tanh(1.2 * v) / Math.Tanh(1.2);
            m.Add(s0 + j, v * level * Dsp.Gate(t, 0.08, length, release), s);
        }
    }

    /// <summary>Muted bass note for the pulse: a rounded triangle with a closing filter.</summary>
    public static void Thump(Mix m, double start, double midi, double level, double decay, Send s)
    {
        double hz = Dsp.MidiToHz(midi);
        var tri = new Osc();
        var sine = new Osc();
        var filter = new Svf();
        long s0 = m.Frame(start);
        int n = (int)(decay * 6 * m.Rate);
        for (int j = 0; j < n; j++)
        {
            double t = j / (double)m.Rate;
            double raw = 0.5 * tri.Triangle(hz, m.Rate) + 0.5 * sine.Sine(hz, m.Rate);
            double v = filter.Lowpass(raw, hz * (1.5 + 4 * Math.Exp(-t / 0.03)), 0.8, m.Rate);
            m.Add(s0 + j, v * level * Dsp.Perc(t, 0.004, decay), s);
        }
    }

    /// <summary>A far-off clock's tick: a wisp of high noise and a tiny ping.</summary>
    public static void ClockTick(Mix m, Rng rng, double start, double hz, double level, Send s)
    {
        var high = new Svf();
        var ping = new Osc();
        long s0 = m.Frame(start);
        int n = (int)(0.05 * m.Rate);
        for (int j = 0; j < n; j++)
        {
            double t = j / (double)m.Rate;
            double v = high.Bandpass(rng.Bipolar(), hz * 1.6, 1.5, m.Rate) * Dsp.Perc(t, 0.0005, 0.004)
                + 0.5 * ping.Sine(hz, m.Rate) * Dsp.Perc(t, 0.0005, 0.012);
            m.Add(s0 + j, v * level, s);
        }
    }

    /// <summary>One cricket chirp: a few quick pulses of a high sine.</summary>
    public static void Cricket(Mix m, double start, double hz, int pulses, double level, Send s)
    {
        const double pulseLength = 0.022;
        const double spacing = 0.03;
        var o = new Osc();
        long s0 = m.Frame(start);
        int n = (int)((pulses * spacing) * m.Rate);
        for (int j = 0; j < n; j++)
        {
            double t = j / (double)m.Rate;
            double within = t % spacing;
            double env = within < pulseLength ? Math.Pow(Math.Sin(Math.PI * within / pulseLength), 2) : 0;
            m.Add(s0 + j, o.Sine(hz, m.Rate) * env * level, s);
        }
    }

    /// <summary>
    /// Night air: quiet band-limited noise on each side, swelling a whole number of times per loop.
    /// Filtered around the loop so the noise has no seam either.
    /// </summary>
    public static void Air(Mix m, Rng rng, double level, double centreHz, int swells)
    {
        for (int side = 0; side < 2; side++)
        {
            var pink = new PinkNoise(rng);
            var noise = new double[m.Length];
            for (int i = 0; i < noise.Length; i++) noise[i] = pink.Next();
            var band = new Svf();
            double[] shaped = Loop.Process(noise, v => band.Bandpass(v, centreHz, 0.6, m.Rate));
            Send s = side == 0 ? new Send(1, 0, 0.2, 0) : new Send(0, 1, 0.2, 0);
            double offset = side * 0.7;
            for (int i = 0; i < shaped.Length; i++)
            {
                double swell = 0.6 + 0.4 * Math.Sin(Dsp.TwoPi * swells * i / m.Length + offset);
                m.Add(i, shaped[i] * swell * level, s);
            }
        }
    }
}
