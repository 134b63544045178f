using Quellmora.Engine.Core;
using Quellmora.Game.Audio;
using Quellmora.Tests.Menu;
using Quellmora.Tests.Text;

namespace Quellmora.Tests.Engine;

/// <summary>A damaged install: an image or a sound that does not load is named once in the log, in readable words,
/// and the game goes on with its fallback (the drawn logo, silence), however many frames ask for it.</summary>
public sealed class DamagedAssetTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("quellmora-damaged").FullName;

    public static TheoryData<string, string> Damages => new()
    {
        // the asset, what is done to it
        { "UI/QuellmoraLogo.png", "cut in half" },
        { "UI/QuellmoraLogo.png", "emptied" },
        { "UI/QuellmoraLogo.png", "header then NUL and control bytes" },
        { "Audio/click_001.wav", "cut to its 44-byte header" },
        { "Audio/click_001.wav", "cut inside the header" },
        { "Audio/bgm_menu.wav", "cut to its 44-byte header" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedAssetWarnsOnceReadablyAndTheFallbackIsUsed(string asset, string damage)
    {
        foreach (var file in new[] { "UI/QuellmoraLogo.png", "Audio/click_001.wav", "Audio/bgm_menu.wav" })
        {
            var bytes = File.ReadAllBytes(Path.Combine(RepoPaths.Assets, file));
            if (file == asset) bytes = Damage(bytes, damage);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, file))!);
            File.WriteAllBytes(Path.Combine(root, file), bytes);
        }

        using var f = new MenuFixture(assetsRoot: root);
        for (int i = 0; i < 120; i++)
        {
            // A click each frame asks for the click sound again; every frame draws the logo.
            f.Host.GuiClick(5, 5);
            f.Host.Step();
        }

        var name = Path.ChangeExtension(asset, null);
        var warning = Assert.Single(f.Host.LogLines, l => l.Contains(name));
        Assert.StartsWith($"[Resources] 无法加载 {name}（", warning);
        Assert.DoesNotContain(warning, c => char.IsControl(c) || c == '\uFFFD');
        Assert.DoesNotContain("??", warning);
        Assert.True(warning.Length < 300, warning);
        Assert.DoesNotContain(f.Host.LogLines, l => l.Contains("Exception"));
        if (asset.EndsWith(".wav"))
            Assert.DoesNotContain(f.Host.PlayedSounds, s => s.Clip == Path.GetFileNameWithoutExtension(asset));
        else
            Assert.Contains(f.Host.PlayedSounds, s => s.Clip == "click_001");
    }

    private static byte[] Damage(byte[] bytes, string how) => how switch
    {
        "cut in half" => bytes[..(bytes.Length / 2)],
        "emptied" => [],
        "header then NUL and control bytes" => [.. bytes[..16], .. Enumerable.Range(0, 400).Select(i => (byte)(i % 32))],
        "cut to its 44-byte header" => bytes[..44],
        _ => bytes[..30],
    };

    public void Dispose() => Directory.Delete(root, recursive: true);
}
