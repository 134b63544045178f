using Quellmora.Game.Input;
using Quellmora.Game.Run;
using Quellmora.Game.UiKit;
using Quellmora.Game.Visual;

namespace Quellmora.Game.CameraRig;

/// <summary>Switches the scene camera between the angled top-down view and first person from the player's eyes,
/// with a warm headlamp and mouse, touch or right-stick look. Owns the stored look sensitivity and horizontal
/// inversion. "V" (or Y on a gamepad) switches; in first person "[" and "]" change the sensitivity and ";" flips
/// the inversion, each stored at once.</summary>
public sealed class ViewToggle : Component
{
    public const string SENS_KEY = "Quellmora.FirstPersonSensitivity";
    public const string INVERT_KEY = "Quellmora.InvertHorizontal";

    public const float DefaultSensitivity = 2.5f;
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 15f;

    /// <summary>One press of "[" or "]".</summary>
    public const float SensitivityStep = 0.25f;

    /// <summary>Pointer and finger movement counts in steps of ten pixels, so the stored sensitivity turns the view
    /// by that many degrees per ten pixels: a quarter degree per pixel at the default, a comfortable pace for a mouse
    /// and a thumb alike, and the whole range 0.1..15 stays playable.</summary>
    public const float PointerScale = 0.1f;

    /// <summary>Degrees per second a full right-stick push turns the view, per unit of sensitivity (120 at the
    /// default sensitivity).</summary>
    public const float PadTurnRate = 48f;

    public static readonly Color NightClear = new(0.02f, 0.04f, 0.08f);

    /// <summary>The player's root: where the eyes are and which way they face. Found by its "Player" tag when unset.</summary>
    public Transform? Player;

    /// <summary>The torch fog's plane: seen from below it would cover the sky, so first person hides it.</summary>
    public GameObject? FogPlane;

    public float EyeHeight = 1.45f;
    public float Fov = 65f;

    /// <summary>Degrees of turn per step of pointer movement (<see cref="PointerScale"/>); loaded from the stored
    /// settings at creation.</summary>
    public float LookSensitivity = DefaultSensitivity;

    /// <summary>Loaded from the stored settings at creation.</summary>
    public bool InvertHorizontal;

    public float MinPitch = -80f;
    public float MaxPitch = 80f;
    public float InitialPitch = -8f;

    private static readonly RuntimeLocal<bool> isFirstPerson = new();

    private Camera? cam;
    private CameraController? topDown;
    private MobileControls? mobile;
    private Light? headlamp;
    private bool inFirstPerson;
    private float yaw;
    private float pitch;
    private Vector2 lastMousePos;

    /// <summary>Some view is in first person (the fog shows every guard then). Written only by <see cref="Toggle"/>
    /// and reset when a scene's view is created, since every scene starts top-down.</summary>
    public static bool IsFirstPerson => isFirstPerson.Value;

    /// <summary>The stored sensitivity; a value edited out of range reads as the nearest allowed one.</summary>
    public static float GetSensitivity() => ClampSensitivity(StoredSettings.GetFloat(SENS_KEY, DefaultSensitivity));

    public static void SetSensitivity(float v) => StoredSettings.SetFloat(SENS_KEY, ClampSensitivity(v));

    /// <summary>Only a stored 1 means inverted.</summary>
    public static bool GetInvertHorizontal() => StoredSettings.GetInt(INVERT_KEY, 0) == 1;

