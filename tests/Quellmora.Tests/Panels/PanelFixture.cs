using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Storage;
using Quellmora.Engine.Input;
using Quellmora.Game.Audio;
using Quellmora.Tests.Text;

namespace Quellmora.Tests.Panels;

/// <summary>A headless menu-like scene holding one open panel of type <typeparamref name="T"/> at the given screen
/// size, with a fixed local clock. Stored values set by <paramref name="stored"/> are in place before the first
/// frame. <see cref="Backs"/> counts the panel's back actions.</summary>
internal sealed class PanelFixture<T> : IDisposable where T : Component, new()
{
    public PanelFixture(Action<T> open, Action? stored = null, int width = 1280, int height = 720, bool phone = false,
        ITextMeasurer? measurer = null, SettingsStore? settings = null)
    {
        Host = new HeadlessHost(settings: settings, width: width, height: height, isPhone: phone, measurer: measurer, assetsRoot: RepoPaths.Assets);
        Host.Runtime.Platform.LocalNow = () => Now;
        Host.RegisterScene("Panels", () =>
        {
            stored?.Invoke();
            Panel = new GameObject("Menu").AddComponent<T>();
        });
        Host.Start("Panels");
        // The game makes its sound manager at start-up; made lazily here it would reset the volume at the first click.
        SFXManager.EnsureInstance();
        open(Panel);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public T Panel { get; private set; } = null!;

    public DateTime Now { get; set; } = new(2026, 6, 15, 20, 0, 0);

    public int Backs { get; private set; }

    /// <summary>The action to set as the panel's back action.</summary>
    public Action CountBack => () => Backs++;

    public List<string> Texts() => Host.DrawnLines();

    public int Count(string text) => Texts().Count(t => t == text);

    public Rect RectOf(string text)
    {
        var c = Host.FindText(text);
        Assert.True(c.HasValue, $"not drawn: {text}\n{string.Join("\n", Texts())}");
        return c.Value.ControlRect;
    }

    /// <summary>Clicks the control drawn with this text <paramref name="times"/> times, all within the next frame.</summary>
    public void Click(string text, int times = 1)
    {
        var r = RectOf(text);
        for (int i = 0; i < times; i++) Host.GuiClick(r.X + r.Width / 2, r.Y + r.Height / 2);
        Host.Step();
    }

    /// <summary>Turns the wheel over the middle of the screen.</summary>
    public void Wheel(float notches)
    {
        Host.GuiScroll(Host.Runtime.Platform.ScreenWidth / 2f, Host.Runtime.Platform.ScreenHeight / 2f, notches);
        Host.Step();
    }

    public int Clicks => Host.PlayedSounds.Count(s => s.Clip == "click_001");

    public void PressKey(Key key)
    {
        Host.KeyDown(key);
        Host.Step();
        Host.KeyUp(key);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
