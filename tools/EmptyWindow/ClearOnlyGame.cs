using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quellmora.MonoGame;

namespace Quellmora.Tools.EmptyWindow;

/// <summary>A window that only clears its screen, made with the same device settings as the game's <c>--stats</c>
/// window (vsync off, unlocked loop, depth with stencil): the floor the game's frame and start times are set against.</summary>
internal sealed class ClearOnlyGame : Game
{
    private readonly int frames;
    private readonly Stopwatch frameClock = new();
    private int drawn;

    public ClearOnlyGame(int width, int height, int frames)
    {
        this.frames = frames;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = false,
            PreferMultiSampling = false,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
        };
        IsFixedTimeStep = false;
    }

    public FrameStats Stats { get; } = new();

    /// <summary>Process start to the first frame shown.</summary>
    public TimeSpan FirstFrame { get; private set; }

    protected override void LoadContent()
    {
        // As the game does: a blank frame first, so the window's surface takes its size before the measured frames.
        GraphicsDevice.Clear(Color.Black);
        GraphicsDevice.Present();
        frameClock.Start();
    }

    protected override void Update(GameTime gameTime)
    {
        if (drawn > 0) Stats.Add(frameClock.Elapsed.TotalMilliseconds, 0, 0, (int)GraphicsDevice.Metrics.DrawCount);
        frameClock.Restart();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        if (++drawn >= frames) Exit();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (drawn == 1) FirstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;
    }
}
