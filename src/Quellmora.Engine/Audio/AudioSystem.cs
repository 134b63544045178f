using Quellmora.Engine.Core;
using Quellmora.Engine.Timing;

namespace Quellmora.Engine.Audio;

/// <summary>Clips, players and the listener of one runtime, played through the host's audio output.
/// Until the host gives it a device output, sound goes to a recorder (headless runs and tests).</summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly Clock clock;
    private float masterVolume = 1f;

    public AudioSystem(AssetStore assets, Clock clock)
    {
        this.clock = clock;
        Output = new RecordingAudioOutput(clock);
        assets.RegisterLoader<AudioClip>([".wav"], (file, name) => WavReader.Read(file, name));
    }

    public IAudioOutput Output { get; private set; }

    /// <summary>Global volume 0..1 over every sound, music included.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Output.SetMasterVolume(masterVolume);
        }
    }

    /// <summary>Sends sound to <paramref name="output"/> from now on; the host calls this before the game starts.</summary>
    public void UseOutput(IAudioOutput output)
    {
        Output = output;
        output.SetMasterVolume(masterVolume);
    }

    void IFrameSystem.EndFrame() => Output.EndFrame(clock.UnscaledDeltaTime);
}
