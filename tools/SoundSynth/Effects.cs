/*
 * Synthesizes the menu, footstep, coin, alert and item sounds sample by sample. Each public method
 * takes a zeroed array from Buffer, fills it in its own loop or through voice helpers such as
 * Bell, Horn and Clink, and passes it to Finish, which trims, levels and wraps it as Audio.
 * Helpers add into the array from a start time in seconds, so voices can overlap, while the clip
 * loops assign. Oscillators and filters carry state between samples, so each voice makes its own
 * and steps them in time order. Where a clip uses an Rng, one instance feeds all its random
 * choices, so adding or reordering draws changes the sound.
 */
namespace Quellmora.Tools.SoundSynth;

/// <summary>The one-shot effects: mono, 44.1 kHz, each rendered from its own fixed seed.</summary>
internal static partial class Effects
{
    public const int Rate = 44100;

    /// <summary>
    /// Rounds to the nearest whole sample, so 0.06 s gives 2646. The array starts at zero, which
    /// the adding helpers rely on.
    /// </summary>
    private static double[] Buffer(double seconds) => new double[(int)Math.Round(seconds * Rate)];

    private static double Time(int i) => (double)i / Rate;

    /// <summary>
    /// Removes DC, fades both ends so the first and last samples sit at zero, and sets the level
    /// by loudness (the loudest 50 ms), so a held tone and a click of the same target sound
    /// alike; the peak ceiling wins where a sharp transient would otherwise clip. The DC
    /// correction is shaped like the fade window so it cannot reopen the ends.
    /// </summary>
    private static Audio Finish(double[] x, double loudDb, double fadeInMs, double fadeOutMs, double peakDb = -1.5)
    {
        var dc = new OnePole();
        // The filter works in place and runs before the window, so whatever it does at the very
        // start of the clip falls under the fade-in.
        for (int i = 0; i < x.Length; i++) x[i] = dc.Highpass(x[i], 12.0, Rate);

        // At least one sample, because the fade lengths are divisors below. A fade of 0.3 ms comes
        // to 13 samples, and one too short to fill a sample still gives 1 instead of 0.
        int fadeIn = Math.Max(1, (int)(fadeInMs * 0.001 * Rate));
        int fadeOut = Math.Max(1, (int)(fadeOutMs * 0.001 * Rate));
        var w = new double[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            // Both ramps are capped at 1, so the middle of the clip passes unchanged. The first is
            // 0 at i = 0 and the second is 0 at the last index, which pins both end samples to
            // silence. If the fades overlap in a short clip, their product simply stays lower.
            double a = Math.Min(1.0, i / (double)fadeIn);
            double b = Math.Min(1.0, (x.Length - 1 - i) / (double)fadeOut);
            w[i] = Dsp.SmoothStep(a) * Dsp.SmoothStep(b);
        }
        double sum = 0;
        double weight = 0;
        for (int i = 0; i < x.Length; i++)
        {
            x[i] *= w[i];
            sum += x[i];
            weight += w[i];
        }
        // Windowing can bring back an offset after the highpass, so it is measured again here.
        // Dividing by the sum of the window rather than by the length makes the subtraction exact:
        // mean * w[i] adds up to the very sum being removed, while w is 0 at the ends and leaves
        // them alone.
        double mean = sum / weight;
        for (int i = 0; i < x.Length; i++) x[i] -= mean * w[i];

        // Takes the smaller of two gains, one reaching the peak ceiling and one the loudness
        // target. With a ceiling of -6 dB (0.501), a target of -17 dB (0.141), a peak of 0.5 and a
        // loudest RMS of 0.05, the gains are about 1.0 and 2.8. The peak wins, and the clip ends
        // up quieter than its target.
        double gain = Math.Min(Dsp.DbToGain(peakDb) / Dsp.Peak(x), Dsp.DbToGain(loudDb) / Loudest(x, (int)(0.05 * Rate)));
        Dsp.Scale(x, gain);
        return Audio.Mono(Rate, x);
    }

