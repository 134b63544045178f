namespace Quellmora.Tools.GuardClips;

/// <summary>One frame of a clip: each joint's turn away from its rest rotation, and the body's rise above its rest
/// height. Angles are degrees in the figure's own terms, so the clips read as motion rather than as axes: a limb's
/// swing is forward, the body's lean is forward, a twist turns towards the figure's right (+x).</summary>
internal sealed class Pose
{
    public readonly Dictionary<string, Quaternion> Turns = new();
    public float BodyRise;

    /// <summary>A leg, an upper arm or the right forearm swung forward (they hang down, so forward is −X).</summary>
    public Pose Swing(string joint, float forward, float outward = 0f, float twist = 0f) =>
        Turn(joint, Rot(Vector3.UnitY, twist) * Rot(Vector3.UnitZ, Outward(joint) * outward) * Rot(Vector3.UnitX, -forward));

    /// <summary>A forearm folded forward at the elbow; the left elbow's frame faces backwards, so its sign flips.</summary>
    public Pose Fold(string joint, float forward) =>
        Turn(joint, Rot(Vector3.UnitX, joint == Joints.LeftForearm ? forward : -forward));

    /// <summary>The body or head leaned forward, tilted to the side and twisted.</summary>
    public Pose Lean(string joint, float forward, float twist = 0f, float tilt = 0f) =>
        Turn(joint, Rot(Vector3.UnitY, twist) * Rot(Vector3.UnitZ, tilt) * Rot(Vector3.UnitX, forward));

    public Pose Rise(float metres)
    {
        BodyRise = metres;
        return this;
    }

    private Pose Turn(string joint, Quaternion q)
    {
        Turns[joint] = q;
        return this;
    }

    // The right arm hangs at +x, so turning it out is +Z; the left's is −Z.
    private static float Outward(string joint) => joint.Contains("Right", StringComparison.Ordinal) ? 1f : -1f;

    private static Quaternion Rot(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
}
