/*
 * Checks how a guard's figure is animated, from the clips it loads to the states it plays. Figure
 * builds the model under a guard and returns it; the tests then move the guard by hand or let a
 * scene run, and read the animator's state and joint rotations. The shipped assets are used except
 * in the last test, which points the host at a temporary folder to see the fallback to
 * SimpleWalker.
 */
using Quellmora.Engine.Animation;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Patrol;
using Quellmora.Game.Run;
using Quellmora.Game.Visual;
using Quellmora.Tests.Text;

namespace Quellmora.Tests.Patrol;

public sealed class GuardMotionTests
{
    private const float Dt = 1f / 60f;

    private static Transform Figure(PatrolController guard, GuardType kind = GuardType.Scout)
    {
        GuardFigure.Build(guard, kind, GuardKinds.Of(kind).Uniform, GuardKinds.Of(kind).Outline);
        return guard.Transform.Find(GuardFigure.ModelName)!;
    }

    /// <summary>
    /// Follows a clip track's path one direct child at a time and returns null as soon as a name is
    /// missing, which tells the caller that the track would move nothing.
    /// </summary>
    private static Transform? At(Transform root, string path)
    {
        var t = root;
        foreach (var name in path.Split('/'))
        {
            t = t.Children.FirstOrDefault(c => c.GameObject.Name == name);
            if (t == null) return null;
        }
        return t;
    }

    [Theory]
    [InlineData(GuardType.Scout)]
    [InlineData(GuardType.Runner)]
    [InlineData(GuardType.Tracker)]
    [InlineData(GuardType.Guardian)]
    public void EveryKindsFigureRunsTheShippedClipsOnItsOwnJoints(GuardType kind)
    {
        using var host = new HeadlessHost(assetsRoot: RepoPaths.Assets);
        host.Start();
        var model = Figure(new GameObject("Guard").AddComponent<PatrolController>(), kind);
        Assert.Null(model.GameObject.GetComponent<SimpleWalker>());
        var animator = model.GameObject.GetComponent<Animator>()!;
        Assert.Same(animator, model.GameObject.GetComponent<HumanoidAnimationDriver>()!.Animator);
        foreach (var name in new[] { GuardMotion.Idle, GuardMotion.Walk, GuardMotion.Run, GuardMotion.Lunge })
        {
            var clip = animator.Controller!.FindState(name)!.Clip!;
            // Each track of the four clips has to find its joint in the figure of each kind, with
            // the clip and path named on failure.
            Assert.All(clip.Tracks, t => Assert.True(At(model, t.Path) != null, $"{name} moves {t.Path}, which the figure lacks"));
        }
        // The part names the skins, rims and fog look for are those of the student's figure.
        foreach (var part in new[] { "Body", "Head", "LeftLeg", "RightLeg", "LeftArm_Upper", "RightArm_Forearm", "LeftArm_Hand" })
            Assert.NotNull(model.Find(part));
    }