    /// <summary>RMS of the loudest window of the given length.</summary>
    private static double Loudest(double[] x, int window)
    {
        // Keeps the first sum inside the array when a clip is shorter than the window. The
        // caller's 50 ms is 2205 samples, and the same clamped length is the divisor at the end,
        // so a short clip is averaged over its own length.
        window = Math.Min(window, x.Length);
        double run = 0;
        for (int i = 0; i < window; i++) run += x[i] * x[i];
        double best = run;
        for (int i = window; i < x.Length; i++)
        {
            // Slides the window by one sample, adding the square that enters and removing the one
            // that leaves, so the scan costs one pass whatever the window length.
            run += x[i] * x[i] - x[i - window] * x[i - window];
            best = Math.Max(best, run);
        }
        // The floor keeps the result above zero for a silent clip, so Finish can divide by it.
        return Math.Sqrt(Math.Max(best, 1e-30) / window);
    }

    // ---- menus and HUD ----

    public static Audio Click()
    {
        var rng = new Rng(0xC11C001);
        double[] x = Buffer(0.06);
        var noiseBand = new Svf();
        var soft = new OnePole();
        var ping = new Osc();
        var tock = new Osc();
        for (int i = 0; i < x.Length; i++)
        {
            double t = Time(i);
            double noise = noiseBand.Bandpass(rng.Bipolar(), 2400, 1.4, Rate) * Dsp.Perc(t, 0.0005, 0.004) * 1.6;
            double body = ping.Sine(Dsp.ExpSweep(1500, 1250, t / 0.02), Rate) * Dsp.Perc(t, 0.0008, 0.006) * 0.45;
            double low = tock.Sine(620, Rate) * Dsp.Perc(t, 0.001, 0.009) * 0.3;
            x[i] = soft.Lowpass(noise + body + low, 6000, Rate);
        }
        // The explicit -6 dB ceiling replaces the default of -1.5 dB, holding this short transient
        // down even where its loudness target would ask for more.
        return Finish(x, -17, 0.4, 8, -6);
    }

    public static Audio Tick()
    {
        var rng = new Rng(0x71C4001);
        double[] x = Buffer(0.11);
        var a = new Osc();
        var b = new Osc();
        var c = new Osc();
        var air = new Svf();
        for (int i = 0; i < x.Length; i++)
        {
            double t = Time(i);
            // Partials at roughly 1, 1.5 and 2 times 2637 Hz. Each higher one is both weaker and
            // shorter, so the tick starts bright and ends on its lowest tone.
            double tone = a.Sine(2637, Rate) * Dsp.Perc(t, 0.0005, 0.028)
                + b.Sine(3951, Rate) * Dsp.Perc(t, 0.0005, 0.016) * 0.5
                + c.Sine(5274, Rate) * Dsp.Perc(t, 0.0005, 0.008) * 0.3;
            double snap = air.Highpass(rng.Bipolar(), 5000, 0.7, Rate) * Dsp.Perc(t, 0.0002, 0.0015) * 0.8;
            x[i] = tone + snap;
        }
        return Finish(x, -14, 0.3, 10, -3);
    }

    // ---- footsteps on pavement ----

    private sealed record Step(ulong Seed, bool Running, double HeelHz, double ToeDelay, double ScuffHz, double Grit);

    /// <summary>
    /// A toe delay of 0 turns the toe layer off altogether, so this run lands as a single hit. The
    /// other three clips have a delay and get a second contact.
    /// </summary>
    public static Audio Footstep01() => Footstep(new Step(0xF0070001, true, 105, 0, 1600, 0.020));
    public static Audio Footstep06() => Footstep(new Step(0xF0070006, true, 86, 0.013, 1150, 0.035));
    public static Audio Footstep03() => Footstep(new Step(0xF0070003, false, 95, 0.058, 1100, 0.015));
    public static Audio Footstep08() => Footstep(new Step(0xF0070008, false, 122, 0.078, 1450, 0.025));

