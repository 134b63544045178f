/*
 * Feeds WavReader.Read files built by TestWav and checks both outcomes. Accepted files must give
 * the same samples, rate and frame count whatever surrounds the samples, and refused ones must
 * throw InvalidDataException. All readable cases share one stereo array, so a single set of
 * expected values serves them.
 */
using Quellmora.Engine.Audio;

namespace Quellmora.Tests.Audio;

public class WavReaderTests
{
    /// <summary>
    /// Three interleaved stereo frames, including both 16-bit extremes, so a lost sign or swapped
    /// channels would show.
    /// </summary>
    private static readonly short[] stereo = [1, -1, 300, -300, short.MaxValue, short.MinValue];

    /// <summary>
    /// The cut-off case adds a fourth frame and removes 3 of its 4 bytes; the byte left over must
    /// not count as a frame.
    /// </summary>
    public static TheoryData<string, byte[]> Readable => new()
    {
        { "plain", TestWav.Build(stereo, 22050, 2) },
        { "extensible header", TestWav.Build(stereo, 22050, 2, extensible: true) },
        { "odd-sized chunk before the data", TestWav.Build(stereo, 22050, 2, chunkBeforeData: [1, 2, 3]) },
        { "size left open by a streaming writer", TestWav.Build(stereo, 22050, 2, streamingSize: true) },
        { "cut off inside the last frame", TestWav.Build([.. stereo, 7, 8], 22050, 2)[..^3] },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void SixteenBitPcmIsReadSampleForSample(string what, byte[] file)
    {
        var clip = WavReader.Read(file, what);
        Assert.Equal((22050, 2, 3), (clip.SampleRate, clip.Channels, clip.FrameCount));
        Assert.Equal(stereo, clip.Samples.ToArray());
        Assert.Equal(3f / 22050, clip.Length, 6);
    }

    /// <summary>
    /// The slice to 36 keeps the 12-byte RIFF header and the 24-byte format chunk, ending just
    /// before the data chunk.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "8-bit", TestWav.Build([], 8000, 1, bits: 8) },
        { "float", TestWav.Build([], 8000, 1, format: 3, bits: 32) },
        { "float in the extensible header", TestWav.Build([], 8000, 1, format: 3, bits: 32, extensible: true) },
        { "six channels", TestWav.Build([], 8000, 6) },
        { "not RIFF", "OggS and then some more bytes"u8.ToArray() },
        { "no data chunk", TestWav.Build([], 8000, 1)[..36] },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void OtherFilesAreRefused(string what, byte[] file)
    {
        Assert.Throws<InvalidDataException>(() => WavReader.Read(file, what));
    }
}
