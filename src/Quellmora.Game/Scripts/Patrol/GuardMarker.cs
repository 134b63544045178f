namespace Quellmora.Game.Patrol;

/// <summary>The sign over a guard's head that says its state without relying on the body colour. It only swaps its
/// mesh and never touches its renderer's switch, so whatever hides the guard's renderers in the dark hides the sign
/// with them. It turns to face the camera after everything has moved.</summary>
public sealed class GuardMarker : Component
{
    public PatrolController? Guard;
    private MeshFilter? filter;
    private PatrolState shown = (PatrolState)(-1);

    protected override void Awake() => filter = GetComponent<MeshFilter>();

    protected override void LateUpdate()
    {
        if (Guard == null || filter == null) return;
        var state = Guard.State;
        if (state != shown)
        {
            shown = state;
            filter.Mesh = GuardGlyphs.Shared.For(state);
        }
        if (filter.Mesh == null) return;
        var cam = Camera.Main;
        if (cam != null) Transform.Rotation = cam.Transform.Rotation;
    }
}