    /// <summary>A heel thud with a contact click, a gritty scuff of the sole and, when walking, the toe rolling down after.</summary>
    private static Audio Footstep(Step p)
    {
        var rng = new Rng(p.Seed);
        double[] x = Buffer(p.Running ? 0.19 : 0.26);
        // Running shortens the heel and scuff decays and sharpens the scuff's attack, while
        // raising the click and toe levels. Walking does the opposite, for a slower and duller
        // contact.
        double heelTau = p.Running ? 0.018 : 0.028;
        double scuffTau = p.Running ? 0.032 : 0.055;
        double scuffAttack = p.Running ? 0.003 : 0.012;
        double clickGain = p.Running ? 0.9 : 0.35;
        double toeGain = p.Running ? 0.6 : 0.45;
        var heel = new Osc();
        var toe = new Osc();
        var clickBand = new Svf();
        var scuffBand = new Svf();
        var toeBand = new Svf();
        var gritHigh = new Svf();
        var tone = new OnePole();
        const double start = 0.003;
        for (int i = 0; i < x.Length; i++)
        {
            // Contact comes 3 ms into the buffer, so t is negative for about the first 132
            // samples. That leaves room for the 1 ms fade-in ahead of the hit. The toe has its own
            // clock, later by ToeDelay.
            double t = Time(i) - start;
            double tt = t - p.ToeDelay;
            // Falls from 1.0 at contact toward 0.65 with a 15 ms time constant, so a 105 Hz heel
            // sinks toward 68 Hz. Clamping t at 0 holds the factor at 1.0 before contact, where
            // the exponential would otherwise exceed 1.
            double pitchDrop = 0.65 + 0.35 * Math.Exp(-Math.Max(t, 0) / 0.015);
            double thud = heel.Sine(p.HeelHz * pitchDrop, Rate) * Dsp.Perc(t, 0.0015, heelTau);
            double click = clickBand.Bandpass(rng.Bipolar(), 2200, 0.9, Rate) * Dsp.Perc(t, 0.0004, 0.0025) * clickGain;

            double scuffEnv = Dsp.Perc(t, scuffAttack, scuffTau);
            double scuffHz = p.ScuffHz * (1 + 0.4 * Math.Exp(-Math.Max(t, 0) / 0.03));
            double scuff = scuffBand.Bandpass(rng.Bipolar(), scuffHz, 0.7, Rate) * scuffEnv * 0.55;
            // Grit is a train of isolated random impulses: odds of 0.02 per sample give about 880
            // a second. The highpass below is fed the zeros between them too, so each grain can
            // ring out. The second draw happens only on a hit.
            double grain = rng.NextDouble() < p.Grit ? rng.Bipolar() : 0;
            double grit = gritHigh.Highpass(grain, 2500, 0.7, Rate) * scuffEnv * 0.8;

            double toeHit = 0;
            // With no delay the toe's noise draw is skipped as well, so setting ToeDelay to or
            // from 0 also shifts the random sequence behind the other layers.
            if (p.ToeDelay > 0)
            {
                toeHit = toe.Sine(p.HeelHz * 1.35, Rate) * Dsp.Perc(tt, 0.002, 0.016) * toeGain
                    + toeBand.Bandpass(rng.Bipolar(), p.ScuffHz * 1.3, 0.8, Rate) * Dsp.Perc(tt, 0.004, 0.03) * toeGain * 0.6;
            }
            x[i] = tone.Lowpass(thud + click + scuff + grit + toeHit, p.Running ? 7000 : 4500, Rate);
        }
        return Finish(x, p.Running ? -10 : -15, 1, 15);
    }

    // ---- coins ----

    private static readonly double[] coinModes = [1.0, 1.52, 2.16, 2.74, 3.39];
    /// <summary>
    /// Gains and decay times are indexed in step with coinModes, so all three arrays must change
    /// together. The decays are seconds, which Clink stretches by a random factor between 0.8 and
    /// 1.3.
    /// </summary>
    private static readonly double[] coinGains = [1.0, 0.6, 0.45, 0.3, 0.2];
    private static readonly double[] coinDecays = [0.09, 0.06, 0.045, 0.03, 0.02];

    public static Audio HandleCoins()
    {
        var rng = new Rng(0xC0115001);
        double[] x = Buffer(0.9);
        double[] hits = [0.000, 0.055, 0.120, 0.170, 0.245, 0.300, 0.390, 0.450, 0.540, 0.610];
        foreach (double h in hits)
        {
            // The 10 ms offset outweighs the 8 ms jitter, so even the hit at 0 starts no earlier
            // than about 2 ms. Clink would index before the array if the time went negative.
            double at = h + 0.01 + rng.Range(-0.008, 0.008);
            double hz = rng.Range(2600, 4300);
            double amp = rng.Range(0.45, 1.0) * (h > 0.5 ? 0.7 : 1.0);
            // Clink draws noise from the shared rng on every sample it renders, so changing the
            // length or number of clinks alters all the coins that follow.
            Clink(x, at, hz, amp, rng);
            // Some coins bounce once more, softer.
            if (rng.NextDouble() < 0.4) Clink(x, at + rng.Range(0.012, 0.025), hz * rng.Range(0.98, 1.02), amp * 0.4, rng);
        }
        return Finish(x, -13, 1, 25);
    }

