namespace Quellmora.Tools.SoundSynth;

/// <summary>Sneaker steps on the surfaces off the paving: the hall's tiles, the lot's asphalt, the floors inside the
/// buildings and the campus lawns. A soft rubber heel, then the forefoot rolling down; what the surface adds is in its
/// <see cref="Ground"/>.</summary>
internal static partial class Effects
{
    /// <param name="Thump">body of the heel's hit, Hz; 0 for none</param>
    /// <param name="Slap">upper edge of the sole's slap, Hz</param>
    /// <param name="Grit">chance per sample of a grain of grit under the sole</param>
    /// <param name="Swish">level of the rustle of grass round the shoe</param>
    /// <param name="Ring">level of the hard floor's short echo off the room</param>
    /// <param name="Squeak">level of the rubber's squeak on a smooth floor</param>
    /// <param name="Body">a hollow floor's second mode, Hz; 0 for none</param>
    private sealed record Ground(double Thump, double Slap, double Grit, double Swish, double Ring, double Squeak, double Body);

    private static readonly Ground tile = new(92, 3200, 0.0015, 0, 0.22, 0.16, 0);
    private static readonly Ground asphalt = new(84, 2100, 0.05, 0, 0, 0, 0);
    private static readonly Ground floor = new(118, 1600, 0.002, 0, 0.08, 0, 290);
    private static readonly Ground grass = new(62, 1300, 0.01, 0.9, 0, 0, 0);

    public static Audio TileWalk1() => Sneaker(tile, 0x57E90001, false, 0.072, 1.0);
    public static Audio TileWalk2() => Sneaker(tile, 0x57E90002, false, 0.086, 1.07);
    public static Audio TileRun1() => Sneaker(tile, 0x57E90003, true, 0.018, 1.0);
    public static Audio TileRun2() => Sneaker(tile, 0x57E90004, true, 0.024, 0.94);
    public static Audio AsphaltWalk1() => Sneaker(asphalt, 0x57E90011, false, 0.070, 1.0);
    public static Audio AsphaltWalk2() => Sneaker(asphalt, 0x57E90012, false, 0.084, 1.06);
    public static Audio AsphaltRun1() => Sneaker(asphalt, 0x57E90013, true, 0.016, 1.0);
    public static Audio AsphaltRun2() => Sneaker(asphalt, 0x57E90014, true, 0.022, 0.95);
    public static Audio FloorWalk1() => Sneaker(floor, 0x57E90021, false, 0.075, 1.0);
    public static Audio FloorWalk2() => Sneaker(floor, 0x57E90022, false, 0.09, 1.08);
    public static Audio FloorRun1() => Sneaker(floor, 0x57E90023, true, 0.018, 1.0);
    public static Audio FloorRun2() => Sneaker(floor, 0x57E90024, true, 0.025, 0.93);
    public static Audio GrassWalk1() => Sneaker(grass, 0x57E90031, false, 0.08, 1.0);
    public static Audio GrassWalk2() => Sneaker(grass, 0x57E90032, false, 0.095, 1.05);
    public static Audio GrassRun1() => Sneaker(grass, 0x57E90033, true, 0.02, 1.0);
    public static Audio GrassRun2() => Sneaker(grass, 0x57E90034, true, 0.026, 0.94);

    /// <summary>One step: heel and forefoot <paramref name="toeDelay"/> s apart, <paramref name="tune"/> scaling the
    /// pitches so the two clips of a pair differ like left and right foot.</summary>
    private static Audio Sneaker(Ground g, ulong seed, bool running, double toeDelay, double tune)
    {
        var rng = new Rng(seed);
        double[] x = Buffer(running ? 0.2 : 0.28);
        double weight = running ? 1.0 : 0.7;
        var heel = new Osc();
        var toe = new Osc();
        var body = new Osc();
        var slapTone = new Svf();
        var toeTone = new Svf();
        var gritHigh = new Svf();
        var swishBand = new Svf();
        var soften = new OnePole();
        var pink = new PinkNoise(rng);
        const double start = 0.004;
        for (int i = 0; i < x.Length; i++)
        {
            double t = Time(i) - start;
            double tt = t - toeDelay;
            double drop = 0.7 + 0.3 * Math.Exp(-Math.Max(t, 0) / 0.012);
            double v = 0;
            // Rubber meets the ground over a few milliseconds: no sharp click, a rounded thump.
            if (g.Thump > 0)
            {
                v += heel.Sine(g.Thump * tune * drop, Rate) * Dsp.Perc(t, 0.004, running ? 0.02 : 0.026) * weight;
                v += toe.Sine(g.Thump * 1.3 * tune, Rate) * Dsp.Perc(tt, 0.005, 0.016) * 0.55;
            }
            if (g.Body > 0) v += body.Sine(g.Body * tune, Rate) * (Dsp.Perc(t, 0.003, 0.035) + 0.6 * Dsp.Perc(tt, 0.004, 0.03)) * 0.35;
            double n = pink.Next();
            v += slapTone.Lowpass(n, g.Slap * tune, 0.6, Rate) * (Dsp.Perc(t, 0.003, 0.018) * weight + Dsp.Perc(tt, 0.004, 0.03) * 0.7) * 1.6;
            v += toeTone.Bandpass(n, g.Slap * 0.6 * tune, 0.8, Rate) * Dsp.Perc(tt, 0.008, running ? 0.03 : 0.045) * 0.5;

            double scuff = Dsp.Perc(t, 0.006, running ? 0.035 : 0.06);
            double grain = rng.NextDouble() < g.Grit ? rng.Bipolar() : 0;
            v += gritHigh.Highpass(grain, 2600, 0.7, Rate) * scuff * 1.2;
            if (g.Swish > 0)
            {
                double rustle = 0.5 + 0.5 * Math.Sin(Dsp.TwoPi * 31 * Time(i) + rng.Range(-0.4, 0.4));
                v += swishBand.Bandpass(rng.Bipolar(), 2400 * tune, 0.5, Rate) * Dsp.Perc(t, 0.012, running ? 0.05 : 0.08) * rustle * g.Swish;
            }
            if (g.Squeak > 0 && running)
            {
                double sq = tt - 0.02;
                v += Math.Sin(Dsp.TwoPi * (1900 * tune * sq + 900 * sq * sq / 0.05)) * Dsp.Gate(sq, 0.006, 0.02, 0.02) * g.Squeak;
            }
            x[i] = v;
        }
        if (g.Ring > 0) Echo(x, 0.021, g.Ring);
        for (int i = 0; i < x.Length; i++) x[i] = soften.Lowpass(x[i], running ? 6500 : 5000, Rate);
        return Finish(x, running ? -12 : -17, 3, 30);
    }

    /// <summary>The floor's step heard again off the nearby walls, darker and fainter.</summary>
    private static void Echo(double[] x, double delay, double gain)
    {
        int d = (int)(delay * Rate);
        var dark = new OnePole();
        for (int i = x.Length - 1; i >= d; i--) x[i] += gain * x[i - d];
        for (int i = 0; i < x.Length; i++) x[i] = x[i] * 0.5 + 0.5 * dark.Lowpass(x[i], 3000, Rate);
    }
}
