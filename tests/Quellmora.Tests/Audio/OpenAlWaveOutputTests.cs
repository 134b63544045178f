using System.Diagnostics;
using Quellmora.Engine.Audio;
using Quellmora.Tests.Storage;

namespace Quellmora.Tests.Audio;

/// <summary>The real output path: a child process plays a tone through the MonoGame output while OpenAL Soft, set up
/// by its config file to write to a wave file instead of a sound card, records what it mixed; given a driver that
/// does not exist, it has no device at all.</summary>
public class OpenAlWaveOutputTests
{
    private const int Rate = 44100;
    private const float ToneHz = 440f;
    private const float ToneSeconds = 0.5f;

    [Fact]
    public void AClipPlayedThroughTheMonoGameOutputIsHeard()
    {
        using var dir = new TempFolder();
        var tone = TestWav.Tone(ToneHz, ToneSeconds, Rate);
        File.WriteAllBytes(dir.File("tone.wav"), TestWav.Build(tone, Rate, 1));
        var recorded = dir.File("out.wav");
        File.WriteAllText(dir.File("alsoft.conf"),
            $"[general]\ndrivers=wave\nchannels=stereo\nsample-type=int16\nfrequency={Rate}\n[wave]\nfile={recorded}\n");

        Assert.DoesNotContain("[音频]", RunProbe(dir.File("alsoft.conf"), dir.File("tone.wav")));

        var heard = WavReader.Read(File.ReadAllBytes(recorded), "out");
        Assert.Equal((Rate, 2), (heard.SampleRate, heard.Channels));
        var left = new float[heard.FrameCount];
        for (int i = 0; i < left.Length; i++) left[i] = heard.Samples[i * 2];

        // 10 ms windows louder than a tenth of the loudest one: the tone, wherever the mixer put it in time.
        const int window = Rate / 100;
        var loudness = Enumerable.Range(0, left.Length / window).Select(w => Rms(left.AsSpan(w * window, window))).ToArray();
        float peak = loudness.Max();
        Assert.True(peak > 0.2f * Rms(tone.Select(s => (float)s).ToArray()), $"too quiet: peak window RMS {peak}");
        int first = Array.FindIndex(loudness, l => l > peak * 0.1f);
        int last = Array.FindLastIndex(loudness, l => l > peak * 0.1f);
        Assert.InRange((last - first + 1) / 100f, ToneSeconds - 0.03f, ToneSeconds + 0.03f);

        var sound = left.AsSpan(first * window, (last - first + 1) * window);
        Assert.True(Power(sound, ToneHz) > 50 * Power(sound, ToneHz * 1.5f), "the loud part is not the 440 Hz tone");
    }

    /// <summary>A guard's step to the student's right sounds mostly in the right ear, and the other way round.</summary>
    [Theory]
    [InlineData(-0.8f)]
    [InlineData(0.8f)]
    public void APannedOneShotIsLouderOnItsSide(float pan)
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("tone.wav"), TestWav.Build(TestWav.Tone(ToneHz, ToneSeconds, Rate), Rate, 1));
        var recorded = dir.File("out.wav");
        File.WriteAllText(dir.File("alsoft.conf"),
            $"[general]\ndrivers=wave\nchannels=stereo\nsample-type=int16\nfrequency={Rate}\n[wave]\nfile={recorded}\n");

        RunProbe(dir.File("alsoft.conf"), dir.File("tone.wav"), pan);

        var heard = WavReader.Read(File.ReadAllBytes(recorded), "out");
        var left = new float[heard.FrameCount];
        var right = new float[heard.FrameCount];
        for (int i = 0; i < left.Length; i++) (left[i], right[i]) = (heard.Samples[i * 2], heard.Samples[i * 2 + 1]);
        float near = pan > 0 ? Rms(right) : Rms(left), far = pan > 0 ? Rms(left) : Rms(right);
        Assert.True(near > 1.5f * far, $"pan {pan}: near ear RMS {near}, far ear {far}");
    }

    [Fact]
    public void WithoutADeviceTheGameIsSilentSaysSoOnceAndPlaysOn()
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("tone.wav"), TestWav.Build(TestWav.Tone(ToneHz, 0.1f, Rate), Rate, 1));
        File.WriteAllText(dir.File("alsoft.conf"), "[general]\ndrivers=no-such-driver\n");

        var output = RunProbe(dir.File("alsoft.conf"), dir.File("tone.wav"));

        Assert.Single(output, l => l.StartsWith("[音频] 没有可用的音频设备", StringComparison.Ordinal));
        Assert.Equal("played", output[^1]);
    }

    /// <summary>Runs the probe's player and returns the lines it wrote.</summary>
    private static List<string> RunProbe(string alsoftConf, string wav, float pan = 0f)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Quellmora.Probe.dll"), "play-wav", wav, pan.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        start.Environment["ALSOFT_CONF"] = alsoftConf;
        // A driver list from the environment would win over the config file.
        start.Environment.Remove("ALSOFT_DRIVERS");
        using var child = Process.Start(start)!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(30_000))
        {
            child.Kill();
            Assert.Fail("the probe did not finish");
        }
        Assert.True(child.ExitCode == 0, $"probe failed ({child.ExitCode}): {stderr.Result}");
        return stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    private static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var v in x) sum += v * v;
        return (float)Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    /// <summary>Signal power at one frequency (Goertzel).</summary>
    private static double Power(ReadOnlySpan<float> x, float hz)
    {
        double k = 2 * Math.Cos(2 * Math.PI * hz / Rate), s1 = 0, s2 = 0;
        foreach (var v in x)
        {
            double s0 = v + k * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        return s1 * s1 + s2 * s2 - k * s1 * s2;
    }
}
