using Quellmora.Game.Player;

namespace Quellmora.Game.Scenes.Supermarket;

/// <summary>The store's ground as the footsteps hear it: the lot's asphalt, the paved walk along the front and the
/// hall's tiles; the back rooms' floors come from the rooms themselves.</summary>
internal static class StoreSurfaces
{
    public static GroundSurfaces Build()
    {
        var map = new GameObject("GroundSurfaces").AddComponent<GroundSurfaces>();
        map.Default = FootSurface.Asphalt;
        map.Add(StoreLot.FrontWalk, FootSurface.Paving);
        map.Add(new Rect(StoreMap.HallWest, StoreMap.HallNorth, StoreMap.HallEast - StoreMap.HallWest, StoreMap.HallSouth - StoreMap.HallNorth), FootSurface.Tile);
        return map;
    }
}
