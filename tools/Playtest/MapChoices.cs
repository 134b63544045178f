/*
 * Ties each map to its scene and its command-line name; a new map needs its own case in all three
 * methods, or the two name lookups treat it as the campus.
 */
using Quellmora.Game.Core;

namespace Quellmora.Tools.Playtest;

/// <summary>Scene and command-line names of the maps.</summary>
public static class MapChoices
{
    public static string SceneName(this MapChoice map) => map == MapChoice.Supermarket ? SceneNames.Parking : SceneNames.Game;

    public static string CommandName(this MapChoice map) => map == MapChoice.Supermarket ? "supermarket" : "campus";

    public static bool TryParse(string text, out MapChoice map)
    {
        // Unknown text also leaves Campus here, so callers must go by the return value.
        map = MapChoice.Campus;
        switch (text.Trim().ToLowerInvariant())
        {
            case "campus": return true;
            case "supermarket":
                map = MapChoice.Supermarket;
                return true;
            default: return false;
        }
    }
}
