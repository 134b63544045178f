using Quellmora.Engine.Core;

namespace Quellmora.Engine.Input;

/// <summary>Keyboard, mouse, touch, gamepad and focus state of one runtime. The host writes raw state whenever it learns of it;
/// <see cref="BeginFrame"/> turns that into this frame's view (held, pressed, released, touch phases), so every
/// component of a frame sees the same input. Positions are pixels with y up.</summary>
public sealed class InputState : IFrameSystem
{
    public const int MaxTouches = 16;
    public const int MouseButtonCount = 3;

    /// <summary>Finger id of the mouse while it stands in for a finger.</summary>
    public const int MouseFingerId = 0;

    private readonly ButtonSet keys = new(Enum.GetValues<Key>().Length);
    private readonly ButtonSet mouseButtons = new(MouseButtonCount);
    private readonly TouchTracker touches = new();
    private readonly Gamepad pad = new();
    private bool rawFocused = true;
    private Vector2 rawMousePosition;
    private Vector2 pendingMouseDelta;
    private Vector2 pendingScroll;

    public bool KeyboardPresent { get; set; } = true;

    public bool MousePresent { get; set; } = true;

    public bool TouchscreenPresent { get; set; }

    /// <summary>The left mouse button acts as one finger (id 0), so touch controls can be played with a mouse.
    /// The mouse then counts as a touchscreen rather than a mouse.</summary>
    public bool MouseAsTouch { get; set; }

    /// <summary>Pointer lock: the host keeps the pointer in the window and reports raw movement.</summary>
    public bool CursorLocked { get; set; }

    public bool CursorVisible { get; set; } = true;

    // ---- written by the host between frames ----

    public void SetKey(Key key, bool down) => keys.Set((int)key, down);

    public void SetMouseButton(int button, bool down) => mouseButtons.Set(button, down);

    public void SetMousePosition(Vector2 position) => rawMousePosition = position;

    /// <summary>Raw pointer movement, also while the pointer is locked.</summary>
    public void AddMouseMovement(Vector2 delta) => pendingMouseDelta += delta;

    /// <summary>Wheel movement in notches; y positive away from the user.</summary>
    public void AddScroll(Vector2 notches) => pendingScroll += notches;

    public void BeginTouch(int id, Vector2 position) => touches.Begin(id, position);

    public void MoveTouch(int id, Vector2 position) => touches.Move(id, position);

    public void EndTouch(int id, Vector2 position) => touches.End(id, position, canceled: false);

    public void CancelTouch(int id, Vector2 position) => touches.End(id, position, canceled: true);

    public void SetGamepadConnected(bool connected) => pad.SetConnected(connected);

    public void SetPadButton(PadButton button, bool down) => pad.SetButton(button, down);

    /// <summary>Stick positions before the dead zone, each axis −1..1 with y up.</summary>
    public void SetPadSticks(Vector2 left, Vector2 right) => pad.SetSticks(left, right);

    /// <summary>Trigger pulls before the dead zone, 0..1.</summary>
    public void SetPadTriggers(float left, float right) => pad.SetTriggers(left, right);

    /// <summary>Whether the window has the keyboard focus.</summary>
    public void SetFocused(bool focused) => rawFocused = focused;

    // ---- this frame's view ----

    public bool HasKeyboard => Replayed?.HasKeyboard ?? KeyboardPresent;

    public bool HasMouse => Replayed?.HasMouse ?? (MousePresent && !MouseAsTouch);

    public bool HasTouchscreen => Replayed?.HasTouchscreen ?? (TouchscreenPresent || MouseAsTouch);

    /// <summary>While set, each frame's view is taken from this replayed frame instead of the devices.</summary>
    internal InputFrame? Replayed { get; set; }

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public Vector2 MouseScrollDelta { get; private set; }

    public ReadOnlySpan<Touch> Touches => touches.Touches;

    public int TouchCount => touches.Touches.Length;

    public Touch GetTouch(int index) => touches.Touches[index];

    public bool GetKey(Key key) => keys.Held((int)key);

    public bool GetKeyDown(Key key) => keys.Down((int)key);

    public bool GetKeyUp(Key key) => keys.Up((int)key);

    public bool GetMouseButton(int button) => mouseButtons.Held(button);

    public bool GetMouseButtonDown(int button) => mouseButtons.Down(button);

    public bool GetMouseButtonUp(int button) => mouseButtons.Up(button);

    public bool GamepadConnected => pad.Connected;

    public bool GetPadButton(PadButton button) => pad.Held(button);

    public bool GetPadButtonDown(PadButton button) => pad.Down(button);

    public bool GetPadButtonUp(PadButton button) => pad.Up(button);

    public Vector2 LeftStick => pad.LeftStick;

    public Vector2 RightStick => pad.RightStick;

    public float LeftTrigger => pad.LeftTrigger;

    public float RightTrigger => pad.RightTrigger;

    public bool IsFocused { get; private set; } = true;

    void IFrameSystem.BeginFrame()
    {
        if (Replayed != null) ApplyView(Replayed);
        else TakeFrameFromDevices();
    }

    private void TakeFrameFromDevices()
    {
        keys.BeginFrame();
        mouseButtons.BeginFrame();
        pad.BeginFrame();
        IsFocused = rawFocused;
        MousePosition = rawMousePosition;
        MouseDelta = pendingMouseDelta;
        MouseScrollDelta = pendingScroll;
        pendingMouseDelta = Vector2.Zero;
        pendingScroll = Vector2.Zero;
        if (MouseAsTouch) FeedMouseFinger();
        touches.BeginFrame();
    }

    private void FeedMouseFinger()
    {
        if (mouseButtons.Down(0)) touches.Begin(MouseFingerId, MousePosition);
        else if (mouseButtons.Held(0)) touches.Move(MouseFingerId, MousePosition);
        if (mouseButtons.Up(0)) touches.End(MouseFingerId, MousePosition, canceled: false);
    }

    /// <summary>This frame's view as the game saw it, for the recorder.</summary>
    internal void CaptureView(InputFrame into)
    {
        into.Focused = IsFocused;
        into.HasKeyboard = HasKeyboard;
        into.HasMouse = HasMouse;
        into.HasTouchscreen = HasTouchscreen;
        CaptureButtons(keys, into.Keys);
        CaptureButtons(mouseButtons, into.MouseButtons);
        into.MousePosition = MousePosition;
        into.MouseDelta = MouseDelta;
        into.Scroll = MouseScrollDelta;
        var now = touches.Touches;
        now.CopyTo(into.Touches);
        into.TouchCount = now.Length;
        pad.CaptureView(into);
    }

    private void ApplyView(InputFrame from)
    {
        IsFocused = from.Focused;
        ApplyButtons(from.Keys, keys);
        ApplyButtons(from.MouseButtons, mouseButtons);
        MousePosition = from.MousePosition;
        MouseDelta = from.MouseDelta;
        MouseScrollDelta = from.Scroll;
        touches.SetView(from.Touches.AsSpan(0, from.TouchCount));
        pad.ApplyView(from);
    }

    internal static void CaptureButtons(ButtonSet set, ButtonFlags[] into)
    {
        for (int i = 0; i < into.Length; i++) into[i] = set.View(i);
    }

    internal static void ApplyButtons(ButtonFlags[] from, ButtonSet set)
    {
        for (int i = 0; i < from.Length; i++) set.SetView(i, from[i]);
    }
}
