namespace Quellmora.Tools.SoundSynth;

/// <summary>The two music loops: stereo, 22.05 kHz, 40 s each.</summary>
internal static class Music
{
    public const int Rate = 22050;

    private sealed record Chord(double Beat, double Beats, int[] Notes);

    private sealed record Note(double Beat, double Beats, int Midi);

    /// <summary>
    /// Turns chords into held pad notes. A pitch shared by neighbouring chords is held through
    /// rather than struck again, and that includes the last chord running into the first.
    /// </summary>
    private static List<Note> PadNotes(Chord[] chords, double loopBeats)
    {
        var merged = new List<Note>();
        foreach (IGrouping<int, Note> pitch in chords
            .SelectMany(c => c.Notes.Select(n => new Note(c.Beat, c.Beats, n)))
            .GroupBy(n => n.Midi))
        {
            var run = new List<Note>();
            foreach (Note n in pitch.OrderBy(n => n.Beat))
            {
                if (run.Count > 0 && Math.Abs(run[^1].Beat + run[^1].Beats - n.Beat) < 1e-9)
                    run[^1] = run[^1] with { Beats = run[^1].Beats + n.Beats };
                else
                    run.Add(n);
            }
            if (run.Count > 1 && run[0].Beat < 1e-9 && Math.Abs(run[^1].Beat + run[^1].Beats - loopBeats) < 1e-9)
            {
                run[^1] = run[^1] with { Beats = run[^1].Beats + run[0].Beats };
                run.RemoveAt(0);
            }
            if (run.Any(n => n.Beats >= loopBeats))
                throw new InvalidOperationException($"pitch {pitch.Key} is held through the whole loop");
            merged.AddRange(run);
        }
        return merged;
    }

    private static void Pads(Mix m, Rng rng, Chord[] chords, double loopBeats, double beat, double level, double cutoff)
    {
        foreach (Note n in PadNotes(chords, loopBeats))
        {
            // Lower notes sit left of centre, upper ones right, so the chord spreads.
            double pan = Math.Clamp((n.Midi - 60) / 14.0, -0.6, 0.6);
            Instruments.Pad(m, rng, n.Beat * beat, n.Beats * beat, n.Midi, level, Send.At(pan, 0.6), cutoff, 3);
        }
    }

    private static void Crickets(Mix m, Rng rng, int count, double level)
    {
        for (int k = 0; k < count; k++)
        {
            double at = rng.Range(0, m.Seconds);
            double hz = rng.Range(4300, 4900);
            double pan = rng.Range(-0.8, 0.8);
            int repeats = 1 + (int)(rng.NextDouble() * 3);
            for (int r = 0; r < repeats; r++)
                Instruments.Cricket(m, at + r * 0.35, hz, 3 + (int)(rng.NextDouble() * 2), level, Send.At(pan, 0.35));
        }
    }

    /// <summary>Menu: A minor at 72 bpm, twelve bars. Calm and wistful: pads, a slow bass, a bell line and a sparse harp.</summary>
    public static Audio Menu()
    {
        const double bpm = 72;
        const double loopBeats = 48;
        double beat = 60 / bpm;
        var m = new Mix(Rate, loopBeats * beat);
        var rng = new Rng(0x4D454E550001);

        Chord[] chords =
        [
            new(0, 8, [57, 60, 64, 71]),   // Am(add9)
            new(8, 8, [53, 57, 60, 64]),   // Fmaj7
            new(16, 8, [55, 60, 62, 64]),  // C(add9)/G
            new(24, 8, [55, 59, 62, 64]),  // Em7
            new(32, 8, [57, 60, 64, 67]),  // Fmaj9
            new(40, 4, [55, 60, 62, 67]),  // Gsus4
            new(44, 4, [55, 59, 62, 67]),  // G
        ];
        (double Beat, double Beats, int Midi)[] bass =
        [
            (0, 8, 45), (8, 8, 41), (16, 8, 48), (24, 8, 40), (32, 8, 41), (40, 8, 43),
        ];
        Pads(m, rng, chords, loopBeats, beat, 0.09, 1100);
        foreach ((double b, double len, int midi) in bass)
            Instruments.Bass(m, b * beat, len * beat - 0.4, midi, 0.14, Send.At(0, 0.12));

        (double Beat, int Midi, double Vel)[] melody =
        [
            (0, 76, .7), (2, 81, .8), (3, 83, .6), (4, 84, .9), (6.5, 83, .6),
            (8, 81, .8), (10, 76, .6), (12, 84, .7), (14, 79, .6),
            (16, 79, .8), (18, 84, .7), (19, 86, .6), (20, 88, .9), (22.5, 86, .6),
            (24, 83, .8), (26, 79, .6), (28, 81, .7), (30, 76, .6),
            (32, 81, .8), (34, 84, .7), (36, 88, .8), (38.5, 86, .5),
            (40, 84, .7), (42, 79, .6), (44, 83, .8), (46, 86, .5),
        ];
        foreach ((double b, int midi, double vel) in melody)
            Instruments.Bell(m, b * beat, midi, 0.16 * vel, 1.3, Send.At(0.25, 0.5, 0.35));

        // Harp: a few chord tones under each chord, low and quiet.
        double[] harpBeats = [0.5, 2, 3.5, 5, 6.5];
        int[] harpOrder = [0, 1, 2, 3, 1];
        foreach (Chord c in chords.Where(c => c.Beats == 8).Append(new Chord(40, 8, [55, 59, 62, 67])))
        {
            for (int k = 0; k < harpBeats.Length; k++)
            {
                double vel = rng.Range(0.8, 1.0);
                Instruments.Pluck(m, rng, (c.Beat + harpBeats[k]) * beat, c.Notes[harpOrder[k]], 0.07 * vel, 0.9,
                    Send.At(-0.3, 0.45, 0.15));
            }
        }

        Crickets(m, rng, 5, 0.012);
        Instruments.Air(m, rng, 0.05, 900, 2);
        return m.Render(new Reverb(Rate, 0.88, 0.5), 1.0, new PingPong(Rate, 0.75 * beat, 0.35, 3000), -1.5, -20);
    }

