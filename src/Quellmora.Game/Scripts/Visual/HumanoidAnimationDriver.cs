namespace Quellmora.Game.Visual;

/// <summary>Feeds a rigged figure's animation state machine the speed measured from the object's own movement, as its
/// float parameter "Speed": metres per second over the ground, or 0 at or below <see cref="SpeedThreshold"/>. Runs at
/// the default update order, after every mover has moved, and before the animator's late update reads it.</summary>
public sealed class HumanoidAnimationDriver : Component
{
    public const string SpeedParameter = "Speed";

    public Animator? Animator;

    public float SpeedThreshold = 0.12f;

    private Vector3 lastPosition;

    protected override void Awake() => lastPosition = Transform.Position;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Animator == null || dt <= 0f) return;
        var pos = Transform.Position;
        // Only ground movement walks: falling or riding stairs alone does not.
        float v = MathUtil.GroundDistance(pos, lastPosition) / dt;
        lastPosition = pos;
        Animator.SetFloat(SpeedParameter, v > SpeedThreshold ? v : 0f);
    }
}
