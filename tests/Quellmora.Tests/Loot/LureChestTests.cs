/*
 * Checks the decoy chest: what springing it does with no guard in the scene, which guard it calls
 * when there are several, and how it looks beforehand. Each test builds its own LootScene, springs
 * the lure by calling Interact directly, then reads the result back from its colour, scale,
 * collection entry or log lines.
 */
using Quellmora.Engine.Core;
using Quellmora.Game.Collection;
using Quellmora.Game.Loot;
using Quellmora.Game.Patrol;

namespace Quellmora.Tests.Loot;

public sealed class LureChestTests
{
    [Fact]
    public void WithNoGuardAboutItIsStillSprungRedAndSwollen()
    {
        using var scene = new LootScene();
        var lure = scene.Lure();
        // Taken before springing, because Interact enlarges the chest and both later scale checks
        // need the old size.
        var scale = lure.Transform.LocalScale;
        Assert.Equal("检查", lure.PromptText);
        Assert.False(lure.RequiresHold);
        Assert.True(lure.CanInteract);

        lure.Interact();
        Assert.Equal("（已触发）", lure.PromptText);
        Assert.False(lure.CanInteract);
        Assert.Equal(LureChest.TriggeredColor, LootScene.BodyMaterial(lure).Color);
        Assert.Equal(scale * 1.15f, lure.Transform.LocalScale);
        Assert.True(CollectionSystem.Has(CollectionEntry.LureChest));
        Assert.Equal(["[诱饵宝箱] 报警（当前无守卫在场）"], scene.Logged("[诱饵"));
        // It pays nothing.
        Assert.Equal(0, scene.RunOrFail.TemporaryCoins);
        Assert.Equal(0, scene.RunOrFail.LootValue);

        // A second Interact must change nothing: growing again would give 1.15 × 1.15 = 1.3225
        // times the first scale.
        lure.Interact();
        Assert.Equal(scale * 1.15f, lure.Transform.LocalScale);
        Assert.Single(scene.Logged("[诱饵"));
    }

    [Fact]
    public void TheNearestGuardIsSentAndTheFirstFoundWinsATie()
    {
        using var scene = new LootScene();
        var lure = scene.Lure(new Vector3(10f, 0f, 0f));
        // From the lure at x = 10, Far is 20 m off, both ties 6 m and Above 7 m, though 0 m on the
        // ground.
        Guard("Guard_Far", new Vector3(30f, 0f, 0f));
        Guard("Guard_Tie_A", new Vector3(10f, 0f, 6f));
        Guard("Guard_Tie_B", new Vector3(10f, 0f, -6f));
        Guard("Guard_Above", new Vector3(10f, 7f, 0f)); // nearer on the ground, further in 3D
        lure.Interact();
        Assert.Equal(["[诱饵宝箱] 报警：Guard_Tie_A 被引向诱饵点搜索"], scene.Logged("[诱饵"));
    }

    private static void Guard(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<PatrolController>();
    }

    [Fact]
    public void ItLooksLikeAPlainChestUntilSprung()
    {
        using var scene = new LootScene();
        var lure = scene.Lure();
        var common = scene.Chest(ChestQuality.Common, new Vector3(3f, 0f, 0f));
        Assert.Equal(LootScene.BodyMaterial(common).Color, LootScene.BodyMaterial(lure).Color);
        Assert.Null(lure.GetComponentInChildren<Quellmora.Engine.Rendering.Light>());
    }
}
