using Quellmora.Game.Maps;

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
}
