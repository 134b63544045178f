using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Quellmora.Engine.Audio;
using Quellmora.Engine.Core;

namespace Quellmora.MonoGame.Audio;

/// <summary>Plays through MonoGame's OpenAL sound: one sound buffer per clip, made on first play and kept; one-shots
/// from MonoGame's pooled instances (no allocation once warm); voices as their own instances. Without an audio
/// device the game goes silent, says so once, and plays on.</summary>
public sealed class MonoGameAudioOutput : IAudioOutput
{
    private readonly Dictionary<int, SoundEffectInstance> voices = new();
    private readonly List<int> ended = new();
    private int nextId = 1;
    private bool silent;

    public void PlayOneShot(AudioClip clip, float volume, float pitch, float pan)
    {
        var effect = EffectOf(clip);
        if (effect == null) return;
        try
        {
            effect.Play(Volume(volume), Octaves(pitch), Math.Clamp(pan, -1f, 1f));
        }
        catch (Exception e) when (Dropped(e))
        {
        }
    }

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        var effect = EffectOf(clip);
        if (effect == null) return -1;
        try
        {
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Volume(volume);
            instance.Pitch = Octaves(pitch);
            instance.Play();
            int id = nextId++;
            voices[id] = instance;
            return id;
        }
        catch (Exception e) when (Dropped(e))
        {
            return -1;
        }
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (!voices.TryGetValue(voice, out var instance)) return;
        instance.Volume = Volume(volume);
        instance.Pitch = Octaves(pitch);
    }

    public void PauseVoice(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var instance)) return;
        if (paused) instance.Pause();
        else instance.Resume();
    }

    public void StopVoice(int voice)
    {
        if (!voices.Remove(voice, out var instance)) return;
        instance.Stop();
        instance.Dispose();
    }

    public bool IsVoicePlaying(int voice) => voices.TryGetValue(voice, out var instance) && instance.State != SoundState.Stopped;

    public void SetMasterVolume(float volume)
    {
        if (silent) return;
        try
        {
            SoundEffect.MasterVolume = Volume(volume);
        }
        catch (Exception e) when (Dropped(e))
        {
        }
    }

    public void EndFrame(float unscaledDelta)
    {
        foreach (var (id, instance) in voices)
            if (instance.State == SoundState.Stopped) ended.Add(id);
        foreach (var id in ended) StopVoice(id);
        ended.Clear();
    }

    /// <summary>MonoGame's pitch is in octaves, −1..1; ours is a rate ratio.</summary>
    internal static float Octaves(float ratio) => ratio > 0f ? Math.Clamp(MathF.Log2(ratio), -1f, 1f) : -1f;

    private static float Volume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private SoundEffect? EffectOf(AudioClip clip)
    {
        if (silent) return null;
        if (clip.OutputData is SoundEffect made) return made;
        try
        {
            // MonoGame takes whole frames only.
            var pcm = MemoryMarshal.AsBytes(clip.Samples[..(clip.FrameCount * clip.Channels)]).ToArray();
            var effect = new SoundEffect(pcm, clip.SampleRate, clip.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo) { Name = clip.Name };
            clip.OutputData = effect;
            return effect;
        }
        catch (Exception e) when (Dropped(e))
        {
            return null;
        }
    }

    /// <summary>Whether a failure only costs the sound: too many playing at once drops this one; a missing device
    /// silences the game for good, said once.</summary>
    private bool Dropped(Exception e)
    {
        if (e is InstancePlayLimitException) return true;
        if (e is not (NoAudioHardwareException or DllNotFoundException or TypeInitializationException)) return false;
        if (!silent) Log.Warning($"[音频] 没有可用的音频设备，游戏将静音运行（{e.GetType().Name}: {e.Message}）");
        silent = true;
        voices.Clear();
        return true;
    }
}
