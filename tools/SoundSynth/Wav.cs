/*
 * Holds rendered audio and saves it as a WAV file. The writer builds the 44-byte header and all
 * samples in one memory buffer, then writes it in a single call, replacing any existing file at
 * that path.
 */
using System.Buffers.Binary;

namespace Quellmora.Tools.SoundSynth;

/// <summary>A rendered clip: one array per channel, samples in -1..1.</summary>
internal sealed record Audio(int SampleRate, double[][] Channels)
{
    public static Audio Mono(int rate, double[] x) => new(rate, [x]);

    /// <summary>
    /// Taken from the first channel, so there must be at least one and the others must be no
    /// shorter.
    /// </summary>
    public int Frames => Channels[0].Length;
}

internal static class Wav
{
    /// <summary>Writes 16-bit PCM, channels interleaved; nothing time-dependent goes into the file.</summary>
    public static void Write(string path, Audio audio)
    {
        int channels = audio.Channels.Length;
        int frames = audio.Frames;
        // Two bytes per sample: 882000 stereo frames take 3528000 bytes. The total, header
        // included, has to fit in an int.
        int dataBytes = frames * channels * 2;
        var bytes = new byte[44 + dataBytes];
        Span<byte> s = bytes;
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], audio.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], audio.SampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        int at = 44;
        for (int i = 0; i < frames; i++)
        {
            for (int c = 0; c < channels; c++)
            {
                // Clamping keeps the scaled value within a short; 1.1 would scale to about 36044
                // and wrap to a negative sample.
                double v = Math.Clamp(audio.Channels[c][i], -1.0, 1.0);
                BinaryPrimitives.WriteInt16LittleEndian(s[at..], (short)Math.Round(v * 32767.0));
                at += 2;
            }
        }
        File.WriteAllBytes(path, bytes);
    }
}
