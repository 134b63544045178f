using Quellmora.Engine.Core;
using Quellmora.Game.Scenes;
using Quellmora.MonoGame;
using Quellmora.Tools.MenuBackdrop;

// Renders the main menu's backdrop: the campus at night from a staged camera, through the game's own renderer.
// Usage: MenuBackdrop ASSETS_DIR OUT_PNG
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: MenuBackdrop ASSETS_DIR OUT_PNG");
    return 2;
}
using var runtime = new Runtime(new RuntimeOptions
{
    AssetsRoot = Path.GetFullPath(args[0]),
    Seed = BackdropStage.Seed,
    StartupAssemblies = [typeof(GameScenes).Assembly],
});
runtime.Scenes.Register(BackdropStage.SceneName, BackdropStage.Build);
// No text renderer: the run's HUD and panels stay undrawn, only the scene reaches the picture.
var options = new LaunchOptions { Width = 1920, Height = 1080, Frames = BackdropStage.Frames, ScreenshotPath = Path.GetFullPath(args[1]) };
using var game = new QuellmoraGame(runtime, options, BackdropStage.SceneName, null);
game.Run();
Console.WriteLine($"wrote {options.ScreenshotPath}");
return 0;
