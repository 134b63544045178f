using Quellmora.Game.Core;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>Putting the fragments and chests into the buildings and scattering the loose items over open ground.</summary>
public sealed partial class LayoutRandomizer
{
    private const int PairDraws = 80;
    private const int SecondDraws = 50;
    private const float PairApart = 25f;
    private const int SpotTries = 8;
    private const float SpotJitter = 1.2f;
    private const float SpotClearance = 0.6f;
    private const float KneeHeight = 0.3f;
    private const int PickupTries = 40;
    private const float PickupHeight = 0.3f;
    private const float PickupScanStep = 2f;
    private const float PickupGap = 1.2f;
    private const float PickupBerth = 1.5f;
    private const float LampBerth = 1.5f;

    private readonly Collider[] overlaps = new Collider[32];

    private void PlaceFragmentsAndChests()
    {
        var others = Buildings.Where(b => b.Root != null && !b.SafeHouse).ToList();
        var safe = Buildings.LastOrDefault(b => b.Root != null && b.SafeHouse);
        if (safe != null && Fragments.Length > 0 && Fragments[0] is { } first)
            first.Transform.Position = ClearSpot(safe, FragmentHeight);
        // Fragments 1 and 2 need two buildings of their own; without them the loot stays where the scene put it.
        if (others.Count < 2)
        {
            Log.Warning(LogTag + "非安全屋建筑不足两栋，碎片与宝箱留在原处");
            return;
        }
        var (a, b) = FarApartPair(others);
        if (Fragments.Length >= 3)
        {
            if (Fragments[1] is { } f1) f1.Transform.Position = ClearSpot(others[a], FragmentHeight);
            if (Fragments[2] is { } f2) f2.Transform.Position = ClearSpot(others[b], FragmentHeight);
        }
        var rest = others.Where((_, i) => i != a && i != b).ToList();
        for (int k = rest.Count - 1; k >= 1; k--)
        {
            int j = GameRandom.Range(0, k + 1);
            (rest[k], rest[j]) = (rest[j], rest[k]);
        }
        // Chests beyond the buildings left keep their scene spots.
        for (int i = 0; i < Math.Min(Chests.Length, rest.Count); i++)
        {
            if (Chests[i] is not { } chest) continue;
            var spot = ClearSpot(rest[i], FragmentHeight, solid: true);
            chest.Transform.Position = spot with { Y = ChestHeight };
        }
    }

    /// <summary>Two different buildings, normally at least 25 m apart so the fragments draw the player across campus.</summary>
    private static (int A, int B) FarApartPair(List<BuildingInfo> list)
    {
        for (int i = 0; i < PairDraws; i++)
        {
            int a = GameRandom.Range(0, list.Count), b = GameRandom.Range(0, list.Count);
            if (a != b && MathUtil.GroundDistance(list[a].Root!.Transform.Position, list[b].Root!.Transform.Position) >= PairApart) return (a, b);
        }
        int first = GameRandom.Range(0, list.Count), second = first;
        for (int i = 0; i < SecondDraws && second == first; i++) second = GameRandom.Range(0, list.Count);
        if (second == first) second = (first + 1) % list.Count;
        return (first, second);
    }

    /// <summary>The building's middle at height <paramref name="y"/>, or a spot near it when something stands there. A
    /// <paramref name="solid"/> thing is only nudged toward the back of the room: in front it could stop up the door.</summary>
    private Vector3 ClearSpot(BuildingInfo building, float y, bool solid = false)
    {
        var root = building.Root!.Transform.Position;
        for (int i = 0; i < SpotTries; i++)
        {
            var p = new Vector3(root.X, y, root.Z);
            if (i > 0)
            {
                p.X += GameRandom.Range(-SpotJitter, SpotJitter);
                float dz = GameRandom.Range(-SpotJitter, SpotJitter);
                p.Z += solid ? -MathF.Abs(dz) : dz;
            }
            if (IsClear(p)) return p;
        }
        return new Vector3(root.X, y, root.Z);
    }

    /// <summary>Nothing above knee height within reach of <paramref name="p"/>; the floor and low rugs do not count.</summary>
    private bool IsClear(Vector3 p)
    {
        int n = Physics.OverlapSphereNonAlloc(p, SpotClearance, overlaps);
        for (int i = 0; i < n; i++)
            if (overlaps[i].Bounds.Max.Y > KneeHeight) return false;
        return true;
    }

    private void PlacePickups()
    {
        if (Pickups == null) return;
        placedPickups.Clear();
        foreach (var pickup in Pickups)
        {
            if (pickup == null) continue;
            if (PickupSpot() is not { } spot) continue; // nowhere fits: it stays where the scene put it
            pickup.Transform.Position = spot;
            placedPickups.Add(spot);
        }
    }

    private Vector3? PickupSpot()
    {
        for (int i = 0; i < PickupTries; i++)
        {
            var p = new Vector3(GameRandom.Range(CampusRect.X, CampusRect.XMax), PickupHeight, GameRandom.Range(CampusRect.Y, CampusRect.YMax));
            if (ValidPickupSpot(p)) return p;
        }
        for (float z = CampusRect.Y; z <= CampusRect.YMax; z += PickupScanStep)
        {
            for (float x = CampusRect.X; x <= CampusRect.XMax; x += PickupScanStep)
            {
                var p = new Vector3(x, PickupHeight, z);
                if (ValidPickupSpot(p)) return p;
            }
        }
        return null;
    }

    private bool ValidPickupSpot(Vector3 p)
    {
        if (p.Z > 36f || p.Z < -38f || p.X < -45f || p.X > 45f) return false;
        if (InAnyBuilding(p, PickupBerth)) return false;
        var ground = new Vector2(p.X, p.Z);
        if (SpawnCorridor.Contains(ground) || GateCorridor.Contains(ground)) return false;
        foreach (var lamp in Lamps)
            if (Vector2.Distance(ground, lamp) < LampBerth) return false;
        foreach (var spot in PickupKeepOut)
            if (Vector2.Distance(ground, spot) < PickupKeepOutRadius) return false;
        for (int i = 0; i < ObstacleCenters.Length; i++)
        {
            var o = ObstacleRect(i).Grow(1f);
            if (p.X >= o.X && p.X <= o.XMax && p.Z >= o.Y && p.Z <= o.YMax) return false;
        }
        foreach (var other in placedPickups)
            if (Vector3.Distance(p, other) < PickupGap) return false;
        return true;
    }
}
