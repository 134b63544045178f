using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Quellmora.Engine.Core;
using Quellmora.MonoGame.Gui;
using Quellmora.MonoGame.Input;
using Quellmora.MonoGame.Rendering;
using Quellmora.MonoGame.Text;

namespace Quellmora.MonoGame;

/// <summary>The game in a window: polls input, steps the runtime with the real frame time, draws every camera and
/// then the GUI over them. Runs unlocked (no fixed time step) and sleeps to the game's frame-rate target; F11 toggles
/// fullscreen; the window can be resized. A frame that would draw what is already on screen (a still menu) is not
/// drawn, though input is read and the game stepped as usual; at least <see cref="StillRedrawsPerSecond"/> frames a
/// second are drawn all the same.</summary>
public sealed class QuellmoraGame : Microsoft.Xna.Framework.Game
{
    private readonly Runtime runtime;
    private readonly LaunchOptions options;
    private readonly string firstScene;
    private readonly TextRenderer? text;
    private readonly GraphicsDeviceManager graphics;
    private readonly InputBackend input = new();
    private const int StillRedrawsPerSecond = 4;

    private readonly Stopwatch frameClock = new();
    private readonly Stopwatch sinceDrawn = new();
    private readonly StillFrame still = new();
    private FrameStats? stats;
    private SceneRenderer? scene;
    private GuiRenderer? gui;
    private Point windowedSize;
    private bool f11Held;
    private bool uploadAfterLoad;
    // Steps left before the collection that follows a scene load (-1: none due).
    private int collectIn = -1;
    private int framesDrawn;
    private int framesSkipped;
    private int lastDrawCalls;
    // The run ended before the frame the screenshot asked for: draw what it ended on once more, save it, exit.
    private bool finishing;

    public QuellmoraGame(Runtime runtime, LaunchOptions options, string firstScene, TextRenderer? text)
    {
        this.runtime = runtime;
        this.options = options;
        this.firstScene = firstScene;
        this.text = text;
        windowedSize = new Point(options.Width, options.Height);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            IsFullScreen = options.FullScreen,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = !options.Stats,
            PreferMultiSampling = false,
            // The torch fog counts in the stencil buffer.
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "夜钟疾行";
        Window.ClientSizeChanged += OnClientSizeChanged;
        runtime.Platform.FullScreen = options.FullScreen;
        runtime.Scenes.SceneLoaded += (_, _) =>
        {
            collectIn = 1;
            // In the next draw, after its step has started the new scene's objects and let them place themselves.
            uploadAfterLoad = true;
            stats?.SceneLoaded();
        };
    }

    /// <summary>Frame times and draw calls, kept with <see cref="LaunchOptions.Stats"/> (made on first use: its
    /// histograms are large).</summary>
    public FrameStats Stats => stats ??= new FrameStats();

    /// <summary>Set once the first frame is on screen.</summary>
    public event Action? FirstFrameDrawn;

    public int FramesDrawn => framesDrawn;

    /// <summary>The screenshot asked for was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>Why the screenshot could not be written, when it could not.</summary>
    public string? ScreenshotProblem { get; private set; }

    private bool ShotPending => options.ScreenshotPath != null && !ScreenshotSaved && ScreenshotProblem == null;

    protected override void LoadContent()
    {
        // The window's drawing surface takes the size asked for only once a frame has been shown; show a blank one
        // so the first real frame fills the window (and the time to it measures a whole frame).
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        GraphicsDevice.Present();
        scene = new SceneRenderer(GraphicsDevice);
        // Without fonts there is no text to draw; the scene still runs and the log says why.
        if (text != null)
        {
            gui = new GuiRenderer(GraphicsDevice, text);
            // Decoding an emoji the first time it is drawn costs some 100 KB mid-run.
            text.MakeEmojiTextures();
        }
        SyncScreenSize();
        runtime.Start(firstScene);
        frameClock.Start();
    }

    protected override void Update(GameTime gameTime)
    {
        float dt = (float)frameClock.Elapsed.TotalSeconds;
        if (framesDrawn > 0 && options.Stats)
            Stats.Add(dt * 1000.0, runtime.UpdateTime.TotalMilliseconds, runtime.GuiTime.TotalMilliseconds, lastDrawCalls);
        frameClock.Restart();
        if (finishing) return;

        if (runtime.ReplayFinished)
        {
            // Nothing is stepped: the next draw shows the replay's last frame again.
            if (ShotPending) FinishEarly($"回放画完 {framesDrawn} 帧就结束了，不到 --frames {options.Frames}：截取最后一帧");
            else Exit();
            return;
        }
        HandleFullScreenKey();
        SyncScreenSize();
        // A replay stands in for the devices.
        if (!runtime.Replaying) input.Poll(runtime.Input, this);
        runtime.Step(framesDrawn == 0 ? 0f : dt);
        if (collectIn >= 0 && collectIn-- == 0) CollectLeftBehind();
        if (runtime.Platform.QuitRequested)
        {
            if (ShotPending) FinishEarly($"游戏在第 {framesDrawn + 1} 帧退出，不到 --frames {options.Frames}：截取这一帧");
            else Exit();
        }
        base.Update(gameTime);
        if (SkipsDraw())
        {
            framesSkipped++;
            SuppressDraw();
            SleepToTarget();
        }
    }