    [Fact]
    public void AGuardStandsLooksRoundWalksAndRunsAsItMoves()
    {
        using var host = new HeadlessHost(assetsRoot: RepoPaths.Assets);
        host.Start();
        var guard = new GameObject("Guard").AddComponent<PatrolController>();
        var model = Figure(guard);
        var animator = model.GameObject.GetComponent<Animator>()!;
        var head = model.Find("Head")!;
        var leg = model.Find("LeftLeg")!;

        var looks = new List<Quaternion>();
        // 360 frames at 1/60 s make the six seconds over which the head's turning is judged.
        for (int i = 0; i < 360; i++)
        {
            host.Step(Dt);
            looks.Add(head.LocalRotation);
        }
        Assert.Equal(GuardMotion.Idle, animator.CurrentState!.Name);
        // A warp onto the route is no stride.
        guard.Transform.Position += new Vector3(8f, 0f, 0f);
        // Eight units in a single frame would be 480 units per second, yet the guard must stay
        // idle: such a jump counts as a relocation, not as running.
        host.Step(Dt);
        Assert.Equal(GuardMotion.Idle, animator.CurrentState!.Name);
        // Over six seconds the head turns well to both sides.
        var yaws = looks.Select(q => Vector3.Transform(Vector3.UnitZ, q).X).ToList();
        // The value is the sideways part of the head's forward direction, so 0.5 means a turn of
        // more than 30 degrees to each side.
        Assert.True(yaws.Max() > 0.5f && yaws.Min() < -0.5f, $"head turned {yaws.Min():0.00} .. {yaws.Max():0.00}");

        // Pushes the guard forward by speed × Dt each frame and returns the state reached at the
        // end. It also records how far the leg points forward or back, so a state that is named
        // correctly but leaves the leg still fails as well.
        string Moving(float speed, int frames)
        {
            var swings = new List<float>();
            for (int i = 0; i < frames; i++)
            {
                guard.Transform.Position += new Vector3(0f, 0f, speed * Dt);
                host.Step(Dt);
                swings.Add(Vector3.Transform(-Vector3.UnitY, leg.LocalRotation).Z);
            }
            Assert.True(swings.Max() - swings.Min() > 0.5f, $"at {speed} m/s the leg barely swings");
            return animator.CurrentState!.Name;
        }
        Assert.Equal(GuardMotion.Walk, Moving(2.8f, 60));
        Assert.Equal(GuardMotion.Walk, Moving(3f, 60));
        Assert.Equal(GuardMotion.Run, Moving(4.2f, 60));
        Assert.Equal(GuardMotion.Run, Moving(6.5f, 60));
        // The order of these calls matters, as the guard is still running from the one before.
        // Just above WalkSpeed it must keep running instead of dropping to a walk.
        Assert.Equal(GuardMotion.Run, Moving(GuardMotion.WalkSpeed + 0.1f, 40));
        // Half a second without movement brings it back to idle.
        host.Step(Dt, 30);
        Assert.Equal(GuardMotion.Idle, animator.CurrentState!.Name);
    }

    [Fact]
    public void TheCatchingGuardLungesAtTheStudentWhileItsSensesKeepTheirFacing()
    {
        using var scene = new GuardScene();
        var guard = GuardScene.Guard(new Vector3(0.6f, 0f, -0.6f));
        var model = Figure(guard);
        scene.Started();
        scene.Host.Step(Dt, 3);
        Assert.Equal(RunState.Caught, scene.Run.State);
        // Taken at the moment of the catch. The guard's own transform, which its senses use, must
        // not turn afterwards; only the model beneath it does.
        var facing = guard.Transform.Rotation;
        scene.Host.Step(Dt, 30);
        Assert.Equal(GuardMotion.Lunge, model.GameObject.GetComponent<Animator>()!.CurrentState!.Name);
        Assert.Equal(facing, guard.Transform.Rotation);
        // The model's height is replaced by the student's, so only the horizontal direction is
        // compared. A dot product above 0.99 allows an error of about 8 degrees.
        var toStudent = Vector3.Normalize(scene.Player.Transform.Position - model.Position with { Y = scene.Player.Transform.Position.Y });
        Assert.True(Vector3.Dot(model.Forward, toStudent) > 0.99f, $"the figure faces {model.Forward}, the student is at {toStudent}");
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a model at all")]
    public void WithoutUsableClipsTheGuardsWalkOnTheOldWalkerAndTheLogSaysSoOnce(string? clipFile)
    {
        // A fresh name for each run keeps the two cases, and test runs side by side, out of each
        // other's folders.
        var root = Path.Combine(Path.GetTempPath(), "quellmora-noclips-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Animation"));
        // Null leaves the clip file missing; the other case writes plain text that can't be read
        // as a model. Both must end in the same fallback.
        if (clipFile != null) File.WriteAllText(Path.Combine(root, "Animation", "Guard.glb"), clipFile);
        try
        {
            using var host = new HeadlessHost(assetsRoot: root);
            host.Start();
            // Three guards are built so that the single log line below proves the message isn't
            // repeated for each one.
            var models = Enumerable.Range(0, 3).Select(i => Figure(new GameObject("Guard" + i).AddComponent<PatrolController>())).ToList();
            host.Step(Dt, 5);
            Assert.All(models, m =>
            {
                Assert.NotNull(m.GameObject.GetComponent<SimpleWalker>());
                Assert.Null(m.GameObject.GetComponent<Animator>());
            });
            Assert.Single(host.LogLines, l => l.Contains("[巡夜者]", StringComparison.Ordinal) && l.Contains(GuardMotion.ClipPath, StringComparison.Ordinal));
        }
        finally
        {
            // Runs after the host has been disposed at the end of the try block, and also when an
            // assertion fails, so no folder is left behind.
            Directory.Delete(root, recursive: true);
        }
    }
}
