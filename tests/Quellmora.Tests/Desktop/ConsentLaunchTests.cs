namespace Quellmora.Tests.Desktop;

/// <summary>The first launch's privacy consent in the real program: refusing ends it cleanly, and the login SDK
/// (whose desktop stand-in says so in the log) never starts before consent.</summary>
public class ConsentLaunchTests : IClassFixture<VirtualDisplay>
{
    // Made up for each run, in the credential's form (40 letters and digits), so no token sits in the repository.
    private static readonly string token = (Guid.NewGuid().ToString("N") + "Tq8Zr0Vb").ToUpperInvariant()[..40];

    private readonly VirtualDisplay display;

    public ConsentLaunchTests(VirtualDisplay display) => this.display = display;

    // At 960 × 540 the policy panel is 780 wide from x = 90 and 486 high from y = 27: "拒绝" centres on (363, 455.9)
    // and "同意并进入" on (613.2, 455.9) in screen pixels; the tape's mouse has y up.
    private static string Tape(float x) => $"""
        quellmora-input 1
        seed 1
        phone 0
        clock 2026-12-24T00:00:00
        screen 960 540
        f 0.016666668
        mouse {x} 84
        f 0.016666668
        button 0 hd
        f 0.016666668
        button 0 u
        f 0.016666668
        f 0.016666668
        end 5
        """;

    private DesktopProgram.Result Press(DesktopProgram.TempFolder data, float x)
    {
        var tape = Path.Combine(Path.GetTempPath(), $"quellmora-consent-{Guid.NewGuid():N}.txt");
        File.WriteAllText(tape, Tape(x) + "\n");
        try
        {
            return DesktopProgram.Run(display.Name, new Dictionary<string, string> { ["QUELLMORA_TAPTAP_CLIENT_TOKEN"] = token },
                "--scene", "MainMenu", "--replay", tape, "--mute", "--data-dir", data.Path);
        }
        finally
        {
            File.Delete(tape);
        }
    }

    [Fact]
    public void RefusingQuitsWithZeroWritingOnlyTheLogAndNeverStartsTheSdk()
    {
        using var data = DesktopProgram.DataFolder();
        var r = Press(data, 363f);
        Assert.True(r.ExitCode == 0, r.Err + r.Out);
        Assert.Equal(new[] { "Player.log", "Quellmora.lock" }, Directory.GetFiles(data.Path).Select(f => Path.GetFileName(f)!).Order().ToArray());
        var log = File.ReadAllText(Path.Combine(data.Path, "Player.log"));
        Assert.Contains("[隐私政策] 玩家拒绝了隐私政策，游戏退出", log);
        Assert.DoesNotContain("[TapTap]", log);
    }

    [Fact]
    public void AcceptingStartsTheSdkWhichDeclinesOnTheDesktopAndTheTokenNeverReachesTheLog()
    {
        using var data = DesktopProgram.DataFolder();
        var r = Press(data, 613.2f);
        Assert.True(r.ExitCode == 0, r.Err + r.Out);
        var log = File.ReadAllText(Path.Combine(data.Path, "Player.log"));
        Assert.Contains("[TapTap] SDK 初始化失败：桌面版暂不支持 TapTap 登录（不影响离线游戏）", log);
        Assert.DoesNotContain(token, log + r.Out + r.Err);
        Assert.Contains("Quellmora.PrivacyAccepted", File.ReadAllText(Path.Combine(data.Path, "settings.json")));
    }
}
