/*
 * Drives the animation classes through a headless host, stepping time by hand and reading joint
 * angles back from the transforms. Most tests go through a small figure with an arm, a hand and a
 * two-state controller: a test sets a parameter, steps some frames, then checks the current state,
 * the fade and the pose. The tests of track sampling and of clip speed build their own data
 * instead. Clips mostly hold constant angles, so a measured angle tells which state is showing and
 * how far a fade has come.
 */
using Quellmora.Engine.Animation;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;

namespace Quellmora.Tests.Animation;

public sealed class AnimatorTests
{
    private const float Dt = 0.0625f;   // exact in binary, and under the clock's longest frame

    /// <summary>
    /// Turns about the X axis only, so one number describes a pose and AngleOf can read it back.
    /// </summary>
    private static Quaternion Pitch(float degrees) => MathUtil.Euler(degrees, 0f, 0f);

    /// <summary>
    /// Two equal keys give the clip a length while the pose stays fixed, so any angle between two
    /// poses comes from fading, not from time within the clip.
    /// </summary>
    private static JointTrack Hold(string path, float degrees, float length = 1f) =>
        new(path, [(0f, Pitch(degrees)), (length, Pitch(degrees))], null);

    /// <summary>
    /// A unit quaternion's W is the cosine of half its angle: 60° gives cos 30° = 0.866, and back
    /// to 60. Abs makes q and -q, the same rotation, read alike; the clamp keeps rounding just
    /// above 1 from turning Acos into NaN. The result has no sign.
    /// </summary>
    private static float AngleOf(Transform t) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(t.LocalRotation.W), 0f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>A figure with an arm and a hand on it, and a two-state machine: Rest holds the arm at 0°, Reach raises
    /// it to 60° and the hand to 30°; Speed above 0.5 reaches, below 0.5 rests, each fading over 0.5 s.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Transform Arm, Hand;
        public readonly Animator Animator;

