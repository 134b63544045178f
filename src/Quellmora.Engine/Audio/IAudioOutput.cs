namespace Quellmora.Engine.Audio;

/// <summary>Where sound goes: a device through the backend, or a recorder in tests. Volumes are 0..1 before the
/// master volume; pitch is a playback-rate ratio (1 = as recorded); pan places a one-shot from −1 (left) through 0
/// (centre) to 1 (right). Voices are the sounds a player can still
/// control after starting them; their ids are never reused.</summary>
public interface IAudioOutput
{
    /// <summary>Fire and forget; one-shots overlap freely.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch, float pan);

    /// <summary>Starts a controllable voice; returns its id, or -1 when it could not start.</summary>
    int StartVoice(AudioClip clip, float volume, float pitch, bool loop);

    void SetVoice(int voice, float volume, float pitch);

    void PauseVoice(int voice, bool paused);

    void StopVoice(int voice);

    /// <summary>False once the voice was stopped or, not looping, has played to its end.</summary>
    bool IsVoicePlaying(int voice);

    void SetMasterVolume(float volume);

    /// <summary>Called once at the end of every frame with the real (unscaled) time that passed.</summary>
    void EndFrame(float unscaledDelta);
}
