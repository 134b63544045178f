using Quellmora.Engine.Core;

namespace Quellmora.Engine.Input;

/// <summary>The current runtime's input as the game reads it. Named apart from the Input namespaces, so code in any
/// namespace can write <c>GameInput.GetKeyDown(Key.V)</c>. Positions are pixels with y up (origin bottom-left).</summary>
public static class GameInput
{
    private static InputState State => Runtime.Current.Input;

    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>The key went down since the last frame.</summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    /// <summary>The key went up since the last frame.</summary>
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>Raw pointer movement this frame in pixels (y up), also while the pointer is locked.</summary>
    public static Vector2 MouseDelta => State.MouseDelta;

    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;

    /// <summary>Locks the pointer to the window (raw movement still arrives as <see cref="MouseDelta"/>).</summary>
    public static bool CursorLocked
    {
        get => State.CursorLocked;
        set => State.CursorLocked = value;
    }

    public static bool CursorVisible
    {
        get => State.CursorVisible;
        set => State.CursorVisible = value;
    }

    /// <summary>This frame's touches, including those that ended or were cancelled since the last frame.</summary>
    public static ReadOnlySpan<Touch> Touches => State.Touches;

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>Player one's gamepad is plugged in.</summary>
    public static bool GamepadConnected => State.GamepadConnected;

    public static bool GetPadButton(PadButton button) => State.GetPadButton(button);

    /// <summary>The pad button went down since the last frame.</summary>
    public static bool GetPadButtonDown(PadButton button) => State.GetPadButtonDown(button);

    /// <summary>The pad button went up since the last frame.</summary>
    public static bool GetPadButtonUp(PadButton button) => State.GetPadButtonUp(button);

    /// <summary>−1..1 per axis with y up, zero inside the dead zone, length at most 1.</summary>
    public static Vector2 LeftStick => State.LeftStick;

    /// <summary>−1..1 per axis with y up, zero inside the dead zone, length at most 1.</summary>
    public static Vector2 RightStick => State.RightStick;

    /// <summary>0..1, zero inside the dead zone.</summary>
    public static float LeftTrigger => State.LeftTrigger;

    /// <summary>0..1, zero inside the dead zone.</summary>
    public static float RightTrigger => State.RightTrigger;

    public static bool HasKeyboard => State.HasKeyboard;

    public static bool HasMouse => State.HasMouse;

    public static bool HasTouchscreen => State.HasTouchscreen;
}
