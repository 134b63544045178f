using Quellmora.Tests.Desktop;

namespace Quellmora.Tests.Bot;

/// <summary>The desktop program's <c>--bot</c>: the bot presses through the rules and plays the run in the window, on
/// the campus unless a scene is named; the options it cannot go with are refused.</summary>
public class BotWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [Theory]
    [InlineData(null, "[LayoutRandomizer]")]
    [InlineData("ParkingLot", "[超市]")]
    public void WithBotTheRunIsPlayedInTheWindowWithNobodyAtTheControls(string? scene, string builtLine)
    {
        using var data = DesktopProgram.DataFolder();
        var png = Path.Combine(data.Path, "bot.png");
        string[] args = ["--bot", "--seed", "3", "--screenshot", png, "--frames", "1200", "--mute", "--data-dir", data.Path, "--width", "800", "--height", "450"];
        if (scene != null) args = [.. args, "--scene", scene];
        var r = DesktopProgram.Run(display.Name, null, args);

        Assert.True(r.ExitCode == 0, r.Err + r.Out);
        Assert.True(File.Exists(png));
        var log = File.ReadAllText(Path.Combine(data.Path, "Player.log"));
        Assert.Contains(builtLine, log);
        // The rules were on the first launch's screen; the clock only runs once they are closed and the run has begun,
        // and a run the bot plays picks things up on its way.
        Assert.Matches(@"\[(时间碎片|宝箱|灯油|加速|沙漏|隐身)\]", log);
    }

    [Theory]
    [InlineData("--scene", "MainMenu", "不能从 MainMenu 开始")]
    [InlineData("--record", "tape.txt", "不能与 --record 或 --replay 同时使用")]
    public void BotRefusesWhatItCannotPlay(string option, string value, string reason)
    {
        using var data = DesktopProgram.DataFolder();
        var r = DesktopProgram.Run(display.Name, null, "--bot", option, option == "--record" ? Path.Combine(data.Path, value) : value, "--data-dir", data.Path);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(reason, r.Err);
    }

    [Theory]
    [InlineData("--newcomer", "--newcomer 要与 --bot 一起使用")]
    [InlineData("--bot-runs 3", "--bot-runs 要与 --bot 一起使用")]
    [InlineData("--bot --bot-runs 0", "--bot-runs 需要不小于 1 的整数（收到 \"0\"）")]
    public void TheBotsOptionsGoOnlyWithTheBot(string options, string reason)
    {
        using var data = DesktopProgram.DataFolder();
        var r = DesktopProgram.Run(display.Name, null, [.. options.Split(' '), "--data-dir", data.Path]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(reason, r.Err);
    }
}
