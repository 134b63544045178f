using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;
using Quellmora.Engine.Storage;
using Quellmora.Engine.Timing;
using Quellmora.Game.Core;
using Quellmora.Game.Progress;
using Quellmora.Game.Run;
using Quellmora.Game.UI;
using Serilog.Events;

namespace Quellmora.Tools.Playtest;

/// <summary>Plays the whole game with random hands from a first launch on: the privacy notice, splash and comic, the
/// menu and its panels, both maps, pauses, results, restarts and quits (a quit launches the game again on the same
/// save; halfway through it is relaunched as the phone build). Each scene gets a spell of random input; then the
/// monkey steers towards the scene it has seen least, first by pressing what a player would and, if that has not
/// worked in a while, by loading the scene as a button would. It watches for logged errors, thrown exceptions,
/// transforms gone NaN, a catch without sight or contact, the game left at a time scale of 0 with no pause panel
/// open, and a scene load that leaves anything of the scene before.</summary>
public sealed class MonkeyRunner(MonkeyOptions options, string? assets, Action<HeadlessHost>? launched = null)
{
    public const float Step = 1f / 60f;

    /// <summary>Enough coins to buy the supermarket and shop about; the rest of the save is a first launch.</summary>
    public const int StartingCoins = 20000;

    private const int StuckPauseFrames = 60;
    private const int PauseCloseFrames = 120;
    private const int TransformCheckEvery = 30;
    private const int MemoryCheckEvery = 1800;
    private const int ScreenCheckEvery = 10;
    private const int MaxFailures = 40;

    private static readonly string[] runScenes = [SceneNames.Game, SceneNames.Parking];

    private readonly Random rng = new(options.Seed);
    private readonly MonkeyResult result = new();
    private readonly SettingsStore save = new();
    private readonly HashSet<string> reported = [];
    private HeadlessHost host = null!;
    private MonkeyHands hands = null!;
    private long frame;
    private long spellStart;
    private long spellLength;
    private long steering;
    private int timeStopped;
    private int logRead;
    private string lastScene = "";
    private bool restartNext;
    private bool loadedLastFrame;
    private bool toured;
    private int paused;

    /// <summary>Plays the whole spell; <paramref name="progress"/> hears the game minutes played, once a game second.</summary>
    public MonkeyResult Run(ProgressLine? progress = null)
    {
        save.SetInt(GameProgress.CoinKey, StartingCoins);
        long total = (long)Math.Ceiling(options.Minutes * 60 / Step);
        Launch(phone: false);
        try
        {
            for (; frame < total && result.Failures.Count < MaxFailures; frame++)
            {
                if (frame == total / 2) Launch(phone: true);
                else if (host.Runtime.Platform.QuitRequested) Launch(host.Runtime.Platform.IsPhone);
                hands.Settle();
                if (!Steer()) hands.Act();
                if (frame % 60 == 0) progress?.Set(frame * (double)Step / 60);
                if (!StepSafely()) continue;
                Watch();
            }
        }
        finally
        {
            host.Dispose();
        }
        result.Frames = frame;
        result.PeakWorkingSetBytes = System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64;
        result.GameSeconds = frame * (double)Step;
        foreach (var scene in GameSceneNames())
            if (!result.LoadsByScene.ContainsKey(scene)) result.Failures.Add($"scene {scene} was never reached");
        return result;
    }

    private static IEnumerable<string> GameSceneNames() => [SceneNames.MainMenu, .. runScenes];

    private void Launch(bool phone)
    {
        if (host != null)
        {
            hands.LetGo();
            host.Dispose();
        }
        result.Launches++;
        host = PlaytestHost.Create(options.Seed + result.Launches, assets, save, phone);
        host.Runtime.Scenes.SceneLoaded += (scene, _) => Loaded(scene.Name);
        hands = new MonkeyHands(host, rng);
        logRead = 0;
        lastScene = "";
        launched?.Invoke(host);
        host.Start(SceneNames.MainMenu);
        host.ConnectPad();
    }

    private void Loaded(string scene)
    {
        result.SceneLoads++;
        result.LoadsByScene[scene] = result.LoadsByScene.GetValueOrDefault(scene) + 1;
        if (scene == lastScene && Array.IndexOf(runScenes, scene) >= 0) result.Restarts++;
        lastScene = scene;
        // The menu's own spell is short: most of the time there goes to the panel toured first.
        BeginSpell(scene == SceneNames.MainMenu ? options.SpellSeconds / 4 : options.SpellSeconds);
        restartNext = rng.NextDouble() < 0.3;
        toured = false;
        loadedLastFrame = true;
        JudgeCatches();
    }

    /// <summary>Every catch in the monkey's runs is judged as the batch judges the bot's.</summary>
    private void JudgeCatches()
    {
        var run = RunManager.Instance;
        if (run == null) return;
        run.OnRunEnded += state =>
        {
            if (state != RunState.Caught) return;
            result.Catches++;
            var verdict = FairnessCheck.Judge(run);
            if (!verdict.Fair) Fail("unfair", $"{verdict.Kind} ({verdict.Cause}): {verdict.Reason}");
        };
    }

    private void BeginSpell(double longestSeconds)
    {
        int longest = (int)(longestSeconds / Step);
        spellStart = frame;
        spellLength = rng.Next(longest / 6, longest + 1);
        steering = 0;
    }

