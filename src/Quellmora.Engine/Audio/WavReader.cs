using System.Buffers.Binary;

namespace Quellmora.Engine.Audio;

/// <summary>Reads RIFF/WAVE files of 16-bit PCM, plain or in the extensible header.</summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Read(string file, string name) => Read(File.ReadAllBytes(file), name);

    /// <exception cref="InvalidDataException">Not a WAVE file, not 16-bit PCM in one or two channels, or without a single
    /// sample (a file cut after its header): nothing the audio device could play.</exception>
    public static AudioClip Read(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");
        int channels = 0, rate = 0;
        for (int pos = 12; pos + 8 <= bytes.Length;)
        {
            var id = bytes.Slice(pos, 4);
            // Writers that stream (size not yet known) leave 0xFFFFFFFF; take what the file holds.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            int body = pos + 8;
            int length = (int)Math.Min(size, bytes.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                (channels, rate) = ReadFormat(bytes.Slice(body, length));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException("data before format");
                // Whole frames only: a cut-off file may end inside one.
                var data = bytes.Slice(body, length - length % (2 * channels));
                if (data.IsEmpty) throw new InvalidDataException("no samples after the header");
                var samples = new short[data.Length / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2));
                return new AudioClip(name, rate, channels, samples);
            }
            pos = body + length + (length & 1); // chunks are padded to even sizes
        }
        throw new InvalidDataException("no data chunk");
    }

    private static (int Channels, int Rate) ReadFormat(ReadOnlySpan<byte> fmt)
    {
        if (fmt.Length < 16) throw new InvalidDataException("short format chunk");
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (format == FormatExtensible && fmt.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        if (format != FormatPcm || bits != 16) throw new InvalidDataException($"unsupported sample format {format}/{bits} bits");
        if (channels is not (1 or 2) || rate <= 0) throw new InvalidDataException($"unsupported layout {channels} channels at {rate} Hz");
        return (channels, rate);
    }
}
