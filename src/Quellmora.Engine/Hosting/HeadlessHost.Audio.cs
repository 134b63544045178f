using Quellmora.Engine.Audio;

namespace Quellmora.Engine.Hosting;

/// <summary>What the game played, for tests.</summary>
public sealed partial class HeadlessHost
{
    /// <summary>The recorder the game plays into (unless a test gave the runtime another output).</summary>
    public RecordingAudioOutput AudioRecorder => (RecordingAudioOutput)Runtime.Audio.Output;

    /// <summary>Every sound started so far, oldest first: clip name, volume, pitch and frame.</summary>
    public IReadOnlyList<PlayedSound> PlayedSounds => AudioRecorder.Played;

    /// <summary>The voices playing now (music and other controlled sounds).</summary>
    public IReadOnlyList<RecordingVoice> PlayingVoices => AudioRecorder.Voices;

    public float MasterVolume => Runtime.Audio.MasterVolume;
}
