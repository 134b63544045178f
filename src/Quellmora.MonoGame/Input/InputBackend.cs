using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Quellmora.Engine.Input;

namespace Quellmora.MonoGame.Input;

/// <summary>Reads MonoGame's keyboard, mouse, touch panel, player one's gamepad and the window's focus once per frame into the engine's input state.
/// MonoGame counts y down from the window's top; the engine counts it up from the bottom.
/// While the pointer is locked it is put back in the window's centre every frame and the offset is the raw movement.</summary>
public sealed class InputBackend
{
    private static readonly (PadButton Engine, Buttons MonoGame)[] padButtons =
    [
        (PadButton.A, Buttons.A), (PadButton.B, Buttons.B), (PadButton.X, Buttons.X), (PadButton.Y, Buttons.Y),
        (PadButton.LeftShoulder, Buttons.LeftShoulder), (PadButton.RightShoulder, Buttons.RightShoulder),
        (PadButton.LeftStick, Buttons.LeftStick), (PadButton.RightStick, Buttons.RightStick),
        (PadButton.Start, Buttons.Start), (PadButton.Back, Buttons.Back),
        (PadButton.DPadUp, Buttons.DPadUp), (PadButton.DPadDown, Buttons.DPadDown),
        (PadButton.DPadLeft, Buttons.DPadLeft), (PadButton.DPadRight, Buttons.DPadRight),
    ];

    private readonly (Key Engine, Keys MonoGame)[] keys;
    private Point lastPointer;
    private int lastWheel;
    private int lastHorizontalWheel;
    private bool hasLast;
    private bool wasLocked;

    public InputBackend()
    {
        keys = Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => (k, KeyMap.ToMonoGame(k))).ToArray();
    }

    public void Poll(InputState state, Game game)
    {
        var keyboard = Keyboard.GetState();
        foreach (var (engine, monoGame) in keys) state.SetKey(engine, keyboard.IsKeyDown(monoGame));

        int height = game.Window.ClientBounds.Height;
        PollMouse(state, game, height);
        PollTouch(state, height);
        PollGamepad(state);
        state.SetFocused(game.IsActive);
    }

    // The engine applies its own radial dead zone, so the pad is read raw.
    private static void PollGamepad(InputState state)
    {
        var pad = GamePad.GetState(PlayerIndex.One, GamePadDeadZone.None);
        state.SetGamepadConnected(pad.IsConnected);
        if (!pad.IsConnected) return;
        foreach (var (engine, monoGame) in padButtons) state.SetPadButton(engine, pad.IsButtonDown(monoGame));
        var sticks = pad.ThumbSticks; // y already points up
        state.SetPadSticks(new System.Numerics.Vector2(sticks.Left.X, sticks.Left.Y), new System.Numerics.Vector2(sticks.Right.X, sticks.Right.Y));
        state.SetPadTriggers(pad.Triggers.Left, pad.Triggers.Right);
    }

    private void PollMouse(InputState state, Game game, int height)
    {
        var mouse = Mouse.GetState(game.Window);
        var pointer = mouse.Position;
        bool locked = state.CursorLocked && game.IsActive;
        if (!hasLast)
        {
            lastPointer = pointer;
            lastWheel = mouse.ScrollWheelValue;
            lastHorizontalWheel = mouse.HorizontalScrollWheelValue;
            hasLast = true;
        }

        Point moved;
        if (locked)
        {
            var bounds = game.Window.ClientBounds;
            var centre = new Point(bounds.Width / 2, bounds.Height / 2);
            // The first locked frame only takes the pointer to the centre; where it came from is no movement.
            moved = wasLocked ? pointer - centre : Point.Zero;
            Mouse.SetPosition(centre.X, centre.Y);
            pointer = centre;
        }
        else
        {
            moved = pointer - lastPointer;
        }
        lastPointer = pointer;
        wasLocked = locked;

        state.AddMouseMovement(new System.Numerics.Vector2(moved.X, -moved.Y));
        state.SetMousePosition(new System.Numerics.Vector2(pointer.X, height - pointer.Y));
        state.SetMouseButton(0, mouse.LeftButton == ButtonState.Pressed);
        state.SetMouseButton(1, mouse.RightButton == ButtonState.Pressed);
        state.SetMouseButton(2, mouse.MiddleButton == ButtonState.Pressed);

        // One wheel notch is 120 units.
        var wheel = new System.Numerics.Vector2(mouse.HorizontalScrollWheelValue - lastHorizontalWheel, mouse.ScrollWheelValue - lastWheel) / 120f;
        if (wheel != System.Numerics.Vector2.Zero) state.AddScroll(wheel);
        lastWheel = mouse.ScrollWheelValue;
        lastHorizontalWheel = mouse.HorizontalScrollWheelValue;

        game.IsMouseVisible = state.CursorVisible && !locked;
    }

    private static void PollTouch(InputState state, int height)
    {
        state.TouchscreenPresent = TouchPanel.GetCapabilities().IsConnected;
        foreach (var touch in TouchPanel.GetState())
        {
            var at = new System.Numerics.Vector2(touch.Position.X, height - touch.Position.Y);
            switch (touch.State)
            {
                case TouchLocationState.Pressed: state.BeginTouch(touch.Id, at); break;
                case TouchLocationState.Moved: state.MoveTouch(touch.Id, at); break;
                case TouchLocationState.Released: state.EndTouch(touch.Id, at); break;
            }
        }
    }
}
