using Quellmora.Engine.Timing;

namespace Quellmora.Engine.Audio;

/// <summary>The headless output: plays nothing, remembers what was asked. Voices that do not loop end after the
/// clip's length at their pitch, counted in the real time the frames pass.</summary>
public sealed class RecordingAudioOutput(Clock clock) : IAudioOutput
{
    // Long headless runs (benchmarks, soak tests) must not grow without end; tests look at recent sounds.
    private const int MaxRecorded = 4096;

    private readonly List<PlayedSound> played = new();
    private readonly List<RecordingVoice> voices = new();
    private int nextId = 1;

    public IReadOnlyList<PlayedSound> Played => played;

    /// <summary>Voices playing or paused now.</summary>
    public IReadOnlyList<RecordingVoice> Voices => voices;

    public float MasterVolume { get; private set; } = 1f;

    public void Clear() => played.Clear();

    public void PlayOneShot(AudioClip clip, float volume, float pitch, float pan) => Record(clip, volume, pitch, oneShot: true, pan);

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        Record(clip, volume, pitch, oneShot: false);
        var voice = new RecordingVoice(nextId++, clip, loop) { Volume = volume, Pitch = pitch };
        voices.Add(voice);
        return voice.Id;
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        var v = Find(voice);
        if (v == null) return;
        v.Volume = volume;
        v.Pitch = pitch;
    }

    public void PauseVoice(int voice, bool paused)
    {
        var v = Find(voice);
        if (v != null) v.Paused = paused;
    }

    public void StopVoice(int voice)
    {
        var v = Find(voice);
        if (v != null) voices.Remove(v);
    }

    public bool IsVoicePlaying(int voice) => Find(voice) != null;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void EndFrame(float unscaledDelta)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Paused) continue;
            v.Position += unscaledDelta * v.Pitch;
            if (!v.Loop && v.Position >= v.Clip.Length) voices.RemoveAt(i);
            else if (v.Loop && v.Clip.Length > 0f) v.Position %= v.Clip.Length;
        }
    }

    private void Record(AudioClip clip, float volume, float pitch, bool oneShot, float pan = 0f)
    {
        if (played.Count == MaxRecorded) played.RemoveRange(0, MaxRecorded / 2);
        played.Add(new PlayedSound(clip.Name, volume, pitch, clock.FrameCount, oneShot, pan));
    }

    private RecordingVoice? Find(int id)
    {
        foreach (var v in voices)
            if (v.Id == id) return v;
        return null;
    }
}
