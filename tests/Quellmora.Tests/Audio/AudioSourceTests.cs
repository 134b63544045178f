/*
 * Checks how an AudioSource drives its voices, on a headless host whose time moves only through
 * Step. The playback tests take a host and a speaker from Started, act on the source, and read the
 * result from the host's playing voices or its list of played sounds. The others build their own
 * host to cover play on awake, the global volume and loading WAV files from an assets folder.
 */
using Quellmora.Engine.Audio;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Tests.Storage;

namespace Quellmora.Tests.Audio;

public class AudioSourceTests
{
    // Half a second at 1000 Hz keeps the numbers round.
    private static AudioClip Clip(string name = "tone") => new(name, 1000, 1, new short[500]);

    /// <summary>
    /// The caller owns the returned host and must dispose it, hence the "using var _ = host" in the
    /// tests.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Started()
    {
        var host = new HeadlessHost();
        host.Start();
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        // Turned off before the first Step, so a voice exists only once a test calls Play.
        source.PlayOnAwake = false;
        return (host, source);
    }

    [Fact]
    public void APlayedClipEndsAfterItsLengthAtItsPitchAndALoopGoesOn()
    {
        var (host, source) = Started();
        using var _ = host;
        source.Clip = Clip();
        source.Pitch = 2f;
        source.Play();
        Assert.True(source.IsPlaying);
        // 0.2 s at pitch 2 uses up 0.4 s of the 0.5 s clip, so it must still be playing.
        host.Step(0.1f, 2);
        Assert.True(source.IsPlaying);
        host.Step(0.1f, 1); // 0.3 s at double speed is past the 0.5 s clip
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // 2 s at double speed runs through the clip eight times; a single voice must carry all of
        // it.
        host.Step(0.1f, 20);
        Assert.True(source.IsPlaying);
        Assert.Single(host.PlayingVoices);
    }

    [Fact]
    public void VolumeAndPitchChangesReachThePlayingVoiceAndPlayRestarts()
    {
        var (host, source) = Started();
        using var _ = host;
        source.Clip = Clip("bgm");
        source.Loop = true;
        // Starting at volume 0 must still create a voice, or the later changes would have nothing
        // to reach.
        source.Volume = 0f;
        source.Play();
        source.Volume = 0.35f;
        source.Pitch = 0.5f;
        var voice = Assert.Single(host.PlayingVoices);
        Assert.Equal(("bgm", 0.35f, 0.5f), (voice.Clip.Name, voice.Volume, voice.Pitch));

        // Volume is clamped on its way to the voice: 3 arrives as 1.
        source.Volume = 3f;
        Assert.Equal(1f, voice.Volume);
        // Play on a playing source replaces the voice: the Id is new, and Single shows that the
        // old one is gone.
        source.Play();
        Assert.NotEqual(voice.Id, Assert.Single(host.PlayingVoices).Id);
    }

    [Fact]
    public void OneShotsOverlapAndTakeThePitchOfTheMomentAndTheScaledVolume()
    {
        var (host, source) = Started();
        using var _ = host;
        source.Volume = 0.5f;
        source.Pitch = 1.2f;
        source.PlayOneShot(Clip("a"), 0.8f);
        source.Pitch = 1f;
        source.PlayOneShot(Clip("b"), 4f);
        // A null clip is ignored: it neither throws nor adds a third entry to the list below.
        source.PlayOneShot(null);
        host.Step();
        // The source volume multiplies the scale and the product is capped: 0.5 * 0.8 = 0.4, while
        // 0.5 * 4 = 2 becomes 1. The first shot keeps pitch 1.2 although the source has since gone
        // back to 1.
        Assert.Equal([("a", 0.4f, 1.2f, true), ("b", 1f, 1f, true)],
            host.PlayedSounds.Select(p => (p.Clip, MathF.Round(p.Volume, 5), p.Pitch, p.OneShot)));
        Assert.Empty(host.PlayingVoices);
    }

    [Fact]
    public void PausingHoldsTheVoiceAndDisablingStopsIt()
    {
        var (host, source) = Started();
        using var _ = host;
        source.Clip = Clip();
        source.Play();
        source.Pause();
        // 1 s is twice the clip's length, so only a held position keeps the voice from ending.
        host.Step(0.1f, 10);
        Assert.False(source.IsPlaying);
        Assert.True(Assert.Single(host.PlayingVoices).Paused);
        source.UnPause();
        Assert.True(source.IsPlaying);

        source.GameObject.SetActive(false);
        Assert.Empty(host.PlayingVoices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsTheClipTheSceneGaveIt()
    {
        using var host = new HeadlessHost();
        var clip = Clip("ambience");
        host.RegisterScene("S", () => new GameObject("a").AddComponent<AudioSource>().Clip = clip);
        host.Start("S");
        // Start has built the scene, but playing waits for the first frame. That is why a clip
        // assigned after AddComponent returns is still the one that starts.
        Assert.Empty(host.PlayingVoices);
        host.Step();
        Assert.Equal("ambience", Assert.Single(host.PlayingVoices).Clip.Name);
    }

    [Fact]
    public void TheGlobalVolumeIsClampedAndReachesTheOutput()
    {
        using var host = new HeadlessHost();
        host.Start();
        Assert.Equal(1f, AudioListener.Volume);
        AudioListener.Volume = 1.4f;
        Assert.Equal(1f, host.AudioRecorder.MasterVolume);
        AudioListener.Volume = -0.2f;
        Assert.Equal(0f, host.AudioRecorder.MasterVolume);
        AudioListener.Volume = 0.3f;
        Assert.Equal(0.3f, host.MasterVolume);
    }

    [Fact]
    public void WavFilesUnderTheAssetsLoadAsClipsNamedAfterTheirFiles()
    {
        using var assets = new TempFolder();
        Directory.CreateDirectory(assets.File("Audio"));
        File.WriteAllBytes(assets.File("Audio/beep.wav"), TestWav.Build(TestWav.Tone(440, 0.1f, 8000), 8000, 1));
        File.WriteAllBytes(assets.File("Audio/broken.wav"), "not a wave"u8.ToArray());
        using var host = new HeadlessHost(assetsRoot: assets.Path);
        host.Start();

        // The unreadable file is left out and named in the log instead of failing the whole load.
        // 0.1 s at 8000 Hz gives the 800 frames.
        var clip = Assert.Single(Resources.LoadAll<AudioClip>(""));
        Assert.Equal(("beep", 8000, 800), (clip.Name, clip.SampleRate, clip.FrameCount));
        // The lookup path is relative to the assets root and has no extension; it must give the
        // same object as LoadAll, not a second copy.
        Assert.Same(clip, Resources.Load<AudioClip>("Audio/beep"));
        Assert.Contains(host.LogLines, l => l.Contains("broken"));
    }
}
