namespace Quellmora.Game.Visual;

/// <summary>Walks a block figure without animation clips: the speed measured from the object's own movement swings
/// the legs about the hips, the arms in opposite phase about the shoulders, folds the forearms at the elbows and bobs
/// the body, faster as the figure moves faster. Runs at the default update order, after every mover has moved.</summary>
public sealed class SimpleWalker : Component
{
    public Transform? LeftLegPivot;
    public Transform? RightLegPivot;
    public Transform? LeftArmPivot;
    public Transform? RightArmPivot;
    public Transform? LeftElbowPivot;
    public Transform? RightElbowPivot;
    public Transform? Body;

    /// <summary>Add the swing to each joint's captured rest rotation (imported skeletons) instead of replacing it.</summary>
    public bool UseRestPose;

    /// <summary>Metres per second at or below which the figure stands still.</summary>
    public float SpeedThreshold = 0.5f;

    /// <summary>Radians of walk cycle per second at the base rate.</summary>
    public float WalkFrequency = 11f;

    public float LegAmplitude = 24f;
    public float ArmAmplitude = 22f;
    public float ElbowAmplitude = 32f;

    /// <summary>Metres the body rises at the top of each step.</summary>
    public float BodyBob = 0.04f;

    private Vector3 lastPos;
    private float phase;
    private float bodyBaseY;
    private Quaternion leftLegRest = Quaternion.Identity;
    private Quaternion rightLegRest = Quaternion.Identity;
    private Quaternion leftArmRest = Quaternion.Identity;
    private Quaternion rightArmRest = Quaternion.Identity;
    private Quaternion leftElbowRest = Quaternion.Identity;
    private Quaternion rightElbowRest = Quaternion.Identity;

    protected override void Awake() => CaptureRestPose();

    /// <summary>Takes the current pose as the rest pose and the current position as the last one; call again after
    /// the joints are wired or the model's pose changes.</summary>
    public void CaptureRestPose()
    {
        if (Body != null) bodyBaseY = Body.LocalPosition.Y;
        leftLegRest = Rest(LeftLegPivot);
        rightLegRest = Rest(RightLegPivot);
        leftArmRest = Rest(LeftArmPivot);
        rightArmRest = Rest(RightArmPivot);
        leftElbowRest = Rest(LeftElbowPivot);
        rightElbowRest = Rest(RightElbowPivot);
        lastPos = Transform.Position;
    }

    /// <summary>Turns a joint <paramref name="angle"/> degrees about its local X axis: on top of its rest rotation
    /// with <see cref="UseRestPose"/>, else as its whole rotation.</summary>
    public void SetJointRotation(Transform? joint, Quaternion restPose, float angle)
    {
        if (joint == null) return;
        var q = MathUtil.Euler(angle, 0f, 0f);
        joint.LocalRotation = UseRestPose ? restPose * q : q;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var pos = Transform.Position;
        // Only ground movement walks: falling or riding stairs alone does not.
        float v = MathUtil.GroundDistance(pos, lastPos) / dt;
        lastPos = pos;
        if (v <= SpeedThreshold)
        {
            Pose(0f, 0f);
            return;
        }
        // Slow movers swing at the base rate; past 2.5 m/s the rate stops rising.
        phase += MathUtil.Clamp(v, 1f, 2.5f) * dt * WalkFrequency;
        float s = MathF.Sin(phase);
        Pose(s, MathF.Abs(s));
    }

    private void Pose(float s, float lift)
    {
        SetJointRotation(LeftLegPivot, leftLegRest, LegAmplitude * s);
        SetJointRotation(RightLegPivot, rightLegRest, -LegAmplitude * s);
        SetJointRotation(LeftArmPivot, leftArmRest, -ArmAmplitude * s);
        SetJointRotation(RightArmPivot, rightArmRest, ArmAmplitude * s);
        SetJointRotation(LeftElbowPivot, leftElbowRest, ElbowAmplitude * lift);
        SetJointRotation(RightElbowPivot, rightElbowRest, -ElbowAmplitude * lift);
        if (Body == null) return;
        // Two bobs per stride: the body rises with each foot's push.
        var p = Body.LocalPosition;
        Body.LocalPosition = new Vector3(p.X, bodyBaseY + BodyBob * lift, p.Z);
    }

    private static Quaternion Rest(Transform? joint) => joint?.LocalRotation ?? Quaternion.Identity;
}
