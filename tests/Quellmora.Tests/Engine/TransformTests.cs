/*
 * Pins down the conventions for rotations and parenting: which way pitch and yaw turn the forward
 * axis, how a child's world pose follows from its parent's, and what happens to it on detaching.
 * Results are compared within small tolerances because they come out of float rotations.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;

namespace Quellmora.Tests.Engine;

public class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, 1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, -1f, 0f)]   // positive pitch looks down
    public void EulerAnglesTurnForwardAsTheGameExpects(float pitch, float yaw, float fx, float fy, float fz)
    {
        var f = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(pitch, yaw, 0));
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
        Assert.Equal(fz, f.Z, 4);
    }

    [Fact]
    public void ChildFollowsParentAndReparentingKeepsWorldPose()
    {
        using var host = new HeadlessHost();
        host.Start();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        // A yaw of 90 degrees turns +Z into +X, so the local offset (0, 0, 2) becomes (2, 0, 0)
        // and is added to the parent's x of 10.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);

        // Moving only the parent must change the child's Version as well, or code that compares
        // versions would miss that the child's world pose moved.
        int before = child.Transform.Version;
        parent.Transform.Position = new Vector3(0, 1, 0);
        Assert.NotEqual(before, child.Transform.Version);
        AssertNear(new Vector3(2, 1, 0), child.Transform.Position);

        // SetParent keeps the world pose unless told otherwise. With no parent, local and world
        // position are the same, so both read (2, 1, 0).
        child.Transform.SetParent(null);
        AssertNear(new Vector3(2, 1, 0), child.Transform.Position);
        AssertNear(new Vector3(2, 1, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void LookRotationAndYawAgree()
    {
        // The direction is not of unit length; equal x and z parts lie halfway between +Z and +X,
        // which is 45 degrees.
        var q = MathUtil.LookRotation(new Vector3(1, 0, 1));
        Assert.Equal(45f, MathUtil.Yaw(q), 3);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
