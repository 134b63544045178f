using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quellmora.MonoGame.Text;
using Quellmora.Tests.Desktop;
using Quellmora.Tests.Text;

namespace Quellmora.Tests.Gui;

/// <summary>A real graphics device in this process, on the test display, with the shipped fonts.</summary>
public sealed class GraphicsDeviceFixture : IDisposable
{
    private readonly VirtualDisplay display = new();
    private readonly DeviceGame game;

    public GraphicsDeviceFixture()
    {
        // SDL reads the native environment, which Environment.SetEnvironmentVariable does not change.
        SetEnv("DISPLAY", display.Name, 1);
        game = new DeviceGame();
        game.RunOneFrame();
        Text = TextRenderer.LoadFrom(RepoPaths.Assets);
    }

    public GraphicsDevice Device => game.GraphicsDevice;

    public TextRenderer Text { get; }

    public void Dispose()
    {
        Text.Dispose();
        game.Dispose();
        display.Dispose();
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    private sealed class DeviceGame : Microsoft.Xna.Framework.Game
    {
        public DeviceGame() => _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64 };
    }
}
