using Microsoft.Xna.Framework;
using Quellmora.Engine.Audio;
using Quellmora.MonoGame.Audio;

namespace Quellmora.Probe;

/// <summary>Plays one WAV file through the game's MonoGame output, waits well past its end (the mixer may lag on a
/// busy machine), and exits.</summary>
internal static class WavPlayer
{
    public static int Run(string file)
    {
        var clip = WavReader.Read(file, Path.GetFileNameWithoutExtension(file));
        var output = new MonoGameAudioOutput();
        output.SetMasterVolume(1f);
        output.PlayOneShot(clip, 1f, 1f);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(clip.Length + 1.5);
        while (DateTime.UtcNow < until)
        {
            FrameworkDispatcher.Update();
            Thread.Sleep(10);
        }
        return 0;
    }
}
