/*
 * Pairs scene names with the methods that build them and hands both to a registry.
 */
namespace Quellmora.Game.Scenes;

/// <summary>The game's scenes by name, as the host registers them.</summary>
public static class GameScenes
{
    private static readonly (string Name, Action Build)[] all =
    [
        (Core.SceneNames.MainMenu, MainMenuScene.Build),
        (Core.SceneNames.Game, MidnightCampusScene.Build),
        (Core.SceneNames.Parking, MidnightSupermarketScene.Build),
    ];

    /// <summary>
    /// Must stay below the table: static initializers run in textual order, so above it the array
    /// would still be null.
    /// </summary>
    public static IReadOnlyCollection<string> Names { get; } = all.Select(s => s.Name).ToArray();

    public static void RegisterAll(SceneRegistry registry)
    {
        foreach (var (name, build) in all) registry.Register(name, build);
    }
}
