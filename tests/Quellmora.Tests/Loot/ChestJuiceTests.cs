/*
 * Plays a ChestJuice burst against a stepped clock and checks its shards, the swelling of the
 * chest and the rising text. Each test builds a LootScene, calls Burst, then steps the host by
 * fixed time slices, so what should be on show follows from the seconds added up since that call.
 * Shards searches the scene anew each time, which is how a test learns that shards have gone or
 * been replaced. The later tests cover reuse: a new burst during or after an old one, without new
 * objects, and a component that switches itself off when done.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Physics;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Loot;
using Quellmora.Game.UI;

namespace Quellmora.Tests.Loot;

public sealed class ChestJuiceTests
{
    private static List<GameObject> Shards() => GameObject.FindObjectsOfType<MeshRenderer>().Select(r => r.GameObject).Where(g => g.Name == "ChestShard").ToList();

    [Fact]
    public void TwelveShardsFlyUpFallAndGo()
    {
        using var scene = new LootScene();
        var chest = scene.Chest(ChestQuality.Epic, new Vector3(2f, 0f, -3f));
        var source = new Material(Shader.Lit) { Color = new Color(0.2f, 0.4f, 0.6f) };
        var juice = chest.AddComponent<ChestJuice>();
        juice.Burst("+1 金币", source);

        var shards = Shards();
        Assert.Equal(12, shards.Count);
        foreach (var s in shards)
        {
            Assert.Equal(new Vector3(2f, 0.6f, -3f), s.Transform.Position);
            Assert.Equal(new Vector3(0.09f), s.Transform.LocalScale);
            Assert.Equal(Quellmora.Engine.Physics.Physics.IgnoreRaycastLayer, s.Layer);
            Assert.False(s.GetComponent<BoxCollider>()!.Enabled);
            var m = s.GetComponent<MeshRenderer>()!.SharedMaterial!;
            // Equal colour on a different instance: a shard's material can change without touching
            // the one handed to Burst.
            Assert.NotSame(source, m);
            Assert.Equal(source.Color, m.Color);
        }

        scene.Host.Step(0.1f);
        foreach (var s in shards)
        {
            // After 0.1 s the rise must be 0.19 to 0.45 units, an average climb of 1.9 to 4.5
            // units a second.
            var moved = s.Transform.Position - new Vector3(2f, 0.6f, -3f);
            Assert.InRange(moved.Y, 0.25f - 0.06f, 0.45f);
            Assert.InRange(MathF.Abs(moved.X), 0f, 0.16f);
            Assert.InRange(MathF.Abs(moved.Z), 0f, 0.16f);
        }
        // 0.1 s + 6 × 0.1 s = 0.7 s, and the shards are still there; two more steps make 0.9 s, by
        // when they must be gone.
        scene.Host.Step(0.1f, 6);
        Assert.Equal(12, Shards().Count);
        scene.Host.Step(0.1f, 2);
        Assert.Empty(Shards());
    }

    [Fact]
    public void TheChestSwellsForAThirdOfASecond()
    {
        using var scene = new LootScene();
        var chest = scene.Chest(ChestQuality.Common);
        chest.Transform.LocalScale = new Vector3(2f);
        var juice = chest.AddComponent<ChestJuice>();
        juice.Burst("", null);
        // Ten frames are 1/6 s, the middle of the swell, where the chest stands at 1.35 times its
        // own scale: 2 × 1.35 = 2.7. Ten more bring it back to 2, not to 1.
        scene.Host.Step(1f / 60f, 10);
        Assert.Equal(2f * 1.35f, chest.Transform.LocalScale.X, 3);
        scene.Host.Step(1f / 60f, 10);
        Assert.Equal(2f, chest.Transform.LocalScale.X, 3);
        scene.Host.Step(0.1f, 5);
        Assert.Equal(2f, chest.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheTextRisesOverTheChestFadesAndHidesBehindThePanel()
    {
        using var scene = new LootScene();
        var chest = scene.Chest(ChestQuality.Rare);
        chest.AddComponent<ChestJuice>().Burst("+130 金币", null);
        scene.Host.Step(0.1f, 2);
        var first = scene.Host.FindText("+130 金币")!.Value.ControlRect;
        Assert.Equal(520f, first.Width);
        // 720 × 0.032 = 23.04 rounds to 23, then 23 × 1.35 = 31.05 rounds to 31 pixels.
        Assert.Equal(MathUtil.RoundToInt(MathUtil.RoundToInt(720 * 0.032f) * 1.35f), first.Height);
        var screen = Camera.Main!.WorldToScreenPoint(chest.Transform.Position + new Vector3(0f, 1.1f, 0f));
        Assert.Equal(screen.X, first.X + 260f, 2);
        // Screen points count up from the bottom and GUI rects down from the top, hence 720 - Y.
        // The text climbs 6% of the screen height a second, so 0.2 s adds 8.64 pixels.
        Assert.Equal(720 - screen.Y - first.Height - 0.2f * 720 * 0.06f, first.Y, 2);
        Assert.Equal(1f, scene.Host.FindText("+130 金币")!.Value.Color.A);

        scene.Host.Step(0.1f, 15);
        var later = scene.Host.FindText("+130 金币")!.Value;
        Assert.Equal(first.Y - 1.5f * 720 * 0.06f, later.ControlRect.Y, 2);
        Assert.Equal(0.5f, later.Color.A, 3);

        // The flag is static, so the finally block must lower it or later tests would run with the
        // text hidden.
        InGameSettings.AnyOpen = true;
        try
        {
            // A zero step redraws without moving the clock, so the text is missing because of the
            // flag and not its age.
            scene.Host.Step(0f);
            Assert.Null(scene.Host.FindText("+130 金币"));
        }
        finally
        {
            InGameSettings.AnyOpen = false;
        }
        scene.Host.Step(0.1f, 6);
        Assert.Null(scene.Host.FindText("+130 金币"));
    }

    [Fact]
    public void ASecondBurstReplacesTheFirstsShardsInsteadOfLeavingThemInTheAir()
    {
        using var scene = new LootScene();
        var juice = scene.Chest(ChestQuality.Common).AddComponent<ChestJuice>();
        juice.Burst("a", null);
        scene.Host.Step(0.2f);
        juice.Burst("b", null);
        scene.Host.Step();
        Assert.Equal(12, Shards().Count);
        scene.Host.Step(0.1f, 9);
        Assert.Empty(Shards());
    }

    [Fact]
    public void AChestOpeningMidRunMakesNoObjects()
    {
        using var scene = new LootScene();
        var juice = scene.Chest(ChestQuality.Common).GetComponent<ChestJuice>()!;
        // Counted before the first burst, so shards created on demand by Burst would raise the
        // later count.
        int objects = scene.Host.Runtime.Objects.Count;
        juice.Burst("a", null);
        // 2.5 s ends the first burst, which also keeps any first-use allocation out of the
        // measurement below.
        scene.Host.Step(0.1f, 25);
        long before = GC.GetAllocatedBytesForCurrentThread();
        juice.Burst("b", null);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(objects, scene.Host.Runtime.Objects.Count);
        Assert.Equal(12, Shards().Count);
    }

    [Fact]
    public void AnIdleBurstCostsNothingUntilTheNext()
    {
        using var scene = new LootScene();
        var juice = scene.Chest(ChestQuality.Common).AddComponent<ChestJuice>();
        juice.Burst("a", null);
        scene.Host.Step(0.1f, 25);
        Assert.False(juice.Enabled);
        juice.Burst("b", null);
        Assert.True(juice.Enabled);
        scene.Host.Step();
        Assert.NotNull(scene.Host.FindText("b"));
    }
}
