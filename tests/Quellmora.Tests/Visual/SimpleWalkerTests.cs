/*
 * Checks a walker that swings legs, arms and elbows and lifts the body according to how fast its
 * root moves over the ground. The tests move the root and then step the host, so speed is the
 * distance moved divided by the frame time. While the figure walks, a phase grows by rate × time,
 * and each joint's angle is an amplitude times the sine of that phase or its absolute value. Rig
 * is a bare skeleton for checking exact angles; the last test uses the student's real figure.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Visual;

namespace Quellmora.Tests.Visual;

public class SimpleWalkerTests
{
    private const float Dt = 0.0625f;   // exact in binary, and under the clock's longest frame

    /// <summary>A bare rig: a root with the seven joints under it, the body resting at 0.7.</summary>
    private sealed class Rig
    {
        public readonly GameObject Root = new("Walker");
        public readonly Transform LeftLeg, RightLeg, LeftArm, RightArm, LeftElbow, RightElbow, Body;
        public readonly SimpleWalker Walker;

        /// <summary>
        /// The pivots are assigned before CaptureRestPose, which records the pose the walker
        /// returns to. Without the left leg, the joint still exists but the walker is not told
        /// about it.
        /// </summary>
        public Rig(bool withLeftLeg = true)
        {
            LeftLeg = Joint("LeftHip");
            RightLeg = Joint("RightHip");
            LeftArm = Joint("LeftShoulder");
            RightArm = Joint("RightShoulder");
            LeftElbow = Joint("LeftElbow");
            RightElbow = Joint("RightElbow");
            Body = Joint("Body");
            // x and z are not zero, so a bob that overwrote them instead of changing only the
            // height would be noticed.
            Body.LocalPosition = new Vector3(0.1f, 0.7f, 0.2f);
            Walker = Root.AddComponent<SimpleWalker>();
            Walker.LeftLegPivot = withLeftLeg ? LeftLeg : null;
            Walker.RightLegPivot = RightLeg;
            Walker.LeftArmPivot = LeftArm;
            Walker.RightArmPivot = RightArm;
            Walker.LeftElbowPivot = LeftElbow;
            Walker.RightElbowPivot = RightElbow;
            Walker.Body = Body;
            Walker.CaptureRestPose();
        }

        private Transform Joint(string name)
        {
            var t = new GameObject(name).Transform;
            t.SetParent(Root.Transform, keepWorld: false);
            return t;
        }

        /// <summary>Moves the root by <paramref name="step"/> before each of <paramref name="frames"/> frames.</summary>
        public void Walk(HeadlessHost host, Vector3 step, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The root moves before the step, so the walker sees the distance in that same
                // frame: 0.125 m in 0.0625 s is 2 m/s.
                Root.Transform.Position += step;
                host.Step(Dt);
            }
        }
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Start();
        return host;
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the absolute dot product is
    /// compared. Above 0.99999 the two differ by about half a degree at most.
    /// </summary>
    private static void AssertSwing(float degrees, Transform joint)
    {
        var want = MathUtil.Euler(degrees, 0f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(want, joint.LocalRotation)) > 0.99999f,
            $"{joint.GameObject.Name}: want {degrees:0.###}° about x, have {joint.LocalRotation}");
    }

    /// <summary>
    /// The rate is 11 rad/s times the speed, with the speed held between 1 and 2.5: 1.8 gives 19.8
    /// and 4 gives 27.5.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 11f)]       // slow movers swing at the base rate
    [InlineData(1.8f, 19.8f)]
    [InlineData(4f, 27.5f)]       // the rate stops rising at 2.5 m/s
    public void ThePhaseAdvancesWithSpeedAndEveryJointFollowsIt(float speed, float radiansPerSecond)
    {
        using var host = Host();
        var rig = new Rig();
        // The direction (0.6, 0.8) has length 1, so the speed is as given, and both ground axes
        // have to count.
        rig.Walk(host, new Vector3(speed * Dt * 0.6f, 0f, speed * Dt * 0.8f), 3);

        // Three frames last 0.1875 s. At 11 rad/s the phase is 2.0625, s is about 0.88 and the
        // left leg stands at about 21°.
        float s = MathF.Sin(radiansPerSecond * 3 * Dt);
        AssertSwing(24f * s, rig.LeftLeg);
        AssertSwing(-24f * s, rig.RightLeg);
        AssertSwing(-22f * s, rig.LeftArm);
        AssertSwing(22f * s, rig.RightArm);
        // Elbows take the absolute value, so each folds to one side only throughout the stride;
        // the two sides have opposite signs.
        AssertSwing(32f * MathF.Abs(s), rig.LeftElbow);
        AssertSwing(-32f * MathF.Abs(s), rig.RightElbow);
        Assert.Equal(new Vector3(0.1f, 0.7f + 0.04f * MathF.Abs(s), 0.2f), rig.Body.LocalPosition);
    }

    /// <summary>
    /// Walking needs more than 0.5 m/s over the ground. Height does not count: 0.4 in one frame is
    /// 6.4 m/s, and the figure still stands.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.03125f, 0f)]    // exactly 0.5 m/s
    [InlineData(0f, 0.4f)]        // falling or on stairs
    public void AtOrBelowTheThresholdTheFigureStandsInItsRestPose(float groundStep, float verticalStep)
    {
        using var host = Host();
        var rig = new Rig();
        rig.Walk(host, new Vector3(0f, 0f, 2f * Dt), 2);     // mid-stride first
        // Proves that the joints had left the rest pose, so the checks below cannot pass merely
        // because nothing ever moved.
        Assert.NotEqual(Quaternion.Identity, rig.LeftLeg.LocalRotation);

        // One frame has to be enough: the pose returns at once, without easing.
        rig.Walk(host, new Vector3(groundStep, verticalStep, 0f), 1);
        foreach (var joint in (Transform[])[rig.LeftLeg, rig.RightLeg, rig.LeftArm, rig.RightArm, rig.LeftElbow, rig.RightElbow])
            Assert.Equal(Quaternion.Identity, joint.LocalRotation);
        Assert.Equal(new Vector3(0.1f, 0.7f, 0.2f), rig.Body.LocalPosition);
    }

    [Fact]
    public void StandingStillKeepsThePhaseSoTheNextStepCarriesOn()
    {
        using var host = Host();
        var rig = new Rig();
        var stride = new Vector3(0f, 0f, 2f * Dt);
        rig.Walk(host, stride, 1);
        rig.Walk(host, Vector3.Zero, 3);
        rig.Walk(host, stride, 1);
        // Only the two walking frames count: 2 × 22 × 0.0625 = 2.75 rad. A phase reset by standing
        // would give 1.375.
        AssertSwing(24f * MathF.Sin(2 * 2f * 11f * Dt), rig.LeftLeg);
    }

    [Fact]
    public void APausedFrameChangesNothing()
    {
        using var host = Host();
        var rig = new Rig();
        rig.Walk(host, new Vector3(0f, 0f, 2f * Dt), 1);
        var pose = rig.LeftLeg.LocalRotation;
        rig.Root.Transform.Position += new Vector3(0f, 0f, 3f);
        // A frame of zero length has no speed to work out, so the 3 m jump must leave the pose
        // alone.
        host.Step(0f);
        Assert.Equal(pose, rig.LeftLeg.LocalRotation);
    }

    [Fact]
    public void AMissingJointLeavesTheOthersWalking()
    {
        using var host = Host();
        var rig = new Rig(withLeftLeg: false);
        rig.Walk(host, new Vector3(2f * Dt, 0f, 0f), 1);
        Assert.Equal(Quaternion.Identity, rig.LeftLeg.LocalRotation);
        AssertSwing(-24f * MathF.Sin(2f * 11f * Dt), rig.RightLeg);
    }

    [Fact]
    public void WithTheRestPoseTheSwingIsAddedToIt()
    {
        using var host = Host();
        var rig = new Rig();
        // The rest is turned about y as well, so the order of multiplication matters: the swing
        // comes second and turns about the joint's own x axis.
        var rest = MathUtil.Euler(10f, 90f, 0f);
        rig.RightLeg.LocalRotation = rest;
        rig.Walker.UseRestPose = true;
        // Captured again, because the rig's constructor recorded the leg before it was turned.
        rig.Walker.CaptureRestPose();
        rig.Walk(host, new Vector3(2f * Dt, 0f, 0f), 1);
        var want = rest * MathUtil.Euler(-24f * MathF.Sin(2f * 11f * Dt), 0f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(want, rig.RightLeg.LocalRotation)) > 0.99999f);

        rig.Walk(host, Vector3.Zero, 1);
        Assert.True(MathF.Abs(Quaternion.Dot(rest, rig.RightLeg.LocalRotation)) > 0.99999f);

        // With the option off the swing replaces the rest rotation. The phase has carried on, so
        // it is now that of two walking frames.
        rig.Walker.UseRestPose = false;
        rig.Walk(host, new Vector3(2f * Dt, 0f, 0f), 1);
        AssertSwing(-24f * MathF.Sin(2 * 2f * 11f * Dt), rig.RightLeg);
    }

    [Fact]
    public void TheStudentsForearmsBothFoldForwardAndItsLegsSwingOppositeItsArms()
    {
        using var host = Host();
        var player = new GameObject("Player");
        var visual = StudentFigure.Attach(player);
        Vector3 Hand(string side) => visual.GetPart(side + "Arm_Hand")!.Transform.Position;
        // A point half a unit down in the leg's own space, taken to world space so that the leg's
        // swing moves it.
        Vector3 Foot(string side) => visual.GetPart(side + "Leg")!.Transform.TransformPoint(new Vector3(0f, -0.5f, 0f));
        // The hand relative to the elbow: the distance walked cancels out, so a later change comes
        // from the arm turning.
        var restLeft = Hand("Left") - visual.GetPart("LeftArm_Forearm")!.Transform.Position;
        host.Step();

        // A quarter stride at 2 m/s in one frame: s = sin(π/2) = 1, the left leg fully back.
        float dt = MathF.PI / 2f / (2f * 11f);
        // dt is about 0.071 s, so the root moves about 0.14 m and the phase reaches 22 × dt = π/2,
        // where the swing is widest.
        player.Transform.Position += new Vector3(0f, 0f, 2f * dt);
        host.Step(dt);

        foreach (var side in (string[])["Left", "Right"])
        {
            var elbow = visual.GetPart(side + "Arm_Forearm")!.Transform.Position;
            var upper = visual.GetPart(side + "Arm_Upper")!.Transform.Position;
            // Subtracts the upper arm's forward share from the forearm's, both as unit directions.
            // The shoulder's swing tilts both, so the difference shows the bend at the elbow.
            float foldForward = Vector3.Dot(Vector3.Normalize(Hand(side) - elbow), Vector3.UnitZ)
                - Vector3.Dot(Vector3.Normalize(elbow - upper), Vector3.UnitZ);
            Assert.True(foldForward > 0.3f, $"{side} forearm folds forward ({foldForward})");
        }
        Assert.True(Foot("Left").Z < player.Transform.Position.Z - 0.1f, "left foot back");
        Assert.True(Foot("Right").Z > player.Transform.Position.Z + 0.1f, "right foot forward");
        Assert.True(Hand("Left").Z > Hand("Right").Z, "left hand forward, opposite the left foot");
        Assert.NotEqual(restLeft, Hand("Left") - visual.GetPart("LeftArm_Forearm")!.Transform.Position);
    }
}
