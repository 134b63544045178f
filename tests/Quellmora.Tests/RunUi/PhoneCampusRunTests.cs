using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Core;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes;

namespace Quellmora.Tests.RunUi;

/// <summary>The phone build on a desktop: the campus played to the end with the mouse as the one finger.</summary>
public class PhoneCampusRunTests
{
    private static void Pointer(HeadlessHost host, Vector2 gui) => host.MoveMouse(host.FromGui(gui.X, gui.Y));

    [Fact]
    public void TheStudentWalksToTheGateOnTheJoystickAndOpensItWithTheInteractButton()
    {
        using var host = new HeadlessHost(isPhone: true);
        host.Input.MouseAsTouch = true;
        Quellmora.Tests.Campus.CampusFixture.Register(host);
        host.Start(SceneNames.Game);
        host.Step(frames: 2);
        var run = RunManager.Instance!;
        var student = GameObject.FindObjectOfType<PlayerController>()!;
        Assert.Equal(RunState.Running, run.State);
        // Straight up the avenue is no way past the night watch: this walk is about the controls and the gate.
        foreach (var guard in GameObject.FindObjectsOfType<Quellmora.Game.Patrol.PatrolController>()) guard.GameObject.SetActive(false);

        // Land in the left half and push straight up: north, full speed.
        var origin = new Vector2(300, 500);
        Pointer(host, origin);
        host.MouseDown();
        host.Step();
        Pointer(host, origin - new Vector2(0, 200));
        for (int i = 0; i < 60 * 25 && student.Transform.Position.Z > -39f; i++) host.Step();
        Assert.True(student.Transform.Position.Z <= -39f, $"stopped at {student.Transform.Position}");
        host.MouseUp();
        host.Step();
        Assert.Equal(Vector2.Zero, student.VirtualMove);
        Assert.NotNull(host.FindText("【互动按钮】晨门（需 3 时间碎片）"));

        for (int i = 0; i < 3; i++) run.AddFragment();
        // u = 108 at 720 p: the interact button's centre.
        Pointer(host, new Vector2(1280 - 2.7f * 108 - 18, 720 - 1.55f * 108 - 14));
        host.MouseDown();
        host.Step(0.1f, 52);
        Assert.Equal(RunState.Success, run.State);
        host.MouseUp();
        host.Step();
    }
}
