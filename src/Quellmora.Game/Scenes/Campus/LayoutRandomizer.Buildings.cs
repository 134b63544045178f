using System.Globalization;
using Quellmora.Game.Patrol;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>Placing the buildings inside the street blocks, largest first, clear of roads, lamps, obstacles, one
/// another, and anything else solid that stays where the scene put it.</summary>
public sealed partial class LayoutRandomizer
{
    /// <summary>How far from the middle a footprint may reach: short of the pines that line the fence east and west.</summary>
    public const float FootprintRangeX = 43f;

    public const float FootprintRangeZ = 39f;

    private const int PlaceAttempts = 60;
    private const float BlockMargin = 1.5f;
    private const float BuildingGap = 1.5f;
    private const float GridStep = 3f;

    /// <summary>Room kept between a footprint and a solid thing outside any building.</summary>
    private const float StandingBerth = 0.5f;

    private static readonly Vector3 cornerSpot = new(-40f, 0f, 24f);

    private readonly List<Rect> standing = new();

    private void PlaceBuildings()
    {
        placed.Clear();
        CaptureStanding();
        foreach (var b in Buildings.OrderByDescending(b => b.Size.X * b.Size.Y))
        {
            var c = TryPlace(b.Size);
            if (b.Root != null) b.Root.Transform.Position = c;
            placed.Add(FootprintAt(c, b.Size));
        }
    }

    private Vector3 TryPlace(Vector2 size)
    {
        var half = size / 2;
        for (int i = 0; i < PlaceAttempts; i++)
        {
            var block = Blocks[GameRandom.Range(0, Blocks.Length)];
            float x0 = block.X + half.X + BlockMargin, x1 = block.XMax - half.X - BlockMargin;
            float z0 = block.Y + half.Y + BlockMargin, z1 = block.YMax - half.Y - BlockMargin;
            // A block too small for the building uses the attempt up.
            if (x0 > x1 || z0 > z1) continue;
            var c = new Vector3(GameRandom.Range(x0, x1), 0f, GameRandom.Range(z0, z1));
            if (ValidPlacement(c, size)) return c;
        }
        Log.Info(LogTag + string.Format(CultureInfo.InvariantCulture, "街区内随机放置未成功，改用网格扫描：{0}×{1} 建筑", size.X, size.Y));
        for (float z = CampusRect.Y; z <= CampusRect.YMax; z += GridStep)
        {
            for (float x = CampusRect.X; x <= CampusRect.XMax; x += GridStep)
            {
                var c = new Vector3(x, 0f, z);
                if (ValidPlacement(c, size)) return c;
            }
        }
        Log.Warning(LogTag + "建筑街区放置失败，落到角落兜底");
        return cornerSpot;
    }

    private bool ValidPlacement(Vector3 c, Vector2 size)
    {
        if (c.X < -CenterRangeX || c.X > CenterRangeX || c.Z < CenterRangeZMin || c.Z > CenterRangeZMax) return false;
        var f = FootprintAt(c, size);
        if (f.X < -FootprintRangeX || f.XMax > FootprintRangeX || f.Y < -FootprintRangeZ || f.YMax > FootprintRangeZ) return false;
        foreach (var road in Roads)
            if (road.Overlaps(f)) return false;
        foreach (var lamp in Lamps)
            if (new Rect(lamp.X - 2f, lamp.Y - 2f, 4f, 4f).Overlaps(f)) return false;
        for (int i = 0; i < ObstacleCenters.Length; i++)
            if (ObstacleRect(i).Grow(2f).Overlaps(f)) return false;
        foreach (var other in placed)
            if (other.Grow(BuildingGap).Overlaps(f)) return false;
        // The grid scan reaches the strips beyond the blocks, where pines and loot the layout leaves alone stand.
        var berth = f.Grow(StandingBerth);
        foreach (var s in standing)
            if (s.Overlaps(berth)) return false;
        return true;
    }

    /// <summary>The ground under every solid thing on the campus that no building carries and this pass does not move:
    /// pines, posts, benches, and the chests beyond those the buildings will take.</summary>
    private void CaptureStanding()
    {
        standing.Clear();
        int rooms = Buildings.Count(b => b.Root != null && !b.SafeHouse) - 2;
        var moving = Chests.Take(Math.Max(0, rooms)).Where(c => c != null).Select(c => c!.GameObject).ToHashSet();
        var reach = new Rect(-FootprintRangeX, -FootprintRangeZ, 2 * FootprintRangeX, 2 * FootprintRangeZ);
        foreach (var c in GameObject.FindObjectsOfType<Collider>())
        {
            var box = c.Bounds;
            if (c.IsTrigger || box.Max.Y <= KneeHeight) continue;
            var ground = new Rect(box.Min.X, box.Min.Z, box.Size.X, box.Size.Z);
            if (!ground.Overlaps(reach) || MovesWithTheLayout(c, moving)) continue;
            standing.Add(ground);
        }
    }

    /// <summary>Carried by a building, moved by this pass, or walking about (guards, the student).</summary>
    private bool MovesWithTheLayout(Collider c, HashSet<GameObject> moving)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (moving.Contains(go) || go.GetComponent<PatrolController>() != null || go.GetComponent<CharacterController>() != null
                || go.GetComponent<NavMeshAgent>() != null) return true;
            foreach (var b in Buildings)
                if (b.Root == go) return true;
        }
        return false;
    }

    /// <summary>The ground a building of <paramref name="size"/> centred on <paramref name="c"/> covers.</summary>
    public static Rect FootprintAt(Vector3 c, Vector2 size) => new(c.X - size.X / 2, c.Z - size.Y / 2, size.X, size.Y);

    public static Rect ObstacleRect(int i)
    {
        var c = ObstacleCenters[i];
        var s = ObstacleSizes[i];
        return new Rect(c.X - s.X / 2, c.Y - s.Y / 2, s.X, s.Y);
    }
}
