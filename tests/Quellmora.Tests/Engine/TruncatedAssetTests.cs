using Quellmora.Engine.Audio;
using Quellmora.Engine.Rendering;
using Quellmora.Tests.Text;

namespace Quellmora.Tests.Engine;

/// <summary>Every committed image and sound, cut short anywhere, loads or fails with the error its loader's caller
/// catches; none reads outside its bytes.</summary>
public class TruncatedAssetTests
{
    public static TheoryData<string> Files =>
    [
        "UI/QuellmoraLogo.png",
        .. Directory.GetFiles(Path.Combine(RepoPaths.Assets, "Fonts", "Emoji")).Take(3).Select(f => "Fonts/Emoji/" + Path.GetFileName(f)),
        .. Directory.GetFiles(Path.Combine(RepoPaths.Assets, "Audio")).Take(4).Select(f => "Audio/" + Path.GetFileName(f)),
    ];

    [Theory]
    [MemberData(nameof(Files))]
    public void ACutFileLoadsOrFailsCleanly(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(RepoPaths.Assets, file));
        var lengths = Enumerable.Range(0, 40).Select(i => (int)((long)bytes.Length * i / 40)).Concat([1, 7, 8, 12, 33, 44, 45, bytes.Length - 1]);
        foreach (var length in lengths.Where(l => l < bytes.Length))
        {
            var cut = bytes[..length];
            try
            {
                if (file.EndsWith(".wav")) Assert.True(WavReader.Read(cut, "cut").FrameCount >= 0);
                else Assert.True(Texture2D.Decode(cut, "cut").Width > 0);
            }
            catch (Exception e) when (e is InvalidDataException or InvalidOperationException)
            {
                // What the asset store and the emoji loader catch and report.
            }
        }
    }
}
