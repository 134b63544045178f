using Microsoft.Xna.Framework;
using Quellmora.Engine.Audio;
using Quellmora.MonoGame.Audio;
using Serilog;

namespace Quellmora.Probe;

/// <summary>Plays one WAV file through the game's MonoGame output (twice, the second time over the first) at a pan
/// (−1 left … 1 right), waits well past its end (the mixer may lag on a busy machine), and exits. The game's log goes
/// to standard output.</summary>
internal static class WavPlayer
{
    public static int Run(string file, float pan)
    {
        Log.Logger = new LoggerConfiguration().WriteTo.Console(outputTemplate: "{Message:l}{NewLine}").CreateLogger();
        var clip = WavReader.Read(file, Path.GetFileNameWithoutExtension(file));
        var output = new MonoGameAudioOutput();
        output.SetMasterVolume(1f);
        output.PlayOneShot(clip, 1f, 1f, pan);
        output.PlayOneShot(clip, 1f, 1f, pan);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(clip.Length + 1.5);
        while (DateTime.UtcNow < until)
        {
            FrameworkDispatcher.Update();
            Thread.Sleep(10);
        }
        Console.Out.WriteLine("played");
        return 0;
    }
}
