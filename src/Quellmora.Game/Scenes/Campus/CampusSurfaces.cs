using Quellmora.Game.Player;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>The campus ground as the footsteps hear it: lawns everywhere, the asphalt roads, the paved corridors at the
/// spawn and the gate, as <see cref="CampusGround"/> lays them.</summary>
internal static class CampusSurfaces
{
    public static GroundSurfaces Build()
    {
        var map = new GameObject("GroundSurfaces").AddComponent<GroundSurfaces>();
        map.Default = FootSurface.Grass;
        foreach (var road in (ReadOnlySpan<Rect>)[LayoutRandomizer.RoadNS, LayoutRandomizer.RoadEWNorth, LayoutRandomizer.RoadEWMain,
                     LayoutRandomizer.RoadEWSouth, CampusGround.GateApproach])
            map.Add(road, FootSurface.Asphalt);
        var spawn = LayoutRandomizer.SpawnCorridor;
        float roadEnd = LayoutRandomizer.RoadEWSouth.YMax;
        map.Add(new Rect(spawn.X, roadEnd, spawn.Width, spawn.YMax - roadEnd), FootSurface.Paving);
        map.Add(LayoutRandomizer.GateCorridor, FootSurface.Paving);
        return map;
    }
}
