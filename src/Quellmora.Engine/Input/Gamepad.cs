namespace Quellmora.Engine.Input;

/// <summary>Player one's gamepad: raw state as the host reports it, and this frame's view with dead zones applied.
/// Sticks use a radial dead zone rescaled to start at 0, so a diagonal is as easy as a straight push and small
/// drift of a worn stick never walks the player.</summary>
internal sealed class Gamepad
{
    public const float StickDeadZone = 0.2f;
    public const float TriggerDeadZone = 0.1f;

    private static readonly int buttonCount = Enum.GetValues<PadButton>().Length;

    private readonly ButtonSet buttons = new(buttonCount);
    private bool rawConnected;
    private Vector2 rawLeft;
    private Vector2 rawRight;
    private float rawLeftTrigger;
    private float rawRightTrigger;

    public bool Connected { get; private set; }

    public Vector2 LeftStick { get; private set; }

    public Vector2 RightStick { get; private set; }

    public float LeftTrigger { get; private set; }

    public float RightTrigger { get; private set; }

    public void SetConnected(bool connected) => rawConnected = connected;

    public void SetButton(PadButton button, bool down) => buttons.Set((int)button, down);

    public void SetSticks(Vector2 left, Vector2 right)
    {
        rawLeft = left;
        rawRight = right;
    }

    public void SetTriggers(float left, float right)
    {
        rawLeftTrigger = left;
        rawRightTrigger = right;
    }

    public bool Held(PadButton button) => buttons.Held((int)button);

    public bool Down(PadButton button) => buttons.Down((int)button);

    public bool Up(PadButton button) => buttons.Up((int)button);

    public void BeginFrame()
    {
        // A pad pulled out mid-press releases what it held, so nothing stays stuck down.
        if (!rawConnected)
        {
            for (int i = 0; i < buttonCount; i++) buttons.Set(i, false);
            rawLeft = rawRight = Vector2.Zero;
            rawLeftTrigger = rawRightTrigger = 0f;
        }
        buttons.BeginFrame();
        Connected = rawConnected;
        LeftStick = Stick(rawLeft);
        RightStick = Stick(rawRight);
        LeftTrigger = Past(rawLeftTrigger, TriggerDeadZone);
        RightTrigger = Past(rawRightTrigger, TriggerDeadZone);
    }

    private static Vector2 Stick(Vector2 raw)
    {
        float length = raw.Length();
        if (!(length > StickDeadZone)) return Vector2.Zero; // also NaN
        return raw / length * Past(length, StickDeadZone);
    }

    /// <summary>How far past the dead zone a 0..1 value is, rescaled to 0..1.</summary>
    private static float Past(float value, float deadZone)
    {
        if (!(value > deadZone)) return 0f;
        return MathF.Min(1f, (value - deadZone) / (1f - deadZone));
    }

    public void CaptureView(InputFrame into)
    {
        into.PadConnected = Connected;
        InputState.CaptureButtons(buttons, into.PadButtons);
        into.LeftStick = LeftStick;
        into.RightStick = RightStick;
        into.LeftTrigger = LeftTrigger;
        into.RightTrigger = RightTrigger;
    }

    public void ApplyView(InputFrame from)
    {
        Connected = from.PadConnected;
        InputState.ApplyButtons(from.PadButtons, buttons);
        LeftStick = from.LeftStick;
        RightStick = from.RightStick;
        LeftTrigger = from.LeftTrigger;
        RightTrigger = from.RightTrigger;
    }
}
