namespace Quellmora.Engine.Input;

/// <summary>Everything one frame consumed from outside: its raw time step, the screen size, the focus and the input
/// snapshot every component saw. Recording these, and feeding them back, replays a run exactly.</summary>
internal sealed class InputFrame
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    public float Delta;
    public int ScreenWidth;
    public int ScreenHeight;
    public bool Focused = true;
    public bool HasKeyboard = true;
    public bool HasMouse = true;
    public bool HasTouchscreen;
    public readonly ButtonFlags[] Keys = new ButtonFlags[KeyCount];
    public readonly ButtonFlags[] MouseButtons = new ButtonFlags[InputState.MouseButtonCount];
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public Vector2 Scroll;
    public readonly Touch[] Touches = new Touch[InputState.MaxTouches];
    public int TouchCount;
    public bool PadConnected;
    public readonly ButtonFlags[] PadButtons = new ButtonFlags[PadButtonCount];
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public float LeftTrigger;
    public float RightTrigger;

    /// <summary>Starts the next frame from this one: what lasts (held buttons, positions, sticks, devices) stays,
    /// what belongs to one frame (edges, movement, touches) is cleared.</summary>
    public void NextFrame()
    {
        Delta = 0f;
        ClearEdges(Keys);
        ClearEdges(MouseButtons);
        ClearEdges(PadButtons);
        MouseDelta = Vector2.Zero;
        Scroll = Vector2.Zero;
        TouchCount = 0;
    }

    public void CopyTo(InputFrame other)
    {
        other.Delta = Delta;
        other.ScreenWidth = ScreenWidth;
        other.ScreenHeight = ScreenHeight;
        other.Focused = Focused;
        other.HasKeyboard = HasKeyboard;
        other.HasMouse = HasMouse;
        other.HasTouchscreen = HasTouchscreen;
        Keys.CopyTo(other.Keys, 0);
        MouseButtons.CopyTo(other.MouseButtons, 0);
        other.MousePosition = MousePosition;
        other.MouseDelta = MouseDelta;
        other.Scroll = Scroll;
        Touches.CopyTo(other.Touches, 0);
        other.TouchCount = TouchCount;
        other.PadConnected = PadConnected;
        PadButtons.CopyTo(other.PadButtons, 0);
        other.LeftStick = LeftStick;
        other.RightStick = RightStick;
        other.LeftTrigger = LeftTrigger;
        other.RightTrigger = RightTrigger;
    }

    private static void ClearEdges(ButtonFlags[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++) buttons[i] &= ButtonFlags.Held;
    }
}
