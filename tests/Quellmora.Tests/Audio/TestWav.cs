/*
 * Encodes 16-bit samples as complete WAVE files in memory, so tests can hand a reader exact bytes.
 * Tone makes interleaved samples, and Build wraps any such array in RIFF, format and data chunks.
 * Build's optional arguments vary what surrounds the samples, which are written as 16-bit whatever
 * bit depth the header declares.
 */
using System.Buffers.Binary;

namespace Quellmora.Tests.Audio;

/// <summary>Builds small WAVE files in memory for tests.</summary>
internal static class TestWav
{
    /// <summary>A sine tone as 16-bit samples, same in every channel.</summary>
    public static short[] Tone(float hz, float seconds, int rate, int channels = 1, float amplitude = 0.5f)
    {
        int frames = (int)(seconds * rate);
        var s = new short[frames * channels];
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
                s[i * channels + c] = (short)(amplitude * short.MaxValue * MathF.Sin(2 * MathF.PI * hz * i / rate));
        return s;
    }

    public static byte[] Build(short[] samples, int rate, int channels, ushort format = 1, ushort bits = 16,
        bool extensible = false, byte[]? chunkBeforeData = null, bool streamingSize = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0u);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        // 40 is the basic 16 bytes plus a 2-byte extension length and the 22 bytes it announces: 2
        // + 4 + 2 + 14.
        w.Write(extensible ? 40u : 16u);
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write(bits);
            w.Write(channels == 1 ? 4u : 3u);
            w.Write(format);
            w.Write(new byte[14]); // rest of the sub-format GUID
        }
        if (chunkBeforeData != null)
        {
            w.Write("LIST"u8);
            w.Write((uint)chunkBeforeData.Length);
            w.Write(chunkBeforeData);
            // RIFF chunks start on even offsets, and the pad byte is not counted: 3 bytes are
            // declared as 3 but take up 4.
            if (chunkBeforeData.Length % 2 == 1) w.Write((byte)0);
        }
        w.Write("data"u8);
        w.Write(streamingSize ? uint.MaxValue : (uint)(samples.Length * 2));
        foreach (var s in samples) w.Write(s);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own 8-byte header and is known only once everything is
        // written.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }
}
