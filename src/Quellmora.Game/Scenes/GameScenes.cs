using Quellmora.Game.Audio;
using Quellmora.Game.Maps;
using Quellmora.Game.UI;

namespace Quellmora.Game.Scenes;

/// <summary>The game's scenes by name, as the host registers them: the menu, and every map of the catalogue.</summary>
public static class GameScenes
{
    public static IReadOnlyCollection<string> Names => [Core.SceneNames.MainMenu, .. MapCatalog.All.Select(m => m.Scene)];

    public static void RegisterAll(SceneRegistry registry)
    {
        registry.Register(Core.SceneNames.MainMenu, MainMenuScene.Build);
        foreach (var map in MapCatalog.All) registry.Register(map.Scene, map.Build);
    }

    /// <summary>Starts decoding, on a worker while the window opens, what the first scene loads before its first
    /// frame: the clips every scene's sound manager wakes with, and the menu's backdrop when the menu comes first; and
    /// the comic's pages when the first launch will show them after the splash, which they would otherwise hold up.</summary>
    public static void PreloadFor(string firstScene)
    {
        SFXManager.PreloadClips();
        if (firstScene != Core.SceneNames.MainMenu) return;
        Resources.Preload<Texture2D>(MenuBackdropImage.Path);
        if (IntroComic.ShouldShow())
            foreach (var page in IntroComic.ComicPageResources) Resources.Preload<Texture2D>(page);
    }
}
