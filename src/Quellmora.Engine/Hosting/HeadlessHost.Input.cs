using Quellmora.Engine.Input;

namespace Quellmora.Engine.Hosting;

/// <summary>Input injected by tests. Everything takes effect at the next step, as if the player did it between frames.
/// Positions are input pixels (y up); <see cref="FromGui"/> converts a GUI point (y down).</summary>
public sealed partial class HeadlessHost
{
    private Vector2 mousePosition;

    public InputState Input => Runtime.Input;

    /// <summary>The input position (y up) of a point given in GUI coordinates (y down).</summary>
    public Vector2 FromGui(float x, float y) => new(x, Runtime.Platform.ScreenHeight - y);

    public void KeyDown(Key key) => Input.SetKey(key, true);

    public void KeyUp(Key key) => Input.SetKey(key, false);

    /// <summary>Moves the pointer there and reports the movement as this frame's delta.</summary>
    public void MoveMouse(Vector2 position)
    {
        Input.AddMouseMovement(position - mousePosition);
        Input.SetMousePosition(position);
        mousePosition = position;
    }

    /// <summary>Raw movement without moving the pointer, as while it is locked.</summary>
    public void MoveMouseRaw(Vector2 delta) => Input.AddMouseMovement(delta);

    public void MouseDown(int button = 0) => Input.SetMouseButton(button, true);

    public void MouseUp(int button = 0) => Input.SetMouseButton(button, false);

    public void Scroll(float notches) => Input.AddScroll(new Vector2(0f, notches));

    public void TouchBegin(int id, Vector2 position) => Input.BeginTouch(id, position);

    public void TouchMove(int id, Vector2 position) => Input.MoveTouch(id, position);

    public void TouchEnd(int id, Vector2 position) => Input.EndTouch(id, position);

    public void TouchCancel(int id, Vector2 position) => Input.CancelTouch(id, position);

    /// <summary>Plugs player one's gamepad in or out.</summary>
    public void ConnectPad(bool connected = true) => Input.SetGamepadConnected(connected);

    public void PadDown(PadButton button) => Input.SetPadButton(button, true);

    public void PadUp(PadButton button) => Input.SetPadButton(button, false);

    /// <summary>Raw stick positions (before the dead zone), y up.</summary>
    public void PadSticks(Vector2 left, Vector2 right = default) => Input.SetPadSticks(left, right);

    public void PadTriggers(float left, float right) => Input.SetPadTriggers(left, right);

    /// <summary>The window gains or loses the focus.</summary>
    public void SetFocused(bool focused) => Input.SetFocused(focused);
}
