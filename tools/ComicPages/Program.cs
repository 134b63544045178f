using System.Diagnostics;
using Quellmora.Game.Scenes.Campus;
using Quellmora.Game.Scenes;
using Quellmora.MonoGame.Text;
using Quellmora.MonoGame;
using Quellmora.Tools.ComicPages;

// Renders the prologue's five pages from the campus itself: each page is one window that stages the scene, draws a
// few frames to settle, and saves the last one. A window per page, in a child process each, as a graphics device
// does not come up twice in one process.
if (args.Length == 2 && args[0] == "--page") return RenderPage(int.Parse(args[1]), Environment.GetEnvironmentVariable("COMIC_OUT")!);
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ComicPages <output folder>");
    return 2;
}
var output = Path.GetFullPath(args[0]);
Directory.CreateDirectory(output);
for (int page = 1; page <= ComicStage.Pages.Length; page++)
{
    var child = new ProcessStartInfo(Environment.ProcessPath!, ["--page", page.ToString()]) { Environment = { ["COMIC_OUT"] = output } };
    using var p = Process.Start(child)!;
    p.WaitForExit();
    if (p.ExitCode != 0) return p.ExitCode;
    Console.WriteLine($"Comic_0{page}.png");
}
return 0;

static int RenderPage(int page, string output)
{
    var assets = FindAssets();
    using var text = TextRenderer.LoadFrom(assets);
    using var runtime = new Runtime(new RuntimeOptions
    {
        AssetsRoot = assets,
        TextMeasurer = text,
        Seed = ComicStage.Pages[page - 1].Seed,
        StartupAssemblies = [typeof(GameScenes).Assembly],
    });
    runtime.Scenes.Register("ComicPage", () =>
    {
        MidnightCampusScene.Build();
        new GameObject("ComicStage").AddComponent<ComicStage>().Page = page;
    });
    var launch = new LaunchOptions
    {
        Width = ComicStage.Width,
        Height = ComicStage.Height,
        ScreenshotPath = Path.Combine(output, $"Comic_0{page}.png"),
        Frames = 12,
    };
    using var game = new QuellmoraGame(runtime, launch, "ComicPage", text);
    game.Run();
    return 0;
}

static string FindAssets()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Quellmora.sln"))) return Path.Combine(dir.FullName, "assets");
    throw new DirectoryNotFoundException("Run from inside the repository: assets/ not found.");
}
