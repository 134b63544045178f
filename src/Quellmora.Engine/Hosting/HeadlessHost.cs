using System.Reflection;
using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Storage;
using Serilog;

namespace Quellmora.Engine.Hosting;

/// <summary>Runs the game without a window: for tests and benchmarks. Frames are stepped by hand with a chosen delta;
/// the log is captured; settings live in memory unless a store is given.</summary>
public sealed partial class HeadlessHost : IDisposable
{
    public HeadlessHost(
        int? seed = 1,
        SettingsStore? settings = null,
        ITextMeasurer? measurer = null,
        string? assetsRoot = null,
        bool isPhone = false,
        int width = 1280,
        int height = 720,
        params Assembly[] startupAssemblies)
    {
        LogSink = new MemoryLogSink();
        var logger = new LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(LogSink).CreateLogger();
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            Settings = settings,
            TextMeasurer = measurer,
            AssetsRoot = assetsRoot,
            Logger = logger,
            IsPhone = isPhone,
            StartupAssemblies = startupAssemblies,
        });
        Runtime.Platform.ScreenWidth = width;
        Runtime.Platform.ScreenHeight = height;
    }

    public Runtime Runtime { get; }

    public MemoryLogSink LogSink { get; }

    public IEnumerable<string> LogLines => LogSink.Lines.Select(l => l.Text);

    public void RegisterScene(string name, Action build) => Runtime.Scenes.Register(name, build);

    /// <summary>Loads the first scene, running the start-up hooks around it. With no registered scene an empty one is made.</summary>
    public void Start(string scene = "Test")
    {
        if (!Runtime.Scenes.Has(scene)) Runtime.Scenes.Register(scene, () => { });
        Runtime.Start(scene);
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Step(float dt = 1f / 60f, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    public void Resize(int width, int height)
    {
        Runtime.Platform.ScreenWidth = width;
        Runtime.Platform.ScreenHeight = height;
    }

    public void Dispose() => Runtime.Dispose();
}
