using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;
using Quellmora.Engine.Storage;
using Quellmora.Game.Core;
using Quellmora.Game.Progress;
using Quellmora.Game.Scenes;
using Quellmora.Game.UI;

namespace Quellmora.Tests.Menu;

/// <summary>A headless host with the game's scenes registered, started in the main menu with the privacy policy
/// accepted (unless told otherwise), the prologue seen, the campus rules turned off, the title splash skipped and the given coins.</summary>
internal sealed class MenuFixture : IDisposable
{
    public MenuFixture(int coins = 0, int width = 1280, int height = 720, bool accepted = true, string? assetsRoot = null,
        SettingsStore? settings = null)
    {
        Host = new HeadlessHost(settings: settings, width: width, height: height, assetsRoot: assetsRoot, startupAssemblies: typeof(GameScenes).Assembly);
        Campus.CampusFixture.Register(Host);
        Host.Runtime.MakeCurrent();
        if (accepted) StoredSettings.SetInt(PrivacyPolicyPopup.PrefKey, 1);
        StoredSettings.SetInt(ComicSeenKey, 1);
        GameProgress.PermanentCoins = coins;
        Host.Start(SceneNames.MainMenu);
        Host.Step();
        PastSplash();
    }

    /// <summary>Skips the title card, which fades out early on a key, and steps on to the menu.</summary>
    public void PastSplash()
    {
        for (int i = 0; i < 100 && BootSplash.Active; i++) Press(Key.Space);
        Host.Step();
    }

    public const string ComicSeenKey = "Quellmora.SeenIntroComicV2";

    public HeadlessHost Host { get; }

    public MainMenuController Menu => GameObject.FindObjectOfType<MainMenuController>()!;

    public ShopController Shop => Menu.GetComponent<ShopController>()!;

    public string ActiveScene => Quellmora.Engine.Scenes.SceneManager.GetActiveScene().Name;

    public List<string> Texts() => Host.DrawnLines();

    public Rect RectOf(string text) => Host.FindText(text)!.Value.ControlRect;

    /// <summary>Clicks the control with this text, as drawn in the last frame, <paramref name="times"/> times within
    /// one frame, and steps that frame.</summary>
    public void Click(string text, int times = 1)
    {
        var r = RectOf(text);
        for (int i = 0; i < times; i++) Host.GuiClick(r.X + r.Width / 2, r.Y + r.Height / 2);
        Host.Step();
    }

    public void Press(Key key)
    {
        Host.KeyDown(key);
        Host.Step();
        Host.KeyUp(key);
        Host.Step();
    }

    public void Press(PadButton button)
    {
        Host.PadDown(button);
        Host.Step();
        Host.PadUp(button);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
