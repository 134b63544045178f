namespace Quellmora.Game.World;

/// <summary>A roller shutter that rolls up into its box above the opening once the gate opens. <see cref="Curtain"/>
/// hangs from its top edge, so shrinking it winds the slats up.</summary>
public sealed class ShutterLift : Component
{
    public Transform? Curtain;
    public float OpenSeconds = 2.2f;

    private float progress = -1f;

    public bool IsOpening => progress >= 0f;

    public void Open()
    {
        if (progress < 0f) progress = 0f;
    }

    protected override void Update()
    {
        if (progress < 0f || progress >= 1f || Curtain == null) return;
        progress = OpenSeconds > 0f ? MathF.Min(1f, progress + Time.DeltaTime / OpenSeconds) : 1f;
        // A strip of slats stays showing under the box, as on a real shutter.
        Curtain.LocalScale = new Vector3(1f, MathF.Max(0.04f, 1f - MathUtil.Smoothstep(progress)), 1f);
    }
}
