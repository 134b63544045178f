using System.CommandLine;
using Quellmora.Engine.Input;
using Quellmora.Game.Core;
using Quellmora.MonoGame;

namespace Quellmora.Desktop;

/// <summary>What the options asked for, read once from the parse.</summary>
internal sealed record DesktopSettings(
    string Scene,
    string? DataDir,
    bool Phone,
    bool Touch,
    int? Seed,
    bool Mute,
    bool DebugNav,
    bool Bot,
    bool Newcomer,
    int? BotRuns,
    string? Record,
    InputReplay? Replay,
    LaunchOptions Launch)
{
    public static DesktopSettings From(ParseResult parse, CommandLine cli)
    {
        var screenshot = parse.GetValue(cli.Screenshot);
        int frames = parse.GetValue(cli.Frames);
        // A screenshot needs a last frame; without --frames take one late enough for the scene to settle.
        if (screenshot != null && frames == 0) frames = 30;
        var replay = parse.GetValue(cli.Replay);
        bool bot = parse.GetValue(cli.Bot);
        // The bot's demo opens on the campus unless a scene is named.
        var scene = bot && parse.GetResult(cli.Scene) is null or { Implicit: true } ? SceneNames.Game : parse.GetValue(cli.Scene)!;
        return new DesktopSettings(
            scene,
            parse.GetValue(cli.DataDir),
            parse.GetValue(cli.Phone),
            parse.GetValue(cli.Touch),
            parse.GetValue(cli.Seed),
            parse.GetValue(cli.Mute),
            parse.GetValue(cli.DebugNav),
            bot,
            parse.GetValue(cli.Newcomer),
            parse.GetValue(cli.BotRuns),
            parse.GetValue(cli.Record),
            replay,
            new LaunchOptions
            {
                // A replay opens at the size it was recorded at, so what it draws matches what was played.
                Width = replay?.ScreenWidth ?? parse.GetValue(cli.Width),
                Height = replay?.ScreenHeight ?? parse.GetValue(cli.Height),
                FullScreen = parse.GetValue(cli.FullScreen),
                ScreenshotPath = screenshot,
                Frames = frames,
                Stats = parse.GetValue(cli.Stats),
            });
    }
}