    /// <summary>A small struck metal disc: a few inharmonic modes, the higher ones dying first, plus the contact tick.</summary>
    private static void Clink(double[] x, double at, double hz, double amp, Rng rng)
    {
        int start = (int)(at * Rate);
        int length = (int)(0.3 * Rate);
        double ring = rng.Range(0.8, 1.3);
        var phases = new double[coinModes.Length];
        for (int m = 0; m < phases.Length; m++) phases[m] = rng.NextDouble();
        var contact = new Svf();
        // Stops at the ring length or the end of the buffer, whichever comes first. The last coins
        // can start after 0.6 s, so their 0.3 s rings may be cut at 0.9 s, under the closing fade.
        for (int j = 0; j < length && start + j < x.Length; j++)
        {
            double t = Time(j);
            double v = 0;
            for (int m = 0; m < coinModes.Length; m++)
            {
                v += coinGains[m] * Math.Sin(Dsp.TwoPi * (hz * coinModes[m] * t + phases[m])) * Math.Exp(-t / (coinDecays[m] * ring));
            }
            // The modes start at random phases and so seldom at zero. This ramp of about 13
            // samples removes the step that would click; the contact tick is left out of it to
            // stay sharp.
            v *= Math.Min(1.0, t / 0.0003);
            double tick = contact.Highpass(rng.Bipolar(), 5000, 0.7, Rate) * Math.Exp(-t / 0.0012) * 0.6;
            x[start + j] += amp * (v * 0.5 + tick);
        }
    }

    // ---- tonal building blocks ----

    /// <summary>Two-operator bell: bright strike that mellows, plus a short high partial.</summary>
    private static void Bell(double[] x, double at, double hz, double amp, double decay, double brightness)
    {
        // Has no length limit: the bell rings to the end of the buffer and relies on its decay and
        // on Finish's fade to stop cleanly.
        int start = (int)(at * Rate);
        var car = new Osc();
        var mod = new Osc();
        var strike = new Osc();
        for (int j = 0; start + j < x.Length; j++)
        {
            double t = Time(j);
            // Modulation depth starts at 1.25 times brightness and settles at 0.25 times it, so
            // the upper harmonics thin out well before the note dies.
            double index = brightness * (0.25 + Math.Exp(-t / 0.09));
            double v = car.SinePm(hz, Rate, index * mod.Sine(hz * 2, Rate)) * Math.Exp(-t / decay);
            v += 0.25 * strike.Sine(hz * 4.07, Rate) * Math.Exp(-t / (decay * 0.15));
            x[start + j] += amp * v * Math.Min(1.0, t / 0.002);
        }
    }

    /// <summary>Soft mallet on a wooden bar: fundamental with a fast-fading overtone near the fourth harmonic.</summary>
    private static void Mallet(double[] x, double at, double hz, double amp, double decay)
    {
        int start = (int)(at * Rate);
        var a = new Osc();
        var b = new Osc();
        var c = new Osc();
        for (int j = 0; start + j < x.Length; j++)
        {
            double t = Time(j);
            // The top partial sits at 9.2 times the pitch, so notes above about 2397 Hz would push
            // it past half the sample rate and fold it back. The highest note used here, 1975.53
            // Hz, puts it near 18.2 kHz.
            double v = a.Sine(hz, Rate) * Math.Exp(-t / decay)
                + 0.3 * b.Sine(hz * 3.99, Rate) * Math.Exp(-t / (decay * 0.3))
                + 0.08 * c.Sine(hz * 9.2, Rate) * Math.Exp(-t / (decay * 0.1));
            x[start + j] += amp * v * Math.Min(1.0, t / 0.001);
        }
    }

