/*
 * Measures the WAV files in the repository's own assets folder, using a small parser kept here
 * instead of the engine's reader. Load finds the folder by walking up to the solution file, and
 * Parse turns the bytes into one sample array per channel, which the tests then examine. The Clips
 * table feeds the format and level checks and the search for duplicates, MusicClips feeds the loop
 * check, and the footstep test names its own groups of four. A clip is covered only once it is
 * listed, and new music belongs in both tables.
 */
using System.Buffers.Binary;

namespace Quellmora.Tests.Audio;

/// <summary>The committed clips under assets/Audio: present, readable, within length and level, loops seamless.</summary>
public sealed class SoundAssetsTests
{
    /// <summary>
    /// Chooses the format and length limits in ClipIsWellFormed. Music is also exempt from the rule
    /// that a clip must be faded at both ends.
    /// </summary>
    public enum Kind
    {
        Music,
        Tap,
        Footstep,
        Effect,
    }

    /// <summary>
    /// Names are file names without the extension. The folder is not scanned, so a file that is
    /// missing here goes unchecked, while a name without a file fails in Load.
    /// </summary>
    public static TheoryData<string, Kind> Clips => new()
    {
        { "bgm_menu", Kind.Music },
        { "bgm_campus", Kind.Music },
        { "click_001", Kind.Tap },
        { "tick_001", Kind.Tap },
        { "footstep01", Kind.Footstep },
        { "footstep03", Kind.Footstep },
        { "footstep06", Kind.Footstep },
        { "footstep08", Kind.Footstep },
        { "step_tile_walk1", Kind.Footstep },
        { "step_tile_walk2", Kind.Footstep },
        { "step_tile_run1", Kind.Footstep },
        { "step_tile_run2", Kind.Footstep },
        { "step_asphalt_walk1", Kind.Footstep },
        { "step_asphalt_walk2", Kind.Footstep },
        { "step_asphalt_run1", Kind.Footstep },
        { "step_asphalt_run2", Kind.Footstep },
        { "step_floor_walk1", Kind.Footstep },
        { "step_floor_walk2", Kind.Footstep },
        { "step_floor_run1", Kind.Footstep },
        { "step_floor_run2", Kind.Footstep },
        { "step_grass_walk1", Kind.Footstep },
        { "step_grass_walk2", Kind.Footstep },
        { "step_grass_run1", Kind.Footstep },
        { "step_grass_run2", Kind.Footstep },
        { "confirmation_001", Kind.Effect },
        { "confirmation_002", Kind.Effect },
        { "confirmation_003", Kind.Effect },
        { "zap1", Kind.Effect },
        { "powerUp1", Kind.Effect },
        { "powerUp5", Kind.Effect },
        { "phaserUp1", Kind.Effect },
        { "error_005", Kind.Effect },
        { "lowThreeTone", Kind.Effect },
        { "twoTone1", Kind.Effect },
        { "laser1", Kind.Effect },
        { "question_001", Kind.Effect },
        { "threeTone1", Kind.Effect },
        { "handleCoins", Kind.Effect },
    };

    /// <summary>
    /// Must list the same names as the Music rows above; nothing compares the two.
    /// </summary>
    public static TheoryData<string> MusicClips => new() { "bgm_menu", "bgm_campus" };

