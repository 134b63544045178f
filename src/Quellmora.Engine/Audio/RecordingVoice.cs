namespace Quellmora.Engine.Audio;

/// <summary>A controllable voice as the recording output sees it.</summary>
public sealed class RecordingVoice(int id, AudioClip clip, bool loop)
{
    public int Id { get; } = id;

    public AudioClip Clip { get; } = clip;

    public bool Loop { get; } = loop;

    public float Volume { get; internal set; }

    public float Pitch { get; internal set; }

    public bool Paused { get; internal set; }

    /// <summary>Seconds into the clip (at its pitch).</summary>
    public float Position { get; internal set; }
}
