using Quellmora.Game.CameraRig;

namespace Quellmora.Game.Visual;

/// <summary>On the scene camera: draws the objects on <see cref="Layer"/> only in first person. Ceilings live there,
/// which close the hall over the player's head but from the angled view above would hide everything under them.</summary>
public sealed class FirstPersonOnly : Component
{
    public const int Layer = 29;

    private Camera? cam;
    private bool shown = true;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        Show(false);
    }

    protected override void LateUpdate()
    {
        if (ViewToggle.IsFirstPerson != shown) Show(!shown);
    }

    private void Show(bool on)
    {
        shown = on;
        if (cam == null) return;
        if (on) cam.CullingMask |= 1 << Layer;
        else cam.CullingMask &= ~(1 << Layer);
    }

    /// <summary>Puts everything drawn under <paramref name="root"/> on <see cref="Layer"/>.</summary>
    public static void Assign(GameObject root)
    {
        foreach (var r in root.GetComponentsInChildren<Renderer>(includeInactive: true)) r.GameObject.Layer = Layer;
    }
}