    /// <summary>Detuned saws through a lowpass that opens on the attack: a small brass section.</summary>
    private static void Brass(double[] x, double at, double hz, double amp, double gate, double release)
    {
        int start = (int)(at * Rate);
        int length = (int)((gate + release) * Rate);
        // Different starting phases keep the three saws from jumping together on the first cycle.
        var o1 = new Osc(0.1);
        var o2 = new Osc(0.5);
        var o3 = new Osc(0.8);
        var filter = new Svf();
        for (int j = 0; j < length && start + j < x.Length; j++)
        {
            double t = Time(j);
            // The vibrato's fade-in argument is negative until 0.15 s and reaches 1 at 0.35 s. The
            // fanfare's short steps last just 0.15 s, so it is meant for the held chord.
            double vib = 1 + 0.004 * Math.Sin(Dsp.TwoPi * 5.5 * t) * Dsp.SmoothStep((t - 0.15) / 0.2);
            double f = hz * vib;
            double raw = (o1.Saw(f * 0.9965, Rate) + o2.Saw(f, Rate) + o3.Saw(f * 1.0035, Rate)) / 3;
            double cutoff = hz * (1.5 + 5 * Dsp.Perc(t, 0.02, 0.15));
            double v = filter.Lowpass(raw, cutoff, 0.9, Rate);
            x[start + j] += amp * v * Dsp.Gate(t, 0.012, gate, release);
        }
    }

    // ---- alerts and feedback ----

    public static Audio ThreeTone()
    {
        double[] x = Buffer(1.3);
        Bell(x, 0.005, 880.00, 0.55, 0.32, 1.0);
        Bell(x, 0.155, 1108.73, 0.55, 0.32, 1.0);
        Bell(x, 0.305, 1318.51, 0.65, 0.42, 1.0);
        return Finish(x, -10, 1, 40);
    }

