using Quellmora.Game.Core;
using Quellmora.Game.Loot;
using Quellmora.Game.Patrol;
using Quellmora.Game.Visual;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>Rearranges the campus for each run, once, before anything in the scene starts: the buildings move to new
/// spots in the street blocks, the guards' routes are drawn anew near where the scene put them, the fragments, chests
/// and Guardian posts follow the buildings and the loose items scatter over open ground. The fixed map it draws on is
/// the tables below; rectangles are (xMin, zMin, width along x, depth along z) in ground metres, north is −z.</summary>
public sealed partial class LayoutRandomizer : Component
{
    /// <summary>The campus's buildings, wired by the scene set-up.</summary>
    public BuildingInfo[] Buildings = [];

    /// <summary>The guards on duty from the start.</summary>
    public PatrolController?[] Guards = [];

    /// <summary>The inactive reserve brought in later in the night.</summary>
    public PatrolController?[] ReserveGuards = [];

    /// <summary>The navigation surface to rebuild once buildings have moved.</summary>
    public NavMeshSurface? Surface;

    /// <summary>The three time fragments; 0 goes into a safe house.</summary>
    public TimeFragment?[] Fragments = [];

    public LootChest?[] Chests = [];

    /// <summary>The loose items.</summary>
    public GameObject?[] Pickups = [];

    /// <summary>Ground spots (x, z) loose items keep <see cref="PickupKeepOutRadius"/> clear of: the event zones, whose
    /// models an item would sink into.</summary>
    public Vector2[] PickupKeepOut = [];

    public const float PickupKeepOutRadius = 2.5f;

    /// <summary>Where a moved chest stands: on a building's floor, whose top is 6 cm up.</summary>
    public float ChestHeight = 0.06f;

    /// <summary>Bounds of a building's centre.</summary>
    public const float CenterRangeX = 42f;
    public const float CenterRangeZMin = -36f;
    public const float CenterRangeZMax = 33f;

    /// <summary>Height the fragments hover at, and the spot a chest is cleared at.</summary>
    public const float FragmentHeight = 0.7f;

    public static readonly Rect CampusRect = new(-42, -34, 84, 66);
    public static readonly Rect RoadNS = new(-3, -40, 6, 80);
    public static readonly Rect RoadEWNorth = new(-48, -31, 96, 6);
    public static readonly Rect RoadEWMain = new(-48, -5, 96, 6);
    public static readonly Rect RoadEWSouth = new(-48, 25, 96, 6);
    /// <summary>From the south road to the dormitory wall, where the student lands out of its window.</summary>
    public static readonly Rect SpawnCorridor = new(-4, 30, 8, 9.5f);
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

    private const string LogTag = "[LayoutRandomizer] ";

    private int walkableMask = NavMesh.AllAreas;
    private readonly List<Rect> placed = new();
    private readonly List<Vector3> placedPickups = new();

    // Runs when the scene set-up activates it, wired: everything is in place before anything starts and before the
    // static geometry is baked where it stands.
    protected override void Awake()
    {
        if (Buildings == null || Buildings.Length == 0) return;
        SetGuardsActive(false);
        var regions = CaptureGuardRegions();
        PlaceBuildings();
        RefreshRoofFade();
        // Before the rebuild: chests are solid, so the surface is shaped round them where they end up.
        PlaceFragmentsAndChests();
        Surface?.BuildNavMesh();
        walkableMask = ~(1 << (NavMesh.GetAreaFromName("Not Walkable") & 31));
        PlacePatrolPoints(regions);
        PlaceGuardianPosts();
        PlacePickups();
        SetGuardsActive(true);
        Log.Info(LogTag + "随机布局完成：13 建筑/守卫巡逻/碎片/宝箱/道具已重排");
    }

    private void SetGuardsActive(bool active)
    {
        foreach (var g in Guards)
            if (g != null) g.GameObject.SetActive(active);
    }

    private void RefreshRoofFade()
    {
        foreach (var b in Buildings)
        {
            if (b.Root == null) continue;
            b.Root.GetComponentInChildren<RoofFade>(includeInactive: true)?.Setup(b.Root.Transform.Position, b.Size);
        }
    }

    /// <summary>The first building whose footprint holds <paramref name="p"/> (edges included).</summary>
    private BuildingInfo? BuildingAt(Vector3 p)
    {
        foreach (var b in Buildings)
            if (InBuilding(b, p, 0f)) return b;
        return null;
    }

    private bool InAnyBuilding(Vector3 p, float grow)
    {
        foreach (var b in Buildings)
            if (InBuilding(b, p, grow)) return true;
        return false;
    }

    private static bool InBuilding(BuildingInfo b, Vector3 p, float grow)
    {
        if (b.Root == null) return false;
        var c = b.Root.Transform.Position;
        return MathF.Abs(p.X - c.X) <= b.Size.X / 2 + grow && MathF.Abs(p.Z - c.Z) <= b.Size.Y / 2 + grow;
    }
}
