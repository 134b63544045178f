namespace Quellmora.Game.Core;

/// <summary>The fixed campus map that every run's layout is drawn on: roads, corridors, street blocks, lamps and
/// low obstacles. Rectangles are (xMin, zMin, width along x, depth along z) in ground metres; north is −z.</summary>
public sealed class LayoutRandomizer : Component
{
    public static readonly Rect CampusRect = new(-42, -34, 84, 66);
    public static readonly Rect RoadNS = new(-3, -40, 6, 80);
    public static readonly Rect RoadEWNorth = new(-48, -31, 96, 6);
    public static readonly Rect RoadEWMain = new(-48, -5, 96, 6);
    public static readonly Rect RoadEWSouth = new(-48, 25, 96, 6);
    public static readonly Rect SpawnCorridor = new(-4, 30, 8, 6);
    public static readonly Rect GateCorridor = new(-3, -41, 6, 4);

    /// <summary>The six street blocks buildings may stand in.</summary>
    public static readonly Rect[] Blocks =
    [
        new(-42, -24, 38, 18),
        new(4, -24, 38, 18),
        new(-42, 2, 38, 22),
        new(4, 2, 38, 22),
        new(-42, -35, 38, 4),
        new(4, -35, 38, 4),
    ];

    /// <summary>The 14 lamp posts (x, z).</summary>
    public static readonly Vector2[] Lamps =
    [
        new(-20, -28), new(-4, -24), new(12, -18), new(34, -10), new(-34, -20), new(2, -2), new(22, 2),
        new(36, 10), new(-30, 6), new(-38, 26), new(-6, 18), new(18, 26), new(46, -4), new(4, 32),
    ];

    /// <summary>Centres (x, z) of the six low obstacles.</summary>
    public static readonly Vector2[] ObstacleCenters =
    [
        new(-6, 3), new(12, 8), new(-14, 12), new(40, 2), new(-42, -6), new(6, 32),
    ];

    /// <summary>Sizes (along x, along z) of the six low obstacles.</summary>
    public static readonly Vector2[] ObstacleSizes =
    [
        new(6, 0.4f), new(0.4f, 5), new(4, 0.4f), new(5, 0.4f), new(4, 0.4f), new(7, 0.4f),
    ];

    /// <summary>The roads and corridors no building may overlap.</summary>
    public static readonly Rect[] Roads = [RoadNS, RoadEWNorth, RoadEWMain, RoadEWSouth, SpawnCorridor, GateCorridor];

    /// <summary>The campus's buildings, wired by the scene set-up.</summary>
    public BuildingInfo[] Buildings = [];

    /// <summary>The navigation surface to rebuild once buildings have moved, wired by the scene set-up.</summary>
    public NavMeshSurface? Surface;
}
