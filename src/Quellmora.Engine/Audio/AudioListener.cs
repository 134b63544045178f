using Quellmora.Engine.Core;

namespace Quellmora.Engine.Audio;

/// <summary>The ears of the game. Sound is not positional, so the listener carries no state of its own;
/// the global volume belongs to the runtime.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Global volume 0..1 over every sound of the game.</summary>
    public static float Volume
    {
        get => Runtime.Current.Audio.MasterVolume;
        set => Runtime.Current.Audio.MasterVolume = value;
    }
}
