namespace Quellmora.Game.World;

/// <summary>The gate's two leaves, hinged at the posts, swinging outward when the gate opens.</summary>
public sealed class GateLeaves : Component
{
    public Transform? LeftHinge;
    public Transform? RightHinge;
    public float OpenAngle = 100f;
    public float OpenSeconds = 1.6f;

    private float progress = -1f;

    public bool IsOpening => progress >= 0f;

    public void Open()
    {
        if (progress < 0f) progress = 0f;
    }

    protected override void Update()
    {
        if (progress < 0f || progress >= 1f) return;
        progress = OpenSeconds > 0f ? MathF.Min(1f, progress + Time.DeltaTime / OpenSeconds) : 1f;
        float angle = OpenAngle * MathUtil.Smoothstep(progress);
        // Outward is north (−z): the left leaf turns one way about its post, the right one the other.
        if (LeftHinge != null) LeftHinge.LocalRotation = MathUtil.Euler(0f, angle, 0f);
        if (RightHinge != null) RightHinge.LocalRotation = MathUtil.Euler(0f, -angle, 0f);
    }
}
