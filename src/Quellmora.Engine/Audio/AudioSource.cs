using Quellmora.Engine.Core;

namespace Quellmora.Engine.Audio;

/// <summary>A player on a scene object: one controllable sound (<see cref="Clip"/>, started by <see cref="Play"/>)
/// plus any number of one-shots. Changes of volume and pitch reach a playing sound at once.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;
    private IAudioOutput? output;
    private int voice = -1;
    private bool paused;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts <see cref="Clip"/> when the source first runs and whenever it is enabled again.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            PushToVoice();
        }
    }

    /// <summary>Playback-rate ratio: 1 as recorded, 2 an octave up.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            PushToVoice();
        }
    }

    public bool IsPlaying => voice >= 0 && !paused && output!.IsVoicePlaying(voice);

    /// <summary>Plays <see cref="Clip"/> from the beginning, cutting what this source played before.</summary>
    public void Play()
    {
        Stop();
        if (Clip == null || !IsActiveAndEnabled) return;
        output = Runtime.Current.Audio.Output;
        voice = output.StartVoice(Clip, volume, pitch, Loop);
    }

    public void Stop()
    {
        if (voice >= 0) output!.StopVoice(voice);
        voice = -1;
        paused = false;
    }

    public void Pause()
    {
        if (voice < 0 || paused) return;
        paused = true;
        output!.PauseVoice(voice, true);
    }

    public void UnPause()
    {
        if (voice < 0 || !paused) return;
        paused = false;
        output!.PauseVoice(voice, false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else sounds, at this source's volume times
    /// <paramref name="volumeScale"/>, at its pitch as it is now, and placed at <paramref name="pan"/> (−1 left, 0
    /// centre, 1 right).</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f, float pan = 0f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        float v = Math.Clamp(volume * volumeScale, 0f, 1f);
        Runtime.Current.Audio.Output.PlayOneShot(clip, float.IsNaN(v) ? 0f : v, pitch, float.IsNaN(pan) ? 0f : Math.Clamp(pan, -1f, 1f));
    }

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable()
    {
        // The first enable comes before the scene has set the clip; Start covers that one.
        if (PlayOnAwake && Started) Play();
    }

    protected override void OnDisable() => Stop();

    private void PushToVoice()
    {
        if (voice >= 0) output!.SetVoice(voice, volume, pitch);
    }
}
