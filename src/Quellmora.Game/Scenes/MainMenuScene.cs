using Quellmora.Game.Scenes.Campus;
using Quellmora.Game.UI;

namespace Quellmora.Game.Scenes;

/// <summary>The main menu: one object carrying the menu and, added by it, its panels and launch-chain screens. The
/// camera only clears to the night sky; everything else is the GUI.</summary>
public static class MainMenuScene
{
    public static void Build()
    {
        var camera = new GameObject("MainCamera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.BackgroundColor = MidnightCampusScene.NightSky;
        new GameObject("MainMenu").AddComponent<MainMenuController>();
    }
}