    /// <summary>
    /// The largest magnitude of a 16-bit sample. The ceiling below follows from it: 32768 *
    /// 10^(-1/20) is about 29204.
    /// </summary>
    private const int FullScale = 32768;
    // -1 dBFS on a 16-bit scale.
    private const int Ceiling = 29204;

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipIsWellFormed(string name, Kind kind)
    {
        WavClip wav = Load(name);
        Assert.Equal(1, wav.Format);
        Assert.Equal(16, wav.Bits);
        // Music may be stereo and may use half the rate; the short sounds are held to one format,
        // 44100 Hz mono.
        if (kind == Kind.Music)
        {
            Assert.Contains(wav.SampleRate, new[] { 22050, 44100 });
            Assert.InRange(wav.Channels, 1, 2);
        }
        else
        {
            Assert.Equal(44100, wav.SampleRate);
            Assert.Equal(1, wav.Channels);
        }

        (double min, double max) = kind switch
        {
            Kind.Music => (30.0, 60.0),
            Kind.Tap => (0.02, 0.15),
            Kind.Footstep => (0.05, 0.3),
            _ => (0.1, 1.5),
        };
        Assert.InRange(wav.Seconds, min, max);
        // InRange accepts its upper bound, so this makes the limit exclusive: an effect of exactly
        // 1.5 s passes the line above and fails here.
        Assert.True(wav.Seconds < max, $"{name}: {wav.Seconds:0.000} s reaches the {max} s limit");

        foreach (short[] ch in wav.Samples)
        {
            // The cast to int matters: Math.Abs on a short throws for -32768, which has no
            // positive counterpart in 16 bits.
            int peak = ch.Max(v => Math.Abs((int)v));
            Assert.True(peak <= Ceiling, $"{name}: peak {peak} is above -1 dBFS");
            // A tenth of full scale is -20 dB; the integer division makes the limit 3276.
            Assert.True(peak >= FullScale / 10, $"{name}: peak {peak} is below -20 dBFS, nearly silent");
            double mean = ch.Average(v => (double)v);
            // The average of a centred wave is near 0; the allowance is 0.002 * 32768, about 65
            // units.
            Assert.True(Math.Abs(mean) < 0.002 * FullScale, $"{name}: DC offset {mean:0.0}");
            // Music is left out because it loops: a fade at its ends would be heard as a dip at
            // each repeat, which MusicLoopsWithoutASeam forbids.
            if (kind != Kind.Music)
            {
                // Faded at both ends, so starting or stopping it never pops.
                Assert.True(Math.Abs((int)ch[0]) < FullScale / 100, $"{name}: starts at {ch[0]}");
                Assert.True(Math.Abs((int)ch[^1]) < FullScale / 100, $"{name}: ends at {ch[^1]}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(MusicClips))]
    public void MusicLoopsWithoutASeam(string name)
    {
        WavClip wav = Load(name);
        // Besides setting the minimum length, this guarantees that the one-second windows at both
        // ends exist and do not overlap.
        Assert.True(wav.Seconds >= 30, $"{name}: loop is only {wav.Seconds:0.0} s");
        Assert.True(wav.FileBytes < 4 * 1024 * 1024, $"{name}: {wav.FileBytes} bytes");

        int second = wav.SampleRate;
        foreach (short[] ch in wav.Samples)
        {
            // The wrap from the last sample to the first must be an ordinary step of this signal.
            var steps = new int[ch.Length - 1];
            // n samples have n - 1 steps between them. Subtracting shorts gives an int, so even a
            // jump of 65535 does not overflow.
            for (int i = 1; i < ch.Length; i++) steps[i - 1] = Math.Abs(ch[i] - ch[i - 1]);
            Array.Sort(steps);
            // About 1 % of the steps are larger than this one. For 30 s at 22050 Hz there are
            // 661499 steps, and index 654884 is taken. Using the maximum instead would let a
            // single click in the music excuse an equally bad seam.
            int typical = steps[(int)(steps.Length * 0.99)];
            int seam = Math.Abs(ch[0] - ch[^1]);
            Assert.True(seam <= typical, $"{name}: seam jump {seam} exceeds the 99th-percentile step {typical}");

            // And no fade-out into the seam: the level carries on across it.
            double tail = Rms(ch, ch.Length - second, second);
            double head = Rms(ch, 0, second);
            // Has to come before the ratio: it keeps head above about 328, so the division below
            // cannot be by zero, and two silent ends cannot pass as a match.
            Assert.True(tail > 0.01 * FullScale && head > 0.01 * FullScale, $"{name}: near-silent at the seam ({tail:0}, {head:0})");
            // Between half and double means at most about 6 dB of difference between the last
            // second and the first.
            Assert.True(tail / head is > 0.5 and < 2.0, $"{name}: level jumps across the seam, {tail:0} before and {head:0} after");
        }
    }

    [Fact]
    public void NoTwoClipsAreTheSame()
    {
        var seen = new Dictionary<string, string>();
        foreach (object[] row in Clips)
        {
            var name = (string)row[0];
            // Hashes the decoded samples of the first channel, not the file, so copies that differ
            // only in their header or extra chunks are still caught.
            string digest = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
                System.Runtime.InteropServices.MemoryMarshal.AsBytes(Load(name).Samples[0].AsSpan())));
            Assert.False(seen.TryGetValue(digest, out string? other), $"{name} has the same samples as {other}");
            seen[digest] = name;
        }
    }

    /// <summary>
    /// Each row gives two running clips and then the two walking clips of the same surface; the
    /// order matters, as the parameters are positional.
    /// </summary>
    [Theory]
    [InlineData("footstep01", "footstep06", "footstep03", "footstep08")]
    [InlineData("step_tile_run1", "step_tile_run2", "step_tile_walk1", "step_tile_walk2")]
    [InlineData("step_asphalt_run1", "step_asphalt_run2", "step_asphalt_walk1", "step_asphalt_walk2")]
    [InlineData("step_floor_run1", "step_floor_run2", "step_floor_walk1", "step_floor_walk2")]
    [InlineData("step_grass_run1", "step_grass_run2", "step_grass_walk1", "step_grass_walk2")]
    public void RunningStepsAreLouderThanWalkingSteps(string run1, string run2, string walk1, string walk2)
    {
        // Comparing the quietest run with the loudest walk covers all four pairings, so whichever
        // clips are picked in play, running is the louder.
        double quietestRun = Math.Min(Loudness(run1), Loudness(run2));
        double loudestWalk = Math.Max(Loudness(walk1), Loudness(walk2));
        Assert.True(quietestRun > loudestWalk, $"running {quietestRun:0} vs walking {loudestWalk:0}");
    }

    /// <summary>RMS of the loudest 50 ms: how loud a short clip sounds.</summary>
    private static double Loudness(string name)
    {
        WavClip wav = Load(name);
        short[] ch = wav.Samples[0];
        // A twentieth of a second is 2205 samples at 44100 Hz. A shorter clip becomes one window
        // of its own length, so the loop below still measures it once.
        int window = Math.Min(ch.Length, wav.SampleRate / 20);
        double best = 0;
        // Windows overlap by about three quarters (a step of 551 for a window of 2205), so a short
        // hit is not split between two windows and underrated.
        for (int start = 0; start + window <= ch.Length; start += window / 4) best = Math.Max(best, Rms(ch, start, window));
        return best;
    }

    /// <summary>
    /// The caller must keep start + count within the array and count above 0; nothing is checked
    /// here.
    /// </summary>
    private static double Rms(short[] x, int start, int count)
    {
        double sum = 0;
        // Squares are added up as doubles, because two full-scale squares of 2^30 each would
        // already overflow an int.
        for (int i = start; i < start + count; i++) sum += (double)x[i] * x[i];
        return Math.Sqrt(sum / count);
    }

    // ---- a minimal RIFF/WAVE reader ----

    private sealed record WavClip(int Format, int Channels, int SampleRate, int Bits, short[][] Samples, long FileBytes)
    {
        /// <summary>
        /// Samples are stored per channel, so the length of one channel is the number of frames,
        /// whatever the channel count. Parse guarantees at least one channel that is not empty.
        /// </summary>
        public double Seconds => Samples[0].Length / (double)SampleRate;
    }

    private static string AudioFolder()
    {
        // Starts at the folder the tests run from and climbs one parent at a time. Parent is null
        // above the root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quellmora.sln"))) return Path.Combine(dir.FullName, "assets", "Audio");
        }
        throw new InvalidOperationException("no Quellmora.sln above " + AppContext.BaseDirectory);
    }

    private static WavClip Load(string name)
    {
        string path = Path.Combine(AudioFolder(), name + ".wav");
        // Fails with the clip's name in the message, before ReadAllBytes could throw a plain file
        // error.
        Assert.True(File.Exists(path), $"missing clip {name}.wav");
        return Parse(File.ReadAllBytes(path), name);
    }

    /// <summary>
    /// Walks the chunks in file order and uses only "fmt " and "data"; others are skipped by their
    /// size. Broken input fails an assertion that names the clip.
    /// </summary>
    private static WavClip Parse(byte[] bytes, string name)
    {
        ReadOnlySpan<byte> s = bytes;
        Assert.True(s.Length >= 12 && s[..4].SequenceEqual("RIFF"u8) && s[8..12].SequenceEqual("WAVE"u8), $"{name}: not a RIFF/WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        short[][]? samples = null;
        int pos = 12;
        // A chunk header takes 8 bytes (id and size), so fewer bytes left over at the end are
        // ignored.
        while (pos + 8 <= s.Length)
        {
            ReadOnlySpan<byte> id = s.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(s[(pos + 4)..]);
            int body = pos + 8;
            // The size is read as signed, so one with the top bit set comes out negative and is
            // rejected here instead of sending the walk backwards.
            Assert.True(size >= 0 && body + size <= s.Length, $"{name}: chunk runs past the end of the file");
            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below lie in the first 16 bytes, so a longer fmt chunk is
                // accepted and its extension ignored.
                Assert.True(size >= 16, $"{name}: short fmt chunk");
                format = BinaryPrimitives.ReadInt16LittleEndian(s[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(s[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(s[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(s[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Also enforces the chunk order: if data comes before fmt, format and bits are
                // still 0 and the clip fails here, before the division by channels.
                Assert.True(format == 1 && bits == 16 && channels > 0, $"{name}: data is not 16-bit PCM (format {format}, {bits} bits)");
                // A frame holds one 2-byte sample per channel: 400 bytes of stereo make 100
                // frames. The division drops an incomplete last frame.
                int frames = size / (2 * channels);
                samples = new short[channels][];
                for (int c = 0; c < channels; c++) samples[c] = new short[frames];
                // Samples are interleaved by frame. In stereo, frame 3 of channel 1 is sample 3 *
                // 2 + 1 = 7 and starts 14 bytes into the chunk.
                for (int f = 0; f < frames; f++)
                {
                    for (int c = 0; c < channels; c++)
                        samples[c][f] = BinaryPrimitives.ReadInt16LittleEndian(s[(body + 2 * (f * channels + c))..]);
                }
            }
            // Chunks are padded to an even length.
            pos = body + size + (size & 1);
        }
        // Catches a file with no data chunk or an empty one; Seconds and the tests index
        // Samples[0] without checking again.
        Assert.True(samples != null && samples[0].Length > 0, $"{name}: no sample data");
        return new WavClip(format, channels, rate, bits, samples!, bytes.Length);
    }
}
