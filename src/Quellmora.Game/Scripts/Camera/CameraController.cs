// Not "Quellmora.Game.Camera": a namespace of that name would hide the engine's Camera type in all game code.
namespace Quellmora.Game.CameraRig;

/// <summary>The angled top-down follow camera: orthographic, looking down at <see cref="PitchAngle"/> from the south
/// (yaw 180°, so screen-up is world north), following its target with frame-rate independent smoothing.</summary>
public sealed class CameraController : Component
{
    /// <summary>Orthographic half-height on phones, where the screen is small and the view must stay close.</summary>
    public const float PhoneOrthoSize = 6.5f;

    public Transform? Target;
    public float PitchAngle = 60f;
    public float Distance = 22f;
    public float OrthoSize = 11f;
    public float LookHeight = 1.2f;
    public float SmoothSpeed = 6f;

    private Camera? cam;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        LimitForPhone();
        if (cam == null) return;
        cam.Orthographic = true;
        cam.OrthographicSize = OrthoSize;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 150f;
    }

    protected override void Start()
    {
        // The scene sets its tunables after creation; the phone limit must hold over them too.
        LimitForPhone();
        Target ??= Transform.Parent;
        if (Target != null) SnapOver(Target.Position);
    }

    /// <summary>Puts the camera straight over <paramref name="target"/> at the rig's pitch, distance and size, without
    /// gliding there.</summary>
    public void SnapOver(Vector3 target)
    {
        var rotation = MathUtil.Euler(PitchAngle, 180f, 0f);
        Transform.Rotation = rotation;
        Transform.Position = Desired(target, rotation);
        if (cam != null) cam.OrthographicSize = OrthoSize;
    }

    protected override void LateUpdate()
    {
        if (Target == null) return;
        var rotation = MathUtil.Euler(PitchAngle, 180f, 0f);
        Transform.Rotation = rotation;
        float factor = MathUtil.Clamp01(1f - MathF.Exp(-SmoothSpeed * Time.DeltaTime));
        var position = Transform.Position;
        Transform.Position = position + (Desired(Target.Position, rotation) - position) * factor;
        if (cam != null) cam.OrthographicSize = OrthoSize;
    }

    private Vector3 Desired(Vector3 target, Quaternion rotation) =>
        target + new Vector3(0f, LookHeight, 0f) - Vector3.Transform(Vector3.UnitZ, rotation) * Distance;

    private void LimitForPhone()
    {
        if (Application.IsMobilePlatform) OrthoSize = MathF.Min(OrthoSize, PhoneOrthoSize);
    }
}