    public static void SetInvertHorizontal(bool v) => StoredSettings.SetInt(INVERT_KEY, v ? 1 : 0);

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        topDown = GetComponent<CameraController>();
        mobile = GameObject.FindObjectOfType<MobileControls>();
        if (cam != null)
        {
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.BackgroundColor = NightClear;
        }
        headlamp = AddComponent<Light>();
        headlamp.Type = LightType.Point;
        headlamp.Range = 14f;
        headlamp.Intensity = 2.2f;
        headlamp.Color = new Color(1f, 0.86f, 0.62f);
        headlamp.Enabled = false;
        LookSensitivity = ClampSensitivity(StoredSettings.GetFloat(SENS_KEY, LookSensitivity));
        InvertHorizontal = GetInvertHorizontal();
        isFirstPerson.Value = false;
    }

    protected override void Start() => FindSceneParts();

    protected override void Update()
    {
        // The pause freezes the run: its keys wait behind the panel, and the pad's buttons work the panel.
        if (PauseState.AnyOpen) return;
        bool keyboard = GameInput.HasKeyboard;
        if (keyboard && GameInput.GetKeyDown(Key.V) || GameInput.GetPadButtonDown(PadButton.Y))
            Toggle();
        if (!keyboard || !inFirstPerson) return;
        if (GameInput.GetKeyDown(Key.LeftBracket)) AdjustSensitivity(-SensitivityStep);
        if (GameInput.GetKeyDown(Key.RightBracket)) AdjustSensitivity(SensitivityStep);
        if (GameInput.GetKeyDown(Key.Semicolon)) ToggleInvert();
    }

    protected override void LateUpdate()
    {
        if (!inFirstPerson) return;
        UpdatePointer();
        if (!GameObject.Alive(Player?.GameObject) || PauseState.AnyOpen)
        {
            // Kept up to date, so the first drag after a pause does not jump by all the pointer did meanwhile.
            if (GameInput.HasMouse) lastMousePos = GameInput.MousePosition;
            return;
        }
        float s = GetInvertHorizontal() ? -1f : 1f;
        float rate = GetSensitivity();
        if (GameInput.HasMouse)
        {
            var mouse = GameInput.MousePosition;
            bool locked = GameInput.CursorLocked;
            if (locked || GameInput.GetMouseButton(0) && !(mobile != null && mobile.IsMouseCaptured()))
                Look((locked ? GameInput.MouseDelta : mouse - lastMousePos) * PointerScale, s, rate);
            lastMousePos = mouse;
        }
        if (Application.IsMobilePlatform && GameInput.HasTouchscreen) TouchLook(s, rate);
        // A stick has no pixels: it turns at a rate per second, scaled by the same sensitivity.
        Look(GameInput.RightStick * (PadTurnRate * Time.UnscaledDeltaTime), s, rate);
        Transform.Position = Player!.Position + new Vector3(0f, EyeHeight, 0f);
        Transform.Rotation = MathUtil.Euler(pitch, yaw, 0f);
    }

    protected override void OnDisable()
    {
        // Leaving the scene in first person must not leave the next one with a captured pointer.
        if (inFirstPerson) SetPointerLocked(false);
    }

    /// <summary>Switches between top-down and first person; also the touch view button's action.</summary>
    public void Toggle()
    {
        inFirstPerson = !inFirstPerson;
        isFirstPerson.Value = inFirstPerson;
        ApplyMode();
    }

    private void ApplyMode()
    {
        FindSceneParts();
        if (cam != null)
        {
            cam.Orthographic = !inFirstPerson;
            if (inFirstPerson) cam.FieldOfView = Fov;
        }
        if (inFirstPerson)
        {
            yaw = Player != null ? MathUtil.Yaw(Player.Rotation) : 0f;
            pitch = InitialPitch;
        }
        else SnapTopDown();
        if (topDown != null) topDown.Enabled = !inFirstPerson;
        if (headlamp != null) headlamp.Enabled = inFirstPerson;
        if (inFirstPerson) UpdatePointer();
        else SetPointerLocked(false);
        if (GameInput.HasMouse) lastMousePos = GameInput.MousePosition;
        Player?.GameObject.GetComponentInChildren<CharacterVisual>(includeInactive: true)?.SetVisible(!inFirstPerson);
        if (GameObject.Alive(FogPlane)) FogPlane!.SetActive(!inFirstPerson);
    }

    /// <summary>Jumps the camera straight back over the player instead of gliding there.</summary>
    private void SnapTopDown()
    {
        if (topDown != null && Player != null) topDown.SnapOver(Player.Position);
    }

    /// <summary>First person holds the pointer while the run can be played; a pause panel, the rules before the
    /// run, the result after it or a window in the background get it back, so their buttons can be clicked.</summary>
    private void UpdatePointer()
    {
        var run = RunManager.Instance;
        bool playing = !PauseState.AnyOpen && (run == null || run.State == RunState.Running);
        SetPointerLocked(playing && GameInput.HasMouse && Application.IsFocused && !Application.IsEditor);
    }

    private static void SetPointerLocked(bool locked)
    {
        GameInput.CursorLocked = locked;
        GameInput.CursorVisible = !locked;
    }

    /// <summary>The first finger in the right half that is past its first frame and holds no on-screen control
    /// turns the view; one finger at most.</summary>
    private void TouchLook(float s, float rate)
    {
        float half = Screen.Width / 2f;
        foreach (var t in GameInput.Touches)
        {
            if (t.Phase is not (TouchPhase.Moved or TouchPhase.Stationary) || t.Position.X < half) continue;
            if (mobile != null && mobile.IsCapturedTouch(t.FingerId)) continue;
            Look(t.DeltaPosition * PointerScale, s, rate);
            return;
        }
    }

    private void Look(Vector2 delta, float s, float rate)
    {
        // Kept within a turn, so a long session never wears down its precision.
        yaw = (yaw + s * delta.X * rate) % 360f;
        pitch = MathUtil.Clamp(pitch - delta.Y * rate, MinPitch, MaxPitch);
    }

    private void AdjustSensitivity(float delta)
    {
        LookSensitivity = ClampSensitivity(LookSensitivity + delta);
        SetSensitivity(LookSensitivity);
    }

    private void ToggleInvert()
    {
        InvertHorizontal = !InvertHorizontal;
        SetInvertHorizontal(InvertHorizontal);
    }

    private void FindSceneParts()
    {
        Player ??= GameObject.FindWithTag("Player")?.Transform;
        mobile ??= GameObject.FindObjectOfType<MobileControls>();
    }

    private static float ClampSensitivity(float v) =>
        float.IsNaN(v) ? DefaultSensitivity : MathUtil.Clamp(v, MinSensitivity, MaxSensitivity);
}
