using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;
using Quellmora.Engine.Physics;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Audio;
using Quellmora.Game.Core;
using Quellmora.Game.Effects;
using Quellmora.Game.Loot;
using Quellmora.Game.Maps;
using Quellmora.Game.Player;
using Quellmora.Game.Progress;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Kit;
using Quellmora.Game.World;
using Quellmora.Tests.Campus;
using Quellmora.Tests.Menu;

namespace Quellmora.Tests.Maps;

/// <summary>A map the game does not ship, added the way any map is: one catalogue row and a builder made of the kit.
/// It plays from its scene to the result screen in its own words, the catalogue and the menu know it, and the kit's
/// lamps and props stand in it as in the shipped maps.</summary>
public sealed class ThirdMapTests
{
    private static readonly MapInfo yard = new(
        "TinyYard", 2, "小院", "小院", 300, "进入", "bgm_campus",
        new RulesWords("小院 · 天亮前集齐碎片，推开院门", "金，3枚开院门", "480秒内集齐3碎片，推开院门逃出"),
        new ResultWords("你溜出了小院", "你被小院留下了。", "天亮了，院门上了锁。"),
        BuildYard);

    private static readonly Vector3 spawn = new(0f, 0f, 8f);
    private static readonly Vector2[] fragments = [new(-3f, 3f), new(0f, 3f), new(3f, 3f)];

    /// <summary>Across the way from the spawn to the fragments, one to each side of it.</summary>
    private static readonly Vector2 bench = new(-6f, 6f), lamp = new(6f, 6f);

    /// <summary>A floor, a bench and a lamp, the run's set-up, three fragments, a gate and no guards.</summary>
    private static void BuildYard()
    {
        var yardRoot = MapParts.Group(null, "Yard");
        var palette = new MapPalette();
        MapParts.Box(yardRoot.Transform, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), palette.Paving);
        MapProps.Bench(yardRoot.Transform, "Bench", bench, new Vector2(3f, 0.6f), palette.Wood, palette.Metal);
        MapLamps.Row(yardRoot.Transform, "Lamp_", [lamp], LampKinds.Lantern, palette.Metal, palette.LampGlow);
        var setup = RunSetup.Build(yard, spawn, Color.Black);
        setup.StartAtOnce();
        MapLoot.Build([], new LootPlan(fragments, [], [], []));
        var gate = MapParts.Group(null, "ExitGate", new Vector3(0f, 0f, -6f));
        gate.AddComponent<ExitGate>();
        gate.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.3f);
        MapGuards.Build(setup.Student, [], []);
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(width: 1280, height: 720);
        MapCatalog.Register(yard);
        CampusFixture.Register(host);
        return host;
    }

    [Fact]
    public void ARegisteredMapPlaysFromItsSceneToTheResultScreenInItsOwnWords()
    {
        using var host = Host();
        host.Start(yard.Scene);
        host.Step(frames: 3);
        var run = RunManager.Instance!;
        Assert.Equal(RunState.Running, run.State);
        Assert.Equal("bgm_campus", SFXManager.BgmForScene(yard.Scene));

        var student = GameObject.FindObjectOfType<PlayerController>()!;
        foreach (var fragment in GameObject.FindObjectsOfType<TimeFragment>())
        {
            student.Teleport(fragment.Transform.Position with { Y = 0f });
            host.Step(1f / 60f, 3);
        }
        Assert.True(run.AllFragmentsCollected);

        var gate = GameObject.FindObjectOfType<ExitGate>()!;
        student.Teleport(gate.Transform.Position + new Vector3(0f, 0f, 1.2f));
        host.Step();
        Assert.Same(gate, student.GetComponent<InteractionSystem>()!.Current);
        host.KeyDown(Key.E);
        host.Step(0.1f, 51);
        host.KeyUp(Key.E);
        Assert.Equal(RunState.Success, run.State);

        host.Step(frames: 3);
        Assert.Contains(yard.Result.Escaped, host.DrawnLines());
        Assert.Equal(yard.Index, RankBoard.Get(0).MapIndex);
    }

    /// <summary>Walking north into each from the south stops the student short of it; the lamp lights the yard and
    /// flickers as the shipped maps' lamps do.</summary>
    [Fact]
    public void TheKitsBenchAndLampStandInTheYard()
    {
        using var host = Host();
        host.Start(yard.Scene);
        host.Step(frames: 3);
        var student = GameObject.FindObjectOfType<PlayerController>()!;
        foreach (var (name, spot, halfDepth) in new[] { ("bench", bench, 0.3f), ("lamp", lamp, 0.18f) })
        {
            student.Teleport(new Vector3(spot.X, 0f, spot.Y + 2.5f));
            host.Step();
            host.KeyDown(Key.W);
            host.Step(1f / 60f, 120);
            host.KeyUp(Key.W);
            float z = student.Transform.Position.Z;
            Assert.True(z > spot.Y + halfDepth && z < spot.Y + 1.2f, $"the {name} left the student at z {z}");
        }

        var light = GameObject.FindObjectOfType<FlickerLight>()!.GetComponent<Light>()!;
        Assert.True(light.Static && light.GroundGlow);
        var seen = new HashSet<float>();
        for (int i = 0; i < 10; i++, host.Step(0.05f)) seen.Add(light.Intensity);
        Assert.True(seen.Count > 5 && seen.Max() <= LampKinds.Lantern.Intensity, string.Join(", ", seen));
    }

    [Fact]
    public void TheMenuDrawsItsCardAndSellsItAtItsPrice()
    {
        using var f = new MenuFixture(coins: 500);
        MapCatalog.Register(yard);
        Assert.Throws<ArgumentException>(() => MapCatalog.Register(yard with { Scene = "Elsewhere" }));
        f.Host.Step();
        Assert.Contains("小院", f.Texts());
        Assert.Contains("锁定 · 300 金", f.Texts());

        f.Press(Key.RightArrow);
        f.Press(Key.RightArrow);
        Assert.Equal(2, f.Menu.FocusedMap);
        f.Press(Key.Enter);
        Assert.True(GameProgress.IsMapUnlocked(yard.Index));
        Assert.Equal(200, GameProgress.PermanentCoins);
        Assert.Same(yard, MapCatalog.ForIndex(yard.Index));
        Assert.Same(MapCatalog.Campus, MapCatalog.ForScene(SceneNames.MainMenu));
    }
}