    /// <summary>
    /// Campus: D minor at 96 bpm, sixteen bars. Stealthier: a soft muted pulse in eighths over a
    /// held bass, a far clock ticking the beat, sparse plucks and a few high bells.
    /// </summary>
    public static Audio Campus()
    {
        const double bpm = 96;
        const double loopBeats = 64;
        double beat = 60 / bpm;
        var m = new Mix(Rate, loopBeats * beat);
        var rng = new Rng(0x43414D500001);

        Chord[] chords =
        [
            new(0, 8, [53, 57, 60, 64]),   // Dm9
            new(8, 8, [53, 57, 58, 62]),   // Bbmaj7
            new(16, 8, [55, 58, 62, 69]),  // Gm9
            new(24, 4, [55, 57, 62, 64]),  // A7sus4
            new(28, 4, [55, 57, 61, 64]),  // A7
            new(32, 8, [53, 57, 60, 64]),  // Dm9
            new(40, 8, [53, 57, 62, 64]),  // Bbmaj7#11
            new(48, 8, [55, 58, 62, 64]),  // Gm6
            new(56, 4, [57, 62, 64, 67]),  // Asus4
            new(60, 4, [57, 61, 64, 67]),  // A7
        ];
        int[] roots = [38, 34, 43, 45, 38, 34, 43, 45];
        Pads(m, rng, chords, loopBeats, beat, 0.075, 900);

        double[] accent = [0.9, 0.4, 0.6, 0.4, 0.8, 0.4, 0.6, 0.45];
        for (int c = 0; c < roots.Length; c++)
        {
            double at = c * 8 * beat;
            Instruments.Bass(m, at, 8 * beat - 0.4, roots[c], 0.1, Send.At(0, 0.1));
            for (int e = 0; e < 16; e++)
                Instruments.Thump(m, at + e * beat / 2, roots[c] + 12, 0.15 * accent[e % 8], 0.11, Send.At(-0.1, 0.15));
        }

        for (int b = 0; b < loopBeats; b++)
        {
            bool tick = b % 2 == 0;
            Instruments.ClockTick(m, rng, b * beat, tick ? 3200 : 2500, tick ? 0.035 : 0.028, Send.At(tick ? 0.35 : 0.2, 0.3));
        }

        // Plucks in a 3-3-2 figure; they rest over the first two chords so the loop breathes.
        int[] pluckEighths = [0, 3, 6, 8, 11, 14];
        int[] pluckOrder = [0, 2, 1, 3, 2, 1];
        foreach (Chord c in chords.Where(c => c.Beat >= 16 && c.Beats == 8)
            .Concat([new Chord(24, 8, [55, 57, 62, 64]), new Chord(56, 8, [57, 62, 64, 67])]))
        {
            for (int k = 0; k < pluckEighths.Length; k++)
            {
                Instruments.Pluck(m, rng, (c.Beat + pluckEighths[k] / 2.0) * beat, c.Notes[pluckOrder[k]] + 12,
                    0.06 * rng.Range(0.75, 1.0), 0.35, Send.At(0.3, 0.3, 0.3));
            }
        }

        (double Beat, int Midi)[] bells = [(34, 81), (37, 77), (50, 86), (53, 82), (60, 85)];
        foreach ((double b, int midi) in bells)
            Instruments.Bell(m, b * beat, midi, 0.11, 1.4, Send.At(-0.35, 0.55, 0.4));

        Crickets(m, rng, 9, 0.01);
        Instruments.Air(m, rng, 0.06, 700, 3);
        return m.Render(new Reverb(Rate, 0.84, 0.55), 1.0, new PingPong(Rate, 0.75 * beat, 0.3, 2500), -1.5, -21);
    }
}