    /// <summary>True while steering, which it starts once a scene's spell is over: in a run, restart from the result
    /// screen now and then, else leave for the menu; in the menu, tour the panel seen least once, then start the map
    /// seen least. Tries every 20 frames; loads the scene itself after 10 s in a run or 20 s in the menu (where the
    /// notice, splash and comic may stand in front).</summary>
    private bool Steer()
    {
        if (frame - spellStart < spellLength) return false;
        // The hands rest while steering, or they would wander off again.
        if (steering++ == 0) hands.LetGo();
        if (steering % 20 != 0) return true;
        string scene = host.Runtime.Scenes.ActiveScene.Name;
        int attempt = (int)(steering / 20);
        if (scene == SceneNames.MainMenu)
        {
            // Once a visit, a spell in the panel seen least before heading for a map.
            if (!toured && hands.ClickLabel([LeastSeenPanel()], []))
            {
                toured = true;
                BeginSpell(options.SpellSeconds / 4);
                return true;
            }
            string target = LeastSeenMap();
            if (steering > 20 * 60) Load(target);
            else if (!hands.ClickLabel(target == SceneNames.Game ? ["开始撤离"] : ["进入", "解锁"], attempt % 3 == 0 ? ["同意并进入", "点击任意处 · 下一页", "点击任意处 · 开始", "点击任意处 · 进入主菜单"] : []))
                if (attempt % 4 == 3) hands.Tap(Key.Escape);
            return true;
        }
        if (steering > 10 * 60)
        {
            Load(restartNext ? scene : SceneNames.MainMenu);
            return true;
        }
        if (restartNext && hands.ClickLabel(["重新开始"], [])) return true;
        switch (attempt % 3)
        {
            case 0: hands.ClickLabel(["返回主菜单", "确定退出"], []); break;
            case 1: hands.Tap(Key.Escape); break;
            default: hands.ClickLabel(["退出"], []); break;
        }
        return true;
    }

    private string LeastSeenPanel()
    {
        var least = MonkeyScreens.MenuPanels[0];
        foreach (var p in MonkeyScreens.MenuPanels)
            if (result.FramesByScreen.GetValueOrDefault(p.Screen) < result.FramesByScreen.GetValueOrDefault(least.Screen)) least = p;
        return least.Label;
    }

    private string LeastSeenMap()
    {
        int campus = result.LoadsByScene.GetValueOrDefault(SceneNames.Game);
        int store = result.LoadsByScene.GetValueOrDefault(SceneNames.Parking);
        return campus == store ? runScenes[rng.Next(2)] : campus < store ? SceneNames.Game : SceneNames.Parking;
    }

    private void Load(string scene)
    {
        result.SteeredLoads++;
        host.Runtime.Scenes.RequestLoad(scene);
        steering = 0;
    }

    /// <summary>Steps one frame; a throw is a failure, and the game is launched again since the frame was left half done.</summary>
    private bool StepSafely()
    {
        try
        {
            host.Step(Step);
            // As a window's renderer does before drawing each frame.
            host.Runtime.Rendering.PrepareBatches();
            return true;
        }
        catch (Exception e)
        {
            Fail("exception", $"{e.GetType().Name}: {e.Message} {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}");
            Launch(host.Runtime.Platform.IsPhone);
            return false;
        }
    }

    private void Watch()
    {
        ReadLog();
        if (Time.TimeScale == 0f && !InGameSettings.AnyOpen)
        {
            if (++timeStopped == StuckPauseFrames) Fail("time", $"the time scale has stayed at 0 for {StuckPauseFrames} frames with no pause panel open");
        }
        else timeStopped = 0;
        // A player leaves the pause after a while; the hands alone would keep it open for much of a run.
        if (InGameSettings.AnyOpen && ++paused % PauseCloseFrames == 0) hands.Tap(Key.Escape);
        else if (!InGameSettings.AnyOpen) paused = 0;
        if (frame % TransformCheckEvery == 0) CheckTransforms();
        if (frame % ScreenCheckEvery == 0)
        {
            var screen = MonkeyScreens.Current(host.Runtime.Scenes.ActiveScene.Name);
            result.FramesByScreen[screen] = result.FramesByScreen.GetValueOrDefault(screen) + ScreenCheckEvery;
        }
        if (frame % MemoryCheckEvery == 0) result.PeakManagedBytes = Math.Max(result.PeakManagedBytes, GC.GetTotalMemory(forceFullCollection: true));
        if (loadedLastFrame) CheckLoad();
    }

    /// <summary>A frame after a load, nothing of the scene before may be left, nor destroyed components on the lists.</summary>
    private void CheckLoad()
    {
        loadedLastFrame = false;
        var census = host.Runtime.TakeCensus();
        if (census.LeftOverObjects > 0 || census.DeadEntries > 0)
            Fail("leak", $"{census.LeftOverObjects} objects of an earlier scene and {census.DeadEntries} destroyed entries after the load");
    }

    private void ReadLog()
    {
        var lines = host.LogSink.Lines;
        for (; logRead < lines.Count; logRead++)
        {
            var (level, text) = lines[logRead];
            if (level >= LogEventLevel.Error || text.Contains("Exception", StringComparison.Ordinal)) Fail("log", text);
        }
        // The sink keeps every line; a long session would grow it without end.
        if (lines.Count > 2000)
        {
            host.LogSink.Clear();
            logRead = 0;
        }
    }

    private void CheckTransforms()
    {
        foreach (var o in host.Runtime.Objects)
        {
            var t = o.Transform;
            if (Finite(t.Position) && Finite(t.LocalScale) && Finite(t.Rotation)) continue;
            Fail("nan", $"{o.Name} has a transform that is not a number: position {t.Position}, rotation {t.Rotation}, scale {t.LocalScale}");
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>Each distinct finding is listed once, with where and when it first happened.</summary>
    private void Fail(string kind, string text)
    {
        if (!reported.Add(kind + text)) return;
        string scene = host.Runtime.Scenes.ActiveScene.Name;
        result.Failures.Add($"[{kind}] {scene} at {frame * Step:F1} s (frame {frame}, launch {result.Launches}): {text}");
    }
}
