using System.Globalization;
using Quellmora.Tools.SoundSynth;

// Usage: SoundSynth <output folder>. Writes every clip the game plays, as 16-bit PCM WAV.
string outDir = args.Length > 0 ? args[0] : Path.Combine("assets", "Audio");
Directory.CreateDirectory(outDir);

foreach ((string name, Func<Audio> render) in Catalog.All)
{
    Audio audio = render();
    string path = Path.Combine(outDir, name + ".wav");
    Wav.Write(path, audio);
    double peak = audio.Channels.Max(Dsp.Peak);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-18} {audio.Frames / (double)audio.SampleRate,6:0.000} s  {audio.SampleRate} Hz x{audio.Channels.Length}  peak {20 * Math.Log10(peak),6:0.0} dBFS"));
}