        public Rig(params JointTrack[] extraReach)
        {
            // The host runs before the objects are made, and the hierarchy and the hand's offset
            // are in place before the controller is assigned, because a test expects the hand to
            // return to exactly that offset.
            Host.Start();
            var root = new GameObject("Figure");
            Arm = new GameObject("Arm").Transform;
            Arm.SetParent(root.Transform, keepWorld: false);
            Hand = new GameObject("Hand").Transform;
            Hand.SetParent(Arm, keepWorld: false);
            Hand.LocalPosition = new Vector3(0f, -0.5f, 0f);
            var c = new AnimatorController().AddParameter("Speed");
            var rest = c.AddState(new AnimatorState("Rest", new AnimationClip("Rest", [Hold("Arm", 0f)])));
            var reach = c.AddState(new AnimatorState("Reach", new AnimationClip("Reach", [Hold("Arm", 60f), Hold("Arm/Hand", 30f), .. extraReach])));
            c.AddTransition(new(rest, reach, 0.5f, new AnimatorCondition("Speed", AnimatorConditionMode.Greater, 0.5f)))
             .AddTransition(new(reach, rest, 0.5f, new AnimatorCondition("Speed", AnimatorConditionMode.Less, 0.5f)));
            Animator = root.AddComponent<Animator>();
            Animator.Controller = c;
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(-1f, 0f)]     // held before the first key
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 22.5f)]
    [InlineData(1f, 90f)]
    [InlineData(1.5f, 60f)]   // on to the third key
    [InlineData(5f, 30f)]     // held after the last
    public void ATrackSamplesBetweenItsKeysAndHoldsPastTheEnds(float time, float degrees)
    {
        // At 1.5 s the sample lies midway between 90° at 1 s and 30° at 2 s, hence 60°. That holds
        // only if the keys are sorted first.
        var track = new JointTrack("Arm",
            [(2f, Pitch(30f)), (0f, Pitch(0f)), (1f, Pitch(90f))],   // out of order on purpose
            [(0f, Vector3.Zero), (2f, new Vector3(0f, 2f, 0f))]);
        var q = track.SampleRotation(time);
        // The absolute dot product accepts either sign of the same rotation; 0.99999 allows about
        // half a degree of error.
        Assert.True(MathF.Abs(Quaternion.Dot(q, Pitch(degrees))) > 0.99999f, $"at {time}: {q}");
        // Y rises from 0 to 2 over two seconds, so it equals the time, clamped to the ends.
        Assert.Equal(Math.Clamp(time, 0f, 2f), track.SamplePosition(time).Y, 5);
        Assert.Equal(2f, track.Length);
    }

    [Fact]
    public void AConditionMovesToTheNextStateWithACrossFadeAndBack()
    {
        using var rig = new Rig();
        rig.Host.Step(Dt);
        Assert.Equal("Rest", rig.Animator.CurrentState!.Name);

        rig.Animator.SetFloat("Speed", 1f);
        rig.Host.Step(Dt);
        Assert.Equal("Reach", rig.Animator.CurrentState!.Name);
        Assert.True(rig.Animator.IsFading);
        // Read after the first frame of the fade, which must already have moved the arm.
        float early = AngleOf(rig.Arm);
        rig.Host.Step(Dt, 3);
        float mid = AngleOf(rig.Arm);
        Assert.True(early > 0f && early < mid && mid < 60f, $"fading in: {early}° then {mid}°");
        // Nine frames since the change make 0.5625 s, just past the 0.5 s fade.
        rig.Host.Step(Dt, 5);
        Assert.False(rig.Animator.IsFading);
        Assert.Equal(60f, AngleOf(rig.Arm), 2);
        Assert.Equal(30f, AngleOf(rig.Hand), 2);

        // Rest does not move the hand: it goes back to the pose it had when bound.
        rig.Animator.SetFloat("Speed", 0f);
        rig.Host.Step(Dt, 10);
        Assert.Equal("Rest", rig.Animator.CurrentState!.Name);
        Assert.Equal(0f, AngleOf(rig.Arm), 2);
        Assert.Equal(0f, AngleOf(rig.Hand), 2);
        Assert.Equal(new Vector3(0f, -0.5f, 0f), rig.Hand.LocalPosition);
    }

    /// <summary>
    /// Sixteen frames of 0.0625 s make one second. Looping at rate 2, the clip has run 2 s, and 2 -
    /// 1.25 leaves 0.75 s, so the arm stands at 60°; held, it stops at 1.25 s and 100°.
    /// </summary>
    [Theory]
    [InlineData(true, 2f, 0.75f)]    // 1 s at twice the speed: round the 1.25 s clip once, 0.75 s in
    [InlineData(false, 2f, 1.25f)]   // held on its last frame
    [InlineData(true, 0.5f, 0.5f)]
    public void AStatePlaysAtItsSpeedTimesItsParameterLoopingOrHeld(bool loop, float parameter, float clipTime)
    {
        using var host = new HeadlessHost();
        host.Start();
        var root = new GameObject("Figure");
        var arm = new GameObject("Arm").Transform;
        arm.SetParent(root.Transform, keepWorld: false);
        // The arm's angle reads back the clip time: 80° a second.
        var clip = new AnimationClip("Sweep", [new JointTrack("Arm", [(0f, Pitch(0f)), (1.25f, Pitch(100f))], null)]);
        var c = new AnimatorController().AddParameter("Pace", 1f);
        c.AddState(new AnimatorState("Sweep", clip) { Loop = loop, Speed = 0.5f, SpeedParameter = "Pace" });
        var animator = root.AddComponent<Animator>();
        animator.Controller = c;
        // Doubled to cancel the state's own Speed of 0.5, so the net rate is the parameter of the
        // test case.
        animator.SetFloat("Pace", parameter * 2f);
        host.Step(Dt, 16);
        Assert.Equal(80f * clipTime, AngleOf(arm), 1);
    }

    [Fact]
    public void AMissingJointIsSkippedAndAnUndeclaredParameterIgnored()
    {
        // One path fails at its last joint, the other at its first although a Hand exists
        // elsewhere, so a matching last name is not enough. The good tracks of the same clip must
        // still play.
        using var rig = new Rig(Hold("Arm/Gone", 45f), Hold("Nowhere/Hand", 45f));
        rig.Animator.SetFloat("Lunge", 1f);
        Assert.Equal(0f, rig.Animator.GetFloat("Lunge"));
        rig.Animator.SetFloat("Speed", 1f);
        rig.Host.Step(Dt, 12);
        Assert.Equal(60f, AngleOf(rig.Arm), 2);
        Assert.Equal(30f, AngleOf(rig.Hand), 2);
    }

    [Fact]
    public void AnAnyStateTransitionAndPlayJumpStraightIn()
    {
        using var rig = new Rig();
        // Play takes effect at once, with no frame in between; an unknown name leaves the current
        // state alone.
        rig.Animator.Play("Reach", 0.5f);
        Assert.Equal("Reach", rig.Animator.CurrentState!.Name);
        Assert.Equal(0.5f, rig.Animator.StateTime);
        rig.Animator.Play("Nowhere");
        Assert.Equal("Reach", rig.Animator.CurrentState!.Name);

        var c = rig.Animator.Controller!;
        var grab = c.AddState(new AnimatorState("Grab", new AnimationClip("Grab", [Hold("Arm", 90f)])) { Loop = false });
        c.AddParameter("Grab").AddTransition(new(null, grab, 0f, new AnimatorCondition("Grab", AnimatorConditionMode.Greater, 0.5f)));
        // Assigning the controller again, even the same object, starts over in the first state
        // added, which drops the Reach chosen by Play.
        rig.Animator.Controller = c;
        Assert.Equal("Rest", rig.Animator.CurrentState!.Name);
        rig.Animator.SetFloat("Grab", 1f);
        // With a null source the transition may start from any state, and its zero fade shows the
        // full 90° within this one frame.
        rig.Host.Step(Dt);
        Assert.Equal("Grab", rig.Animator.CurrentState!.Name);
        Assert.Equal(90f, AngleOf(rig.Arm), 2);
        // Nothing leads out of it.
        rig.Animator.SetFloat("Speed", 1f);
        // Speed would lead from Rest to Reach, but that transition does not start from Grab.
        rig.Host.Step(Dt, 4);
        Assert.Equal("Grab", rig.Animator.CurrentState!.Name);
    }
}
