using Quellmora.Engine.Core;
using Quellmora.Engine.Navigation;
using Quellmora.Game.Patrol;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.World;

namespace Quellmora.Tests.Bot;

/// <summary>The bot reckons only with the guards the fog draws: a hidden guard put right on its way changes nothing it
/// does until the fog shows it.</summary>
public class BotFogTests
{
    private readonly record struct Controls(Vector2 Move, bool Run, bool Interact);

    /// <summary>Frames into the run at which the hidden guard is moved.</summary>
    private const int MoveAt = 180;
    private const int Watched = 1200;

    [Theory]
    [InlineData("VS_MidnightCampus", 1)]
    [InlineData("VS_MidnightCampus", 2)]
    [InlineData("ParkingLot", 4)]
    [InlineData("ParkingLot", 3)]
    public void AHiddenGuardMovedOntoTheBotsWayChangesNothingUntilTheFogShowsIt(string scene, int seed)
    {
        var plain = Play(scene, seed, moveGuard: false, out int shownWhereItWas);
        var moved = Play(scene, seed, moveGuard: true, out int shownAt);
        // Where the plain run shows the guard on its own round, the runs part for a reason of their own.
        Assert.True(shownWhereItWas >= shownAt, $"the guard showed on its round at frame {shownWhereItWas}");
        Assert.True(shownAt > MoveAt + 60 && shownAt < Watched, $"the moved guard showed at frame {shownAt}: nothing to tell by");
        for (int i = 0; i < shownAt && i < plain.Count; i++)
            Assert.True(plain[i] == moved[i], $"frame {i}: {plain[i]} without the guard, {moved[i]} with it hidden on the way");
        // Once it is drawn, the bot does take it in.
        Assert.Contains(Enumerable.Range(shownAt, Math.Min(plain.Count, moved.Count) - shownAt), i => plain[i] != moved[i]);
    }

    /// <summary>The bot's controls for each frame of the run's first <see cref="Watched"/> frames; with
    /// <paramref name="moveGuard"/> a guard the fog hides is warped onto the bot's route, well beyond the torch, and
    /// <paramref name="shownAt"/> is the first frame the fog draws it (or the end).</summary>
    private static List<Controls> Play(string scene, int seed, bool moveGuard, out int shownAt)
    {
        using var r = new BotRun(scene, seed, family: 0);
        while (BotRun.Run.State != RunState.Running) r.Host.Step(BotRun.Dt);
        var student = GameObject.FindObjectOfType<PlayerController>()!;
        var interaction = student.GetComponent<InteractionSystem>()!;
        var controls = new List<Controls>();
        PatrolController? hidden = null;
        shownAt = Watched;
        for (int i = 0; i < Watched && BotRun.Run.State == RunState.Running; i++)
        {
            if (hidden == null && i >= MoveAt) hidden = Pick(r, student, moveGuard);
            r.Host.Step(BotRun.Dt);
            controls.Add(new Controls(student.VirtualMove, student.VirtualRunning, interaction.VirtualInteract));
            if (hidden != null && shownAt == Watched && hidden.BodyRenderer!.Enabled) shownAt = i;
        }
        return controls;
    }

    /// <summary>A hidden guard far off, once the bot's route runs <see cref="Ahead"/> metres on; with
    /// <paramref name="warp"/> it is stood still on the route there, facing the student. Picked alike in both runs,
    /// so a run without the warp says when the guard would have shown where it was.</summary>
    private static PatrolController? Pick(BotRun r, PlayerController student, bool warp)
    {
        var at = student.Transform.Position;
        if (PointAhead(r.Bot.Brain!.Route, at) is not { } spot) return null;
        var guard = BotRun.Guards.First(g => !g.BodyRenderer!.Enabled && Vector3.Distance(g.Transform.Position, at) > 25f);
        if (!warp) return guard;
        Assert.True(guard.GetComponent<NavMeshAgent>()!.Warp(spot));
        guard.PatrolPoints = [];
        // Looking down the route at the student: once drawn, there is no walking on into its cone.
        guard.Transform.Rotation = MathUtil.LookRotation((at - spot) with { Y = 0f });
        return guard;
    }

    /// <summary>Beyond the torch circle and its reveal margin (8 + 3 m) with room to spare.</summary>
    private const float Ahead = 18f;

    private static Vector3? PointAhead(IReadOnlyList<Vector3> route, Vector3 at)
    {
        float walked = 0f;
        for (int i = 1; i < route.Count; i++)
        {
            float leg = Vector3.Distance(route[i - 1], route[i]);
            if (walked + leg >= Ahead)
            {
                var p = Vector3.Lerp(route[i - 1], route[i], (Ahead - walked) / leg);
                return Vector3.Distance(p, at) >= 14f ? p : null;
            }
            walked += leg;
        }
        return null;
    }
}