    // Drawn and skipped frames count alike toward --frames; the one that ends the run is drawn, for its screenshot.
    private bool SkipsDraw() =>
        framesDrawn > 0 && !finishing && !(options.Frames > 0 && framesDrawn + framesSkipped + 1 >= options.Frames)
        && sinceDrawn.Elapsed < TimeSpan.FromSeconds(1.0 / StillRedrawsPerSecond)
        && still.Unchanged(runtime.Rendering, runtime.Gui.DrawList);


    protected override void Draw(GameTime gameTime)
    {
        runtime.MakeCurrent();
        if (uploadAfterLoad)
        {
            uploadAfterLoad = false;
            scene!.UploadAll(runtime.Rendering, runtime.Objects);
        }
        scene!.Draw(runtime.Rendering);
        gui?.Draw(runtime.Gui);
        still.Drawn(runtime.Gui.DrawList);
        sinceDrawn.Restart();
        lastDrawCalls = (int)GraphicsDevice.Metrics.DrawCount;
        framesDrawn++;
        if (finishing || options.Frames > 0 && framesDrawn + framesSkipped >= options.Frames)
        {
            if (ShotPending) SaveScreenshot(options.ScreenshotPath!);
            Exit();
        }
        base.Draw(gameTime);
    }

    private void FinishEarly(string why)
    {
        Log.Warning("[截图] " + why);
        finishing = true;
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            Screenshot.Save(GraphicsDevice, path);
            ScreenshotSaved = true;
            Log.Info($"[截图] 已保存 {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ScreenshotProblem = e.Message;
            Log.Error($"[截图] 无法写入 {path}：{e.Message}");
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (framesDrawn == 1) FirstFrameDrawn?.Invoke();
        SleepToTarget();
    }

    // The stock loop runs flat out without a fixed time step; hold it to the frame rate the game asks for.
    private void SleepToTarget()
    {
        int target = runtime.Platform.TargetFrameRate;
        if (options.Stats || target <= 0) return;
        var left = TimeSpan.FromSeconds(1.0 / target) - frameClock.Elapsed;
        if (left > TimeSpan.FromMilliseconds(1)) Thread.Sleep(left);
    }

    // A load is the moment to give back what the old scene left: its objects would otherwise wait for a full
    // collection that a game allocating nothing per frame seldom runs, and the process would grow with every run.
    // It waits for the new scene's first whole step and drawing, which let go of the last references to the old one
    // (its stopped sequences, the draw lists); whatever is still held then stays until the next load. An aggressive
    // collection also decommits the heap's free regions, which a forced one keeps for later allocations; the GL
    // driver's freed buffers go back to the system with the native heap's trim.
    private void CollectLeftBehind()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    private void HandleFullScreenKey()
    {
        bool down = Keyboard.GetState().IsKeyDown(Keys.F11);
        if (down && !f11Held) runtime.Platform.FullScreen = !runtime.Platform.FullScreen;
        f11Held = down;
        if (runtime.Platform.FullScreen == graphics.IsFullScreen) return;
        if (runtime.Platform.FullScreen)
        {
            windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
        }
        graphics.IsFullScreen = runtime.Platform.FullScreen;
        graphics.ApplyChanges();
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var size = Window.ClientBounds;
        if (size.Width <= 0 || size.Height <= 0 || graphics.IsFullScreen) return;
        if (size.Width == graphics.PreferredBackBufferWidth && size.Height == graphics.PreferredBackBufferHeight) return;
        graphics.PreferredBackBufferWidth = size.Width;
        graphics.PreferredBackBufferHeight = size.Height;
        graphics.ApplyChanges();
    }

    private void SyncScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        runtime.Platform.ScreenWidth = pp.BackBufferWidth;
        runtime.Platform.ScreenHeight = pp.BackBufferHeight;
    }

    protected override void UnloadContent()
    {
        scene?.Dispose();
        gui?.Dispose();
        base.UnloadContent();
    }
}
