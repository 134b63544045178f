using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Supermarket;

/// <summary>The midnight supermarket as authored, in ground metres (north is −z): the hall in the north with its
/// back rooms along the rear wall and the loading bay's shutter in the north-east, the parking lot in the south
/// where the student arrives. Rectangles are (xMin, zMin, width along x, depth along z).</summary>
internal static class StoreMap
{
    public const float HallWest = -28f, HallEast = 28f, HallNorth = -28f, HallSouth = 2f;
    public const float WallHeight = 4.2f;
    public const float WallThickness = 0.4f;
    public const float LotSouth = 40f;
    public const float LotHalfWidth = 30f;

    /// <summary>Gaps in the hall's front wall (xMin, xMax): the main doors and the bakery's side door.</summary>
    public static readonly Vector2[] FrontDoors = [new(-3f, 3f), new(-22f, -19f)];

    /// <summary>The loading bay's opening in the rear wall (xMin, xMax); the shutter fills it.</summary>
    public static readonly Vector2 ShutterOpening = new(15f, 21f);

    public static readonly Vector3 SpawnPosition = new(0f, 0f, 36f);

    private static readonly Color plaster = new(0.66f, 0.68f, 0.7f);
    private static readonly Color tar = new(0.22f, 0.24f, 0.26f);

    /// <summary>The back rooms along the rear wall, doors to the hall; the staff room is the safe house.</summary>
    public static readonly MapBuilding[] Rooms =
    [
        new("Storeroom", new(-20f, -23.5f), new(12f, 8f), false, false, new(0.56f, 0.52f, 0.46f), tar, new(1f, 0.8f, 0.45f)),
        new("Office", new(-6f, -24f), new(7f, 6f), false, false, plaster, tar, new(0.7f, 0.85f, 1f)),
        new("StaffRoom", new(6f, -24f), new(7f, 6f), true, false, new(0.55f, 0.64f, 0.6f), tar, new(0.5f, 1f, 0.7f)),
    ];

    /// <summary>Shelving (centre x, z; size x, z; height): the tall aisles block sight, the low gondolas in the
    /// middle and the freezer chests do not.</summary>
    public static readonly (Vector2 Center, Vector2 Size, float Height)[] HighShelves =
    [
        (new(-24f, -11.5f), new(1.2f, 9f), 2.4f),
        (new(-19f, -11.5f), new(1.2f, 9f), 2.4f),
        (new(-14f, -11.5f), new(1.2f, 9f), 2.4f),
        (new(-9f, -11.5f), new(1.2f, 9f), 2.4f),
        (new(6f, -11.5f), new(1.2f, 9f), 2.4f),
        (new(11f, -11.5f), new(1.2f, 9f), 2.4f),
    ];

    public static readonly (Vector2 Center, Vector2 Size, float Height)[] LowShelves =
    [
        (new(-4f, -11.5f), new(1.2f, 9f), 1.1f),
        (new(1f, -11.5f), new(1.2f, 9f), 1.1f),
    ];

    /// <summary>The cold-storage corner: tall fridges along the east wall, freezer chests before them.</summary>
    public static readonly Rect Fridges = new(26.3f, -18f, 1.3f, 14f);
    public static readonly (Vector2 Center, Vector2 Size)[] Freezers = [(new(20f, -12f), new(1.2f, 8f)), (new(23f, -12f), new(1.2f, 8f))];

    /// <summary>The bakery in the south-west: ovens against the west wall, the glass counter across the corner.</summary>
    public static readonly Rect Ovens = new(-27.8f, -8f, 1.2f, 4f);
    public static readonly Rect BakeryCounter = new(-26f, -3.3f, 7f, 0.6f);

    /// <summary>The checkout counters' centres x, each running along z over <see cref="CheckoutDepth"/>.</summary>
    public static readonly float[] Checkouts = [-12f, -8f, -4f, 4f, 8f];
    public const float CheckoutZ = -2.25f;
    public const float CheckoutDepth = 2.5f;

    /// <summary>Pallets stacked in the loading bay (centre x, z).</summary>
    public static readonly Vector2[] Pallets = [new(25.5f, -26f), new(25.5f, -23.5f), new(13.5f, -21f)];

    /// <summary>Parked cars (centre x, z), nose north, and the trolley bays (centre x, z) between the rows.</summary>
    public static readonly Vector2[] Cars =
    [
        new(-24f, 10f), new(-18f, 10f), new(-9f, 10f), new(9f, 10f), new(15f, 10f), new(24f, 10f),
        new(-21f, 22f), new(-12f, 22f), new(12f, 22f), new(21f, 22f),
    ];
    public static readonly Vector2 CarSize = new(1.9f, 4.2f);
    public static readonly Vector2[] TrolleyBays = [new(-6.5f, 17.5f), new(6.5f, 17.5f)];

    /// <summary>The fluorescent strips inside (x, z) and the sodium lamps over the lot (x, z).</summary>
    public static readonly Vector2[] Strips =
    [
        new(-21f, -12f), new(-6f, -12f), new(8f, -12f), new(22f, -11f),
        new(-21f, -3f), new(-3f, -2.5f), new(12f, -3f), new(20f, -24f), new(0f, -19f),
    ];
    /// <summary>The last three stand by the lot's entrance and over the driveway, so the student arrives under a light
    /// and sees the rows of cars ahead lit before setting out.</summary>
    public static readonly Vector2[] SodiumLamps =
    [
        new(-15f, 5.5f), new(15f, 5.5f), new(-27f, 16f), new(27f, 16f), new(-15f, 28f), new(15f, 28f),
        new(4.5f, 38.2f), new(-7.5f, 25.5f), new(7.5f, 25.5f),
    ];
}