    public static Audio LowThreeTone()
    {
        double[] x = Buffer(1.42);
        // A diminished climb in the low register: the night is getting worse.
        double[] notes = [110.00, 130.81, 155.56];
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            // The first two notes last 0.30 + 0.08 = 0.38 s, exactly the spacing, so each ends as
            // the next begins. The last is held longer and ends at 1.405 s, inside the 1.42 s
            // buffer; changing one of these times means checking the others.
            Horn(x, 0.005 + n * 0.38, notes[n], last ? 0.42 : 0.30, last ? 0.22 : 0.08);
        }
        return Finish(x, -10, 2, 30);
    }

    private static void Horn(double[] x, double at, double hz, double gate, double release)
    {
        int start = (int)(at * Rate);
        int length = (int)((gate + release) * Rate);
        var a = new Osc(0.2);
        var b = new Osc(0.7);
        var sub = new Osc();
        var filter = new Svf();
        for (int j = 0; j < length && start + j < x.Length; j++)
        {
            double t = Time(j);
            double raw = 0.5 * (a.Saw(hz * 0.9954, Rate) + b.Saw(hz * 1.0046, Rate)) + 0.4 * sub.Pulse(hz * 0.5, Rate, 0.5);
            double v = filter.Lowpass(raw, 500 + 900 * Math.Exp(-t / 0.1), 1.5, Rate);
            double tremolo = 1 - 0.25 * (0.5 + 0.5 * Math.Sin(Dsp.TwoPi * 6 * t));
            // Saturation comes before the tremolo and gate, so the tone keeps its grit while the
            // level moves. There is no amplitude parameter: the notes come out equally strong and
            // Finish sets the level.
            x[start + j] += Math.Tanh(1.5 * v) * tremolo * Dsp.Gate(t, 0.015, gate, release);
        }
    }

    public static Audio TwoTone()
    {
        double[] x = Buffer(0.5);
        // Ends at 0.215 s with its release, 10 ms after the second beep starts, so the two cross
        // without a gap.
        Beep(x, 0.005, 739.99, 0.16);
        Beep(x, 0.205, 987.77, 0.20);
        return Finish(x, -11, 1, 20);
    }

    private static void Beep(double[] x, double at, double hz, double gate)
    {
        int start = (int)(at * Rate);
        int length = (int)((gate + 0.05) * Rate);
        var square = new Osc();
        var sine = new Osc();
        var filter = new OnePole();
        for (int j = 0; j < length && start + j < x.Length; j++)
        {
            double t = Time(j);
            double v = 0.5 * filter.Lowpass(square.Pulse(hz, Rate, 0.5), 3500, Rate) + 0.5 * sine.Sine(hz, Rate);
            x[start + j] += v * Dsp.Gate(t, 0.005, gate, 0.05);
        }
    }

    public static Audio Laser()
    {
        double[] x = Buffer(0.4);
        var saw = new Osc();
        var pulse = new Osc();
        var filter = new Svf();
        for (int i = 0; i < x.Length; i++)
        {
            double t = Time(i);
            double f = Dsp.ExpSweep(2200, 160, t / 0.3);
            double v = 0.6 * saw.Saw(f, Rate) + 0.4 * pulse.Pulse(f * 1.01, Rate, 0.3);
            v *= 0.75 + 0.25 * Math.Sin(Dsp.TwoPi * 60 * t);
            // The cutoff follows the third harmonic down, so the sound darkens as the pitch falls.
            // The 9000 Hz cap takes hold only where f is above 3000.
            x[i] = filter.Lowpass(v, Math.Min(9000, f * 3), 0.8, Rate) * Dsp.Perc(t, 0.002, 0.11);
        }
        return Finish(x, -11, 1, 20);
    }

    public static Audio Question()
    {
        double[] x = Buffer(0.42);
        Blip(x, 0.005, 0.09, t => 520 + 40 * t / 0.09);
        Blip(x, 0.13, 0.22, t => 600 + 360 * Dsp.SmoothStep(t / 0.2));
        return Finish(x, -12, 1, 20);
    }

    /// <summary>
    /// Calls pitch once per sample with seconds since the blip's own start, not the clip's. Calls
    /// go on through the 30 ms release, so the function must give sensible values a little past
    /// gate.
    /// </summary>
    private static void Blip(double[] x, double at, double gate, Func<double, double> pitch)
    {
        int start = (int)(at * Rate);
        int length = (int)((gate + 0.03) * Rate);
        var o1 = new Osc();
        var o2 = new Osc();
        var o3 = new Osc();
        for (int j = 0; j < length && start + j < x.Length; j++)
        {
            double t = Time(j);
            double f = pitch(t) * (1 + 0.01 * Math.Sin(Dsp.TwoPi * 7 * t));
            double v = o1.Sine(f, Rate) + 0.15 * o2.Sine(2 * f, Rate) + 0.08 * o3.Sine(3 * f, Rate);
            x[start + j] += v * Dsp.Gate(t, 0.006, gate, 0.03);
        }
    }

    public static Audio Confirmation1()
    {
        double[] x = Buffer(0.4);
        Mallet(x, 0.003, 1318.51, 0.6, 0.09);
        Mallet(x, 0.078, 1975.53, 0.7, 0.14);
        return Finish(x, -12, 0.5, 20);
    }

    public static Audio Confirmation2()
    {
        double[] x = Buffer(1.45);
        // Rising fanfare C-E-G to a held top C, with a soft chord under it and bells on each step.
        double[] steps = [523.25, 659.25, 783.99];
        // Steps start 0.1 s apart but last 0.15 s, so each overlaps the next by 50 ms; the third
        // runs into the chord at 0.305 s in the same way. The bells double each step an octave up.
        for (int n = 0; n < steps.Length; n++)
        {
            Brass(x, 0.005 + n * 0.1, steps[n], 0.5, 0.09, 0.06);
            Bell(x, 0.005 + n * 0.1, steps[n] * 2, 0.12, 0.2, 0.6);
        }
        Brass(x, 0.305, 1046.50, 0.55, 0.55, 0.45);
        Brass(x, 0.305, 659.25, 0.25, 0.55, 0.45);
        Brass(x, 0.305, 783.99, 0.25, 0.55, 0.45);
        Bell(x, 0.305, 2093.00, 0.15, 0.35, 0.6);
        return Finish(x, -10, 1, 40);
    }

    public static Audio Confirmation3()
    {
        double[] x = Buffer(1.1);
        Mallet(x, 0.003, 783.99, 0.5, 0.18);
        Mallet(x, 0.073, 1046.50, 0.5, 0.18);
        Mallet(x, 0.143, 1318.51, 0.55, 0.2);
        // The last step blooms into a shimmering octave chord.
        Bell(x, 0.223, 1568.00, 0.35, 0.35, 0.5);
        // Four hertz above the previous bell, so the pair beats four times a second.
        Bell(x, 0.223, 1572.00, 0.2, 0.35, 0.5);
        Bell(x, 0.223, 2093.00, 0.3, 0.3, 0.5);
        return Finish(x, -11, 0.5, 40);
    }

    public static Audio Error()
    {
        double[] x = Buffer(0.8);
        Buzz(x, 0.005, 196.00, 0.22, 0.04, 0);
        Buzz(x, 0.3, 146.83, 0.38, 0.1, 0.06);
        return Finish(x, -11, 1, 25);
    }

    private static void Buzz(double[] x, double at, double hz, double gate, double release, double sag)
    {
        int start = (int)(at * Rate);
        int length = (int)((gate + release) * Rate);
        var square = new Osc();
        var saw = new Osc(0.3);
        var filter = new Svf();
        for (int j = 0; j < length && start + j < x.Length; j++)
        {
            double t = Time(j);
            // Bends the pitch down over the last 0.25 s of the note, release included. The second
            // error note lasts 0.48 s, so it starts to sag at 0.23 s and falls 6%, from 146.83 to
            // about 138 Hz. A sag of 0 leaves the pitch flat.
            double f = hz * (1 - sag * Dsp.SmoothStep((t - (gate + release - 0.25)) / 0.25));
            double v = 0.5 * square.Pulse(f, Rate, 0.5) + 0.5 * saw.Saw(f, Rate);
            v = Math.Tanh(2 * filter.Lowpass(v, 1400, 1.0, Rate));
            x[start + j] += v * Dsp.Gate(t, 0.006, gate, release);
        }
    }

    // ---- items ----

    public static Audio PowerUp1()
    {
        double[] x = Buffer(0.6);
        var pulse = new Osc();
        var octave = new Osc();
        var filter = new OnePole();
        for (int i = 0; i < x.Length; i++)
        {
            double t = Time(i);
            // Quick stepped climb, each step gliding up a little: reads as speed.
            double step = Math.Floor(t * 28) / 28;
            // At t = 0.1, t * 28 is 2.8: the sweep holds at step 2 of 28 to the second, while the
            // leftover 0.8 raises the pitch by 4.8%. The glide drops back to zero as each new step
            // begins.
            double f = Dsp.ExpSweep(260, 1400, step / 0.5) * (1 + 0.06 * (t * 28 - Math.Floor(t * 28)));
            double v = pulse.Pulse(f, Rate, 0.25) + 0.3 * octave.Pulse(2 * f, Rate, 0.5);
            x[i] = filter.Lowpass(v, 7000, Rate) * Dsp.Gate(t, 0.005, 0.45, 0.14);
        }
        return Finish(x, -12, 1, 10);
    }

    public static Audio PowerUp5()
    {
        double[] x = Buffer(0.95);
        var tri = new Osc();
        var fifth = new Osc();
        // Running phase in cycles. The flutter's rate changes with time, so it is summed sample by
        // sample; multiplying the current rate by t would make it speed up twice as fast as
        // written.
        double tremPhase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = Time(i);
            double f = Dsp.ExpSweep(330, 1320, Dsp.SmoothStep(t / 0.75));
            // Flutter that speeds up as the sweep climbs, like sand running faster.
            tremPhase += (8 + 16 * t / 0.95) / Rate;
            double flutter = 0.7 + 0.3 * Math.Sin(Dsp.TwoPi * tremPhase);
            double v = 0.6 * tri.Triangle(f, Rate) + 0.4 * fifth.Sine(f * 1.5, Rate);
            x[i] = v * flutter * Dsp.Gate(t, 0.03, 0.7, 0.2) * 0.7;
        }
        // The bells must follow the loop, which assigns x[i] and would wipe out anything added
        // earlier. They enter near the top of the sweep.
        Bell(x, 0.58, 2637.02, 0.18, 0.12, 0.4);
        Bell(x, 0.64, 3135.96, 0.16, 0.12, 0.4);
        Bell(x, 0.70, 3520.00, 0.14, 0.12, 0.4);
        return Finish(x, -12, 1, 30);
    }

    public static Audio PhaserUp()
    {
        double[] x = Buffer(1.15);
        var a = new Osc(0.1);
        var b = new Osc(0.6);
        var sub = new Osc();
        var s1 = new Osc();
        var s2 = new Osc();
        var stages = new Allpass1[6];
        for (int k = 0; k < stages.Length; k++) stages[k] = new Allpass1();
        var soft = new OnePole();
        // Holds the allpass chain's last output, fed back at half strength one sample later. It
        // deepens the phasing, and the factor below 1 keeps the loop from building up.
        double feedback = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = Time(i);
            double f = Dsp.ExpSweep(110, 660, t / 0.9);
            double dry = 0.5 * (a.Saw(f * 0.9942, Rate) + b.Saw(f * 1.0058, Rate)) + 0.3 * sub.Sine(f * 0.5, Rate);
            // The notch sweep speeds up as the pitch rises.
            double lfo = 0.5 + 0.5 * Math.Sin(Dsp.TwoPi * (2.5 * t + 2.0 * t * t));
            double notchHz = 300 + 2500 * lfo;
            double wet = dry + 0.5 * feedback;
            foreach (Allpass1 stage in stages) wet = stage.Process(wet, notchHz, Rate);
            feedback = wet;
            double shimmer = (0.12 * s1.Sine(f * 4, Rate) + 0.08 * s2.Sine(f * 6, Rate)) * (0.5 + 0.5 * Math.Sin(Dsp.TwoPi * 14 * t));
            // The chain alone shifts only phase. Mixing it equally with the dry signal is what
            // cuts the moving notches, where the two cancel.
            x[i] = soft.Lowpass(0.5 * (dry + wet) + shimmer, 6000, Rate) * Dsp.Gate(t, 0.06, 0.85, 0.25);
        }
        return Finish(x, -11, 2, 20);
    }

    /// <summary>
    /// First-order allpass filter: passes all frequencies at equal level but delays their phase, by
    /// a quarter turn at hz. It remembers one input and one output sample, so each stage in a chain
    /// needs its own instance, called once per sample.
    /// </summary>
    private sealed class Allpass1
    {
        private double x1;
        private double y1;

        public double Process(double x, double hz, double rate)
        {
            // Capping hz at 0.45 of the rate keeps the tangent away from half the rate, where it
            // shoots up. The coefficient is worked out on every call so hz can sweep; at a quarter
            // of the rate k is 1, a is 0 and the filter is a plain one-sample delay.
            double k = Math.Tan(Math.PI * Math.Min(hz, rate * 0.45) / rate);
            double a = (k - 1) / (k + 1);
            double y = a * x + x1 - a * y1;
            x1 = x;
            y1 = y;
            return y;
        }
    }

    public static Audio Zap()
    {
        var rng = new Rng(0x2A9001);
        double[] x = Buffer(0.55);
        var snapHigh = new Svf();
        var buzzBand = new Svf();
        var humTone = new Svf();
        var crackleBand = new Svf();
        var whooshLow = new Svf();
        var sweep = new Osc();
        var gate = new Osc();
        var hum = new Osc();
        double flicker = 1;
        for (int i = 0; i < x.Length; i++)
        {
            double t = Time(i) - 0.002;
            // Picks a new buzz level every 529 samples, about 12 ms, and holds it in between. It
            // also fires at i = 0, so the initial 1 is replaced before use.
            if (i % (int)(0.012 * Rate) == 0) flicker = rng.Range(0.4, 1.0);
            double snap = snapHigh.Highpass(rng.Bipolar(), 3000, 0.7, Rate) * Dsp.Perc(t, 0.0003, 0.006) * 0.4;
            double zap = sweep.Saw(Dsp.ExpSweep(1400, 180, t / 0.12), Rate) * Dsp.Perc(t, 0.001, 0.05) * 0.5;
            // Noise gated by a mains-like hum, over the hum itself: the electric buzz.
            double gateHum = 0.5 + 0.5 * gate.Pulse(110, Rate, 0.5);
            double buzzEnv = Dsp.Perc(t, 0.004, 0.16) * flicker;
            double buzz = buzzBand.Bandpass(rng.Bipolar(), Dsp.ExpSweep(3500, 900, t / 0.45), 1.8, Rate) * gateHum * buzzEnv * 1.4;
            double tone = humTone.Lowpass(hum.Saw(110, Rate), 2500, 0.8, Rate) * buzzEnv * 0.3;
            // Spark odds start at 0.012 per sample, about 530 a second, and fall by a factor of e
            // every 0.12 s. The sparks themselves weaken too, so the crackle thins out as well as
            // fading.
            double sparkOdds = 0.012 * Math.Exp(-Math.Max(t, 0) / 0.12);
            double spark = rng.NextDouble() < sparkOdds ? rng.Bipolar() * 2.5 * Math.Exp(-Math.Max(t, 0) / 0.15) : 0;
            double crackle = crackleBand.Bandpass(spark, 4000, 1.2, Rate);
            // The wick catching: a soft low whoosh.
            double whoosh = whooshLow.Lowpass(rng.Bipolar(), 600, 0.7, Rate) * Dsp.Gate(t, 0.05, 0.2, 0.25) * 0.6;
            x[i] = snap + zap + buzz + tone + crackle + whoosh;
        }
        return Finish(x, -11, 0.5, 30);
    }
}
