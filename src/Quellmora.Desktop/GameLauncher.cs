using System.Diagnostics;
using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Engine.Navigation;
using Quellmora.Engine.Storage;
using Quellmora.Game.Bot;
using Quellmora.Game.Core;
using Quellmora.Game.Patrol;
using Quellmora.Game.Scenes;
using Quellmora.MonoGame;
using Quellmora.MonoGame.Audio;
using Quellmora.MonoGame.Text;

namespace Quellmora.Desktop;

/// <summary>Start-up: the data folder and its lock, the log and settings there, the fonts, the game's scenes and start-up
/// hooks, then the window. Returns the process exit code: 0 normally (also when progress cannot be saved, or the game
/// was ended by a signal), 1 when no window with OpenGL could be made.</summary>
internal static class GameLauncher
{
    public static int Run(DesktopSettings settings)
    {
        using var signals = new QuitSignals();
        var dataDir = DataFolder.Resolve(settings.DataDir);
        using var folder = DataFolderLock.Take(dataDir);
        var logger = Log.CreateDesktopLogger(folder.Usable ? dataDir : null, out var logNotes, out var logProblem);
        Serilog.Log.Logger = logger;
        try
        {
            foreach (var note in logNotes) Log.Warning("[存档] " + note);
            if (logProblem != null) Log.Warning($"[存档] {logProblem}，日志只输出到控制台");
            if (folder.Note != null) Log.Warning("[存档] " + folder.Note);
            if (folder.HeldElsewhere)
                Log.Warning($"[存档] 暂不保存进度：存档文件夹 {dataDir} {folder.Problem}。游戏照常进行，购买与解锁暂停；那个窗口退出后，本窗口接管存档并照常保存");
            else if (folder.Problem != null)
                Log.Warning($"[存档] 无法保存进度：存档文件夹 {dataDir} {folder.Problem}。游戏照常进行，本次的设置与进度只留在内存中");
            return RunGame(settings, folder, signals, logger);
        }
        finally
        {
            CloseLog(logger);
        }
    }

    private static int RunGame(DesktopSettings settings, DataFolderLock folder, QuitSignals signals, Serilog.ILogger logger)
    {
        var assets = AssetsFolder.Find(AppContext.BaseDirectory);
        if (assets == null) Log.Warning("[启动] 找不到 assets 文件夹，字体与声音不可用");
        var text = LoadText(assets);
        using var runtime = new Runtime(new RuntimeOptions
        {
            AssetsRoot = assets,
            Settings = SettingsStore.For(folder),
            TextMeasurer = text,
            Logger = logger,
            Seed = settings.Seed,
            IsPhone = settings.Phone,
            StartupAssemblies = [typeof(GameScenes).Assembly],
        });
        signals.Attach(runtime.Platform);
        runtime.Input.MouseAsTouch = settings.Phone || settings.Touch;
        if (!settings.Mute) runtime.Audio.UseOutput(new MonoGameAudioOutput());
        GameScenes.RegisterAll(runtime.Scenes);
        GameScenes.PreloadFor(settings.Scene);
        // Every run the program opens (a restart from the result screen too) is played by the bot.
        int botRun = 0;
        if (settings.Bot)
            runtime.Scenes.SceneLoaded += (scene, _) =>
            {
                if (scene.Name == SceneNames.MainMenu) return;
                PlayerBot.Attach(settings.Newcomer ? BotKind.Newcomer : BotKind.Regular);
                if (settings.BotRuns is int runs) BotEncore.Attach(++botRun, runs);
            };
        if (settings.DebugNav) runtime.Scenes.SceneLoaded += (_, _) => new GameObject("NavDebug").AddComponent<NavDebugView>().GameObject.AddComponent<GuardDebugView>();
        using var recorder = StartTape(settings, runtime);

        bool drawn = false;
        try
        {
            using var game = new QuellmoraGame(runtime, settings.Launch, settings.Scene, text);
            game.FirstFrameDrawn += () =>
            {
                drawn = true;
                var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Log.Info($"[启动] 首帧已绘制，用时 {since.TotalMilliseconds:F0} ms");
            };
            game.Run();
            if (settings.Launch.Stats) Console.WriteLine(game.Stats.Summary());
            return ScreenshotOutcome(settings.Launch, game);
        }
        catch (Exception e) when (!drawn)
        {
            Log.Error($"[启动] 无法创建窗口或图形设备: {e.Message}");
            Log.Debug(e.ToString());
            Console.Error.WriteLine($"无法打开游戏窗口：{e.Message}");
            Console.Error.WriteLine("需要可用的 OpenGL（Linux 上请安装 Mesa 图形驱动）和一个显示器。");
            return 1;
        }
        finally
        {
            runtime.Settings.Flush();
            text?.Dispose();
        }
    }

    /// <summary>0, or 3 with the reason on the console when a screenshot was asked for and not written.</summary>
    private static int ScreenshotOutcome(LaunchOptions launch, QuellmoraGame game)
    {
        if (launch.ScreenshotPath is not { } path || game.ScreenshotSaved) return 0;
        Console.Error.WriteLine(game.ScreenshotProblem is { } problem
            ? $"截图未能写入 {path}：{problem}"
            : $"截图未保存：窗口在第 {game.FramesDrawn} 帧就关闭了，不到 --frames {launch.Frames}");
        return 3;
    }

    /// <summary>Replay first, so a recording made while replaying records the replayed run.</summary>
    private static InputRecorder? StartTape(DesktopSettings settings, Runtime runtime)
    {
        if (settings.Replay is { } replay)
        {
            if (settings.Seed is int seed && seed != replay.Seed)
                Log.Warning($"[回放] 录制用的种子是 {replay.Seed}，不是 --seed 给的 {seed}；按录制的种子回放");
            runtime.ReplayInput(replay);
            Log.Info($"[回放] 回放 {replay.FrameCount} 帧，种子 {replay.Seed}");
        }
        if (settings.Record == null) return null;
        Log.Info($"[录制] 每帧的输入写入 {settings.Record}");
        return runtime.RecordInput(new StreamWriter(settings.Record));
    }

    // Closing writes what the file sink still holds; on a full disk that fails, and only this last part of the log is lost.
    private static void CloseLog(Serilog.ILogger logger)
    {
        try
        {
            (logger as IDisposable)?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Player.log 未能写完：{e.Message}");
        }
    }

    private static TextRenderer? LoadText(string? assets)
    {
        if (assets == null) return null;
        try
        {
            return TextRenderer.LoadFrom(assets);
        }
        catch (Exception e)
        {
            Log.Error($"[启动] 字体加载失败，文字按等宽估算: {e.Message}");
            return null;
        }
    }
}
