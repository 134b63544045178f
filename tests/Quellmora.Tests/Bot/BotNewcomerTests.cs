using Quellmora.Engine.Core;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Bot;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.Visual;

namespace Quellmora.Tests.Bot;

/// <summary>The newcomer bot knows only what has been on screen: it never heads for a fragment, chest, item, zone or
/// the exit that has not yet been in view, inside the torch circle or glowing through the fog, and it walks out to
/// look when it knows of nothing.</summary>
public class BotNewcomerTests
{
    [Theory]
    [InlineData("VS_MidnightCampus", 1)]
    [InlineData("VS_MidnightCampus", 4)]
    [InlineData("ParkingLot", 2)]
    public void TheNewcomerHeadsOnlyForWhatItHasSeenAndExploresForTheRest(string scene, int seed)
    {
        using var r = new BotRun(scene, seed, family: 0, BotKind.Newcomer);
        var lit = new HashSet<Component>();
        var headedFor = new HashSet<BotGoalKind>();
        PlayerController? student = null;
        ExplorationFog? fog = null;
        var state = r.PlayToEnd(eachFrame: () =>
        {
            if (BotRun.Run.State != RunState.Running || r.Bot.Brain is not { } brain) return;
            student ??= GameObject.FindObjectOfType<PlayerController>()!;
            fog ??= GameObject.FindObjectOfType<ExplorationFog>()!;
            var at = student.Transform.Position with { Y = 0f };
            foreach (var target in Places())
                if (InView(target) && (Vector3.Distance(target.Transform.Position with { Y = 0f }, at) <= fog.TorchRadius || Glows(target))) lit.Add(target);
            if (brain.Goal is not { } goal) return;
            headedFor.Add(goal.Kind);
            if (goal.Kind is BotGoalKind.Explore or BotGoalKind.Refuge) return;
            Assert.True(lit.Contains(goal.Target), $"at {BotRun.Run.ElapsedTime:F1} s the newcomer heads for a {goal.Kind} it has not seen");
        });
        Assert.True(state is RunState.Success or RunState.Caught or RunState.Timeout, $"the run stands at {state}");
        Assert.Contains(BotGoalKind.Explore, headedFor);
    }

    /// <summary>Pixels of leeway at the screen's edge: the camera glides on after the bot has looked.</summary>
    private const float EdgeSlack = 40f;

    private static bool InView(Component c)
    {
        var cam = Camera.Main!;
        var s = cam.WorldToScreenPoint(c.Transform.Position with { Y = 0f });
        return s.Z > 0f && s.X >= -EdgeSlack && s.Y >= -EdgeSlack && s.X <= cam.PixelWidth + EdgeSlack && s.Y <= cam.PixelHeight + EdgeSlack;
    }

    /// <summary>Its pool of light is laid on the ground over the fog (a flickering one, at some moment of the frame).</summary>
    private static bool Glows(Component c) => c.GameObject.GetComponentsInChildren<Light>().Any(l => l.GroundGlow && l.Enabled);

    private static IEnumerable<Component> Places()
    {
        foreach (var f in GameObject.FindObjectsOfType<Quellmora.Game.Loot.TimeFragment>()) yield return f;
        foreach (var c in GameObject.FindObjectsOfType<Quellmora.Game.Loot.LootChest>()) yield return c;
        foreach (var i in GameObject.FindObjectsOfType<Quellmora.Game.Loot.ItemPickup>()) yield return i;
        foreach (var z in GameObject.FindObjectsOfType<Quellmora.Game.Events.EventZone>()) yield return z;
        foreach (var g in GameObject.FindObjectsOfType<Quellmora.Game.World.ExitGate>()) yield return g;
    }
}
