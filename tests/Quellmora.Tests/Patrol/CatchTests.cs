/*
 * Checks when a guard catches the student and how CatchReport words it: by contact (撞个正着), on
 * sight (发现抓住) or after a chase (追上抓住). Every test places a guard around the student at the
 * origin, calls Started, and then lets frames or key presses bring the two together. North is -z,
 * so a guard at negative z with yaw 0 faces the student and one with yaw 180 has its back turned.
 * Item effects are added before Started, so they hold from the start of the run.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Game.Events;
using Quellmora.Game.Patrol;
using Quellmora.Game.Run;

namespace Quellmora.Tests.Patrol;

public sealed class CatchTests
{
    /// <summary>
    /// The names must match the comparisons in the test exactly; an unmatched one would set up no
    /// shield and behave like "nothing", the only row that ends in a catch.
    /// </summary>
    public static TheoryData<string, RunState> Guards => new()
    {
        { "nothing", RunState.Caught },
        { "a wall", RunState.Running },
        { "invisible", RunState.Running },
        { "fake card", RunState.Running },
        { "safe house", RunState.Running },
        { "safe zone", RunState.Running },
        { "building", RunState.Running },
        { "jammer", RunState.Running },
    };

    [Theory]
    [MemberData(nameof(Guards))]
    public void AGuardAtArmsLengthCatchesUnlessSomethingShieldsTheStudent(string shield, RunState expected)
    {
        // Walls and zones are made while the scene is being built, whereas item effects need the
        // player and follow after. The wall spans z from -0.55 to -0.45, between the student at 0
        // and the guard at -0.9.
        using var scene = new GuardScene(() =>
        {
            if (shield == "a wall") GuardScene.Wall(new Vector3(0f, 0f, -0.5f), thickness: 0.1f);
            if (shield == "safe zone") GuardScene.Zone("SafeZone", Vector3.Zero);
            if (shield == "building") GuardScene.Zone("Building", Vector3.Zero);
        });
        var guard = GuardScene.Guard(new Vector3(0f, 0f, -0.9f));
        if (shield == "invisible") scene.Player.AddInvisibility(6f);
        if (shield == "fake card") scene.Player.AddFakeCard(6f);
        if (shield == "safe house") SafeZoneEvent.PlayerProtected = true;
        if (shield == "jammer") scene.Player.AddJammer(6f);
        scene.Started();
        scene.Host.Step(1f / 60f, 3);
        Assert.Equal(expected, scene.Run.State);
        // The jammer must stop the guard from noticing at all, not just from catching.
        if (shield == "jammer") Assert.Equal(PatrolState.Patrol, guard.State);
        Assert.Equal(expected == RunState.Caught ? "被 Scout 撞个正着" : null, CatchReport.Describe(scene.Run));
    }

    [Fact]
    public void AGuardThatSpotsTheStudentCloseByAndPouncesIsNamedForSight()
    {
        using var scene = new GuardScene();
        // From 3 m away the guard first has to see the student and close in, so the catch is
        // credited to sight and not to contact.
        GuardScene.Guard(new Vector3(0f, 0f, -3f), 0f, GuardType.Runner);
        scene.Started();
        scene.Host.Step(1f / 60f, 60);
        Assert.Equal(RunState.Caught, scene.Run.State);
        Assert.Equal("被 Runner 发现抓住", CatchReport.Describe(scene.Run));
    }

    [Fact]
    public void ACatchThroughTheGuardsOwnBodyStillCounts()
    {
        using var scene = new GuardScene();
        // Facing away, so the segment from its chest to the student's passes through its own capsule first.
        GuardScene.Guard(new Vector3(0f, 0f, 0.85f), 0f, setup: g => g.CatchDistance = 1.2f);
        // The raised catch distance of 1.2 m covers the 0.85 m gap, and the catch must already
        // happen within the frames Started runs.
        scene.Started();
        Assert.Equal(RunState.Caught, scene.Run.State);
    }

    [Fact]
    public void ATrackerThatRunsTheStudentDownIsNamedOnTheResult()
    {
        using var scene = new GuardScene();
        // Starting 11 m away makes the guard chase before it can reach the student, which is what
        // earns the 追上抓住 wording.
        GuardScene.Guard(new Vector3(0f, 0f, -11f), 0f, GuardType.Tracker);
        scene.Started();
        scene.Host.Step(1f / 60f, 60 * 4);
        Assert.Equal(RunState.Caught, scene.Run.State);
        Assert.Equal("被 Tracker 追上抓住", CatchReport.Describe(scene.Run));
    }

    [Fact]
    public void UnderTheJammerAStudentWalkingIntoAGuardIsStillCaughtByContact()
    {
        using var scene = new GuardScene();
        GuardScene.Guard(new Vector3(0f, 0f, -2.5f), 180f, GuardType.Runner);
        scene.Player.AddJammer(10f);
        scene.Started();
        // One second of walking north covers the gap while the 10 s jammer is still active, so
        // only bodily contact can end the run.
        scene.Press(1f, Key.W);
        Assert.Equal(RunState.Caught, scene.Run.State);
        Assert.Equal("被 Runner 撞个正着", CatchReport.Describe(scene.Run));
    }

    [Fact]
    public void AFakeCardKeepsTheGuardsHandsOffButNotTheStudentsOwnBumpIntoIt()
    {
        using var scene = new GuardScene();
        var guard = GuardScene.Guard(new Vector3(0f, 0f, -2.5f), 180f); // its back to the student
        scene.Player.AddFakeCard(10f);
        scene.Started();
        scene.Press(1f, Key.W);
        Assert.Equal(RunState.Caught, scene.Run.State);
        // The guard still being on patrol shows it never noticed the student: the bump alone made
        // the catch.
        Assert.Equal(PatrolState.Patrol, guard.State);
        Assert.Equal("被 Scout 撞个正着", CatchReport.Describe(scene.Run));
    }

    [Fact]
    public void AnUnrecordedCatchNamesTheNearestGuardAndATimeoutNamesNone()
    {
        using var scene = new GuardScene();
        GuardScene.Guard(new Vector3(0f, 0f, -0.9f));
        scene.Started();
        Assert.Equal(RunState.Caught, scene.Run.State);
        // No frame is stepped between restarting and failing the run, so the guard standing 0.9 m
        // away gets no update in which to record a catch of its own.
        scene.Run.StartRun();
        scene.Run.Fail(RunState.Caught); // no guard recorded this one: the nearest is named, by contact
        Assert.Equal("被 Scout 撞个正着", CatchReport.Describe(scene.Run));
        scene.Run.StartRun();
        scene.Run.Fail(RunState.Timeout);
        Assert.Null(CatchReport.Describe(scene.Run));
    }
}
