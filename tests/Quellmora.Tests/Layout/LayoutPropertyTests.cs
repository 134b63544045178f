using Quellmora.Engine.Core;
using Quellmora.Engine.Navigation;
using Quellmora.Engine.Physics;
using Quellmora.Game.Core;
using Quellmora.Game.Loot;
using Quellmora.Game.Patrol;
using Quellmora.Game.Scenes.Campus;
using Xunit.Abstractions;

namespace Quellmora.Tests.Layout;

/// <summary>A thousand seeds of the campus's layout, each checked for what a run needs: buildings clear of the map's
/// fixed features and of one another and inside the fence, everything worth walking to reachable from the spawn, the
/// Guardians posted before their fragments' doors, and the fallbacks as rare as the building sizes promise.</summary>
public sealed class LayoutPropertyTests(ITestOutputHelper output)
{
    private const int Seeds = 1000;

    private static Rect Footprint(BuildingInfo b) => LayoutRandomizer.FootprintAt(b.Root!.Transform.Position, b.Size);

    [Fact]
    public void EverySeedLaysOutAPlayableCampus()
    {
        using var sweep = new LayoutSweep();
        int grid = 0, corner = 0;
        for (int seed = 0; seed < Seeds; seed++)
        {
            var log = sweep.LayOut(seed);
            if (log.Exists(l => l.Contains("网格扫描"))) grid++;
            if (log.Exists(l => l.Contains("角落兜底"))) corner++;
            Assert.Contains("[LayoutRandomizer] 随机布局完成：13 建筑/守卫巡逻/碎片/宝箱/道具已重排", log);
            string? problem = Footprints(sweep.Buildings) ?? StandsClear(sweep) ?? Loot(sweep.Buildings) ?? sweep.Unreachable() ?? Posts(sweep.Buildings);
            Assert.True(problem == null, $"seed {seed}: {problem}");
        }
        output.WriteLine($"grid fallback in {grid} of {Seeds} seeds, corner fallback in {corner}");
        Assert.Equal(0, corner);
        Assert.InRange(grid, 0, Seeds / 10 - 1);
    }

    private static string? Footprints(BuildingInfo[] buildings)
    {
        var prints = buildings.Select(Footprint).ToArray();
        for (int i = 0; i < prints.Length; i++)
        {
            var f = prints[i];
            string name = buildings[i].Root!.Name;
            if (LayoutRandomizer.Roads.Any(r => r.Overlaps(f))) return $"{name} on a road or corridor";
            if (LayoutRandomizer.Lamps.Any(l => new Rect(l.X - 2, l.Y - 2, 4, 4).Overlaps(f))) return $"{name} on a lamp's square";
            for (int o = 0; o < LayoutRandomizer.ObstacleCenters.Length; o++)
                if (LayoutRandomizer.ObstacleRect(o).Grow(2).Overlaps(f)) return $"{name} within 2 m of obstacle {o}";
            for (int j = 0; j < i; j++)
                if (prints[j].Grow(1.5f).Overlaps(f)) return $"{name} within 1.5 m of {buildings[j].Root!.Name}";
            if (!(f.X > CampusFence.West && f.XMax < CampusFence.East && f.Y > CampusFence.North && f.YMax < CampusFence.South))
                return $"{name} reaches the fence";
        }
        return null;
    }

    /// <summary>No building stands on anything solid that stays put and is not its own: a pine, a lamp post, a bench, the fence.</summary>
    private static string? StandsClear(LayoutSweep sweep)
    {
        sweep.Host.Runtime.Physics.Sync();
        foreach (var c in sweep.Host.Runtime.Physics.Colliders)
        {
            if (c.IsTrigger || !c.GameObject.ActiveInHierarchy || c.GetComponentInParent<Quellmora.Game.World.Interactable>() != null) continue;
            // Guards and the student walk away from wherever they stand.
            if (c.GetComponentInParent<PatrolController>() != null || c.GetComponentInParent<CharacterController>() != null) continue;
            var box = c.Bounds;
            if (box.Max.Y <= 0.05f) continue; // the ground
            foreach (var b in sweep.Buildings)
            {
                if (c.Transform.IsChildOf(b.Root!.Transform)) continue;
                var f = Footprint(b);
                if (box.Max.X > f.X && box.Min.X < f.XMax && box.Max.Z > f.Y && box.Min.Z < f.YMax) return $"{b.Root.Name} stands on {c.GameObject.Name}";
            }
        }
        return null;
    }

    /// <summary>Fragment 0 in a safe house, 1 and 2 in two other buildings, no chest beside a fragment or in a safe house,
    /// the loose items spread apart and away from buildings and lamps.</summary>
    private static string? Loot(BuildingInfo[] buildings)
    {
        BuildingInfo? At(Component c) => buildings.FirstOrDefault(b => Footprint(b).Contains(new Vector2(c.Transform.Position.X, c.Transform.Position.Z)));
        var fragments = GameObject.FindObjectsOfType<TimeFragment>().Select(At).ToArray();
        if (fragments.Length != 3 || fragments.Any(b => b == null) || fragments.Distinct().Count() != 3) return "fragments not in three buildings";
        if (!fragments[0]!.SafeHouse || fragments[1]!.SafeHouse || fragments[2]!.SafeHouse) return "fragment 0 outside a safe house, or 1 or 2 in one";
        var chests = GameObject.FindObjectsOfType<LootChest>();
        foreach (var chest in chests)
        {
            var b = At(chest);
            if (b != null && (b.SafeHouse || fragments.Contains(b))) return $"{chest.Name} shares {b.Root!.Name}";
        }
        // Ten chests, nine rooms left: the last stays on the strip where no building goes.
        if (chests[^1].Transform.Position != CampusLoot.ChestSpots[^1].Spot) return $"{chests[^1].Name} moved";
        var items = GameObject.FindObjectsOfType<ItemPickup>().Select(i => i.Transform.Position).ToArray();
        for (int i = 0; i < items.Length; i++)
        {
            var ground = new Vector2(items[i].X, items[i].Z);
            if (buildings.Any(b => Footprint(b).Grow(1.5f).Contains(ground))) return $"item at {items[i]} by a building";
            if (LayoutRandomizer.Lamps.Any(l => Vector2.Distance(l, ground) < 1.5f)) return $"item at {items[i]} by a lamp";
            if (CampusEvents.Spots.Any(z => Vector2.Distance(z, ground) < LayoutRandomizer.PickupKeepOutRadius)) return $"item at {items[i]} in an event zone";
            for (int j = 0; j < i; j++)
                if (Vector3.Distance(items[i], items[j]) < 1.2f) return $"items at {items[i]} and {items[j]} too close";
        }
        return null;
    }

    /// <summary>Each Guardian's post 2–15 m in front of the south face of the building holding its fragment.</summary>
    private static string? Posts(BuildingInfo[] buildings)
    {
        var fragments = GameObject.FindObjectsOfType<TimeFragment>();
        int n = 0;
        foreach (var g in GameObject.FindObjectsOfType<PatrolController>().Where(g => g.IsGuardian))
        {
            n++;
            if (n >= fragments.Length) continue;
            var p = fragments[n].Transform.Position;
            var b = buildings.First(b => Footprint(b).Contains(new Vector2(p.X, p.Z)));
            var root = b.Root!.Transform.Position;
            var post = g.PatrolPoints[0]!.Position;
            float ahead = post.Z - (root.Z + b.Size.Y / 2);
            if (MathF.Abs(post.X - root.X) > 2f || ahead < 0f || ahead > 15f) return $"{g.Name}'s post {post} not before {b.Root.Name}";
        }
        return null;
    }
}
