using Quellmora.Engine.Core;
using Quellmora.Game.Events;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.World;

namespace Quellmora.Tests.Bot;

/// <summary>The bot plays whole runs from a freshly loaded scene, rules panel and climb included, and plays them only
/// through the student's controls: the student never moves faster than the controller lets it, and an escape is a
/// five-second hold at the gate.</summary>
public class BotRunTests
{
    /// <summary>Slack per frame over the fastest the controller moves (sprint with the speed drink): the ground's
    /// small steps and the push off a guard or a wall.</summary>
    private const float StepSlack = 0.05f;

    /// <summary>A portal moves the student by design; a jump this far from one is the bot's own doing.</summary>
    private const float PortalReach = 3f;

    [Theory]
    [InlineData("VS_MidnightCampus", 1)]
    [InlineData("VS_MidnightCampus", 3)]
    [InlineData("VS_MidnightCampus", 7)]
    [InlineData("ParkingLot", 2)]
    [InlineData("ParkingLot", 7)]
    public void TheBotPlaysARunToItsEndThroughTheStudentsControlsOnly(string scene, int seed)
    {
        using var r = new BotRun(scene, seed, family: 0);
        PlayerController? student = null;
        InteractionSystem? interaction = null;
        var last = Vector3.Zero;
        float heldAtGate = 0f, heldWhenEscaped = -1f;
        var state = r.PlayToEnd(eachFrame: () =>
        {
            var run = BotRun.Run;
            if (run.State == RunState.Success && heldWhenEscaped < 0f) heldWhenEscaped = heldAtGate;
            if (run.State != RunState.Running) return;
            if (student == null)
            {
                student = GameObject.FindObjectOfType<PlayerController>()!;
                interaction = student.GetComponent<InteractionSystem>()!;
                last = student.Transform.Position;
            }
            var at = student.Transform.Position;
            float moved = Flat(at - last).Length(), most = student.RunSpeed * 1.4f * BotRun.Dt + StepSlack;
            Assert.True(moved <= most || NearPortal(last) || NearPortal(at), $"the student moved {moved:F2} m in one frame at {run.ElapsedTime:F1} s");
            last = at;
            heldAtGate = interaction!.Current is ExitGate && interaction.Holding ? heldAtGate + BotRun.Dt : 0f;
        });
        Assert.True(state is RunState.Success or RunState.Caught or RunState.Timeout, $"the run stands at {state}");
        Assert.NotNull(student);
        // The run ended on the frame the hold completed, before the last frame's tally: one frame short of the five seconds.
        if (state == RunState.Success) Assert.InRange(heldWhenEscaped, 5f - 2 * BotRun.Dt, 5.2f);
    }

    /// <summary>Floors under the bot's play on beginners' nights, below what it makes of them now: the campus is
    /// escaped from about half the time, the store far less often.</summary>
    [Theory]
    [InlineData("VS_MidnightCampus", 3)]
    [InlineData("ParkingLot", 0)]
    public void OnEightBeginnerNightsTheBotEndsEveryRunAndEscapesFromTheCampusOften(string scene, int atLeast)
    {
        int escapes = 0;
        for (int seed = 1; seed <= 8; seed++)
        {
            using var r = new BotRun(scene, seed, family: 0);
            var state = r.PlayToEnd();
            Assert.True(state is RunState.Success or RunState.Caught or RunState.Timeout, $"seed {seed}: the run stands at {state}");
            if (state == RunState.Success) escapes++;
        }
        Assert.True(escapes >= atLeast, $"{escapes} escapes in eight nights on {scene}");
    }

    private static bool NearPortal(Vector3 p)
    {
        foreach (var portal in GameObject.FindObjectsOfType<PortalEvent>())
            if (Flat(portal.Transform.Position - p).Length() < PortalReach) return true;
        return false;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
