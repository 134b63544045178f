using Quellmora.Engine.Core;
using Quellmora.Engine.Navigation;
using Quellmora.Game.Core;
using Quellmora.Game.Loot;
using Quellmora.Game.Patrol;
using Quellmora.Game.Scenes;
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
        var spawn = GameObject.Find(MidnightCampusScene.SpawnName)!.Transform.Position;
        var gate = GameObject.Find("MorningGate")!.Transform.Position + new Vector3(0f, 0f, 1.5f);
        int grid = 0, corner = 0;
        for (int seed = 0; seed < Seeds; seed++)
        {
            var log = sweep.LayOut(seed);
            if (log.Exists(l => l.Contains("网格扫描"))) grid++;
            if (log.Exists(l => l.Contains("角落兜底"))) corner++;
            Assert.Contains("[LayoutRandomizer] 随机布局完成：13 建筑/守卫巡逻/碎片/宝箱/道具已重排", log);
            string? problem = Footprints(sweep.Buildings) ?? Loot(sweep.Buildings) ?? Reachable(sweep.Surface, spawn, gate) ?? Posts(sweep.Buildings);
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

    /// <summary>Fragment 0 in a safe house, 1 and 2 in two other buildings, no chest beside a fragment or in a safe house.</summary>
    private static string? Loot(BuildingInfo[] buildings)
    {
        BuildingInfo? At(Component c) => buildings.FirstOrDefault(b => Footprint(b).Contains(new Vector2(c.Transform.Position.X, c.Transform.Position.Z)));
        var fragments = GameObject.FindObjectsOfType<TimeFragment>().Select(At).ToArray();
        if (fragments.Length != 3 || fragments.Any(b => b == null) || fragments.Distinct().Count() != 3) return "fragments not in three buildings";
        if (!fragments[0]!.SafeHouse || fragments[1]!.SafeHouse || fragments[2]!.SafeHouse) return "fragment 0 outside a safe house, or 1 or 2 in one";
        foreach (var chest in GameObject.FindObjectsOfType<LootChest>())
        {
            var b = At(chest);
            if (b != null && (b.SafeHouse || fragments.Contains(b))) return $"{chest.Name} shares {b.Root!.Name}";
        }
        return null;
    }

    /// <summary>Fragments, chests, loose items, event zones and the gate on the spawn's part of the surface.</summary>
    private static string? Reachable(NavMeshSurface surface, Vector3 spawn, Vector3 gate)
    {
        var grid = surface.Grid!;
        int home = grid.Region[grid.CellAt(spawn)];
        var targets = GameObject.FindObjectsOfType<Component>()
            .Where(c => c is TimeFragment or LootChest or LureChest or ItemPickup || c.GetType().Namespace == "Quellmora.Game.Events")
            .Select(c => (c.Name, c.Transform.Position))
            .Append(("gate", gate));
        foreach (var (name, p) in targets)
        {
            // Solid loot blocks its own cells: the player stands next to it.
            if (!NavMesh.SamplePosition(p, out var hit, 1.5f, NavMesh.AllAreas)) return $"{name} at {p} off the surface";
            if (grid.Region[grid.CellAt(hit.Position)] != home) return $"{name} at {p} cut off from the spawn";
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
