/*
 * Checks that the seed alone decides how the full campus is laid out, and that a building too big
 * for any block does not spoil the run. Launch starts a fresh host each time and boils the scene
 * down to one string, so whole layouts compare as text. The second test uses LayoutSweep instead,
 * because it must change a building's size before the pass.
 */
using System.Globalization;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Core;
using Quellmora.Game.Loot;
using Quellmora.Game.Patrol;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Campus;
using Quellmora.Game.Scenes;

namespace Quellmora.Tests.Layout;

public class SeededLayoutTests
{
    /// <summary>Where the campus's buildings, loot, guards and their routes stand two frames into a launch.</summary>
    private static string Launch(int? seed)
    {
        using var host = new HeadlessHost(seed);
        Quellmora.Tests.Campus.CampusFixture.Register(host);
        host.Start(SceneNames.Game);
        host.Step(frames: 2);
        // Fixed culture and three decimals keep the text independent of the machine's locale.
        static string At(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.###}, {p.Z:0.###})");
        var lines = new List<string>();
        foreach (var b in GameObject.FindObjectOfType<LayoutRandomizer>()!.Buildings) lines.Add(b.Root!.Name + At(b.Root.Transform.Position));
        // Includes inactive objects, so that guards held in reserve are compared as well.
        foreach (var c in GameObject.FindObjectsOfType<Component>(includeInactive: true))
        {
            if (c is TimeFragment or LootChest or ItemPickup) lines.Add(c.Name + At(c.Transform.Position));
            // A guard stands at its first patrol point once it has started.
            if (c is PatrolController g) lines.Add(g.Name + At(g.Transform.Position) + string.Concat(g.PatrolPoints.Select(p => At(p!.Position))));
        }
        return string.Join("\n", lines);
    }

    [Fact]
    public void ASeedLaysTheCampusOutTheSameOnEveryLaunchAndLaunchesWithoutOneDiffer()
    {
        string seeded = Launch(20260611);
        Assert.Equal(seeded, Launch(20260611));
        Assert.NotEqual(seeded, Launch(20260612));
        Assert.NotEqual(Launch(null), Launch(null));
    }

    [Fact]
    public void ABuildingThatFitsNowhereIsPutInTheCornerAndTheRunStillStartsAndCanBeWon()
    {
        using var sweep = new LayoutSweep();
        // The size must change before LayOut, which reads it for the footprint.
        sweep.Buildings[^1].Size = new Vector2(60f, 40f);
        var log = sweep.LayOut(7);
        Assert.Contains("[LayoutRandomizer] 建筑街区放置失败，落到角落兜底", log);
        Assert.Contains("[LayoutRandomizer] 随机布局完成：13 建筑/守卫巡逻/碎片/宝箱/道具已重排", log);
        Assert.Equal(new Vector3(-40f, 0f, 24f), sweep.Buildings[^1].Root!.Transform.Position);
        // Winnable here means that fragments, chests, items, event zones and the gate can still be
        // walked to from the spawn.
        Assert.Null(sweep.Unreachable());
        sweep.Host.Step(frames: 3);
        Assert.Equal(RunState.Running, RunManager.Instance!.State);
    }
}
