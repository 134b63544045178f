namespace Quellmora.Game.Player;

/// <summary>The desktop controls of the student: W A S D move, Shift sprints, Space jumps, E interacts; on a
/// gamepad the left stick moves, A jumps, X or the right trigger interacts, the left stick's press or the left
/// bumper sprints. The touch controls add their own input on top.</summary>
public static class PlayerInput
{
    /// <summary>Pulled past this far, the right trigger counts as held.</summary>
    public const float TriggerHeld = 0.5f;

    /// <summary>Keyboard direction, left stick and <paramref name="virtualMove"/> added, clamped to length 1
    /// (x right, y forward).</summary>
    public static Vector2 Move(Vector2 virtualMove)
    {
        var input = Vector2.Zero;
        if (GameInput.HasKeyboard)
        {
            if (GameInput.GetKey(Key.W)) input.Y += 1f;
            if (GameInput.GetKey(Key.S)) input.Y -= 1f;
            if (GameInput.GetKey(Key.A)) input.X -= 1f;
            if (GameInput.GetKey(Key.D)) input.X += 1f;
        }
        input += GameInput.LeftStick + virtualMove;
        return input.LengthSquared() > 1f ? Vector2.Normalize(input) : input;
    }

    public static bool Sprint(bool virtualRunning) =>
        GameInput.HasKeyboard && (GameInput.GetKey(Key.LeftShift) || GameInput.GetKey(Key.RightShift))
        || GameInput.GetPadButton(PadButton.LeftStick) || GameInput.GetPadButton(PadButton.LeftShoulder)
        || virtualRunning;

    /// <summary>A jump was asked for in this frame.</summary>
    public static bool Jump() => GameInput.HasKeyboard && GameInput.GetKeyDown(Key.Space) || GameInput.GetPadButtonDown(PadButton.A);

    /// <summary>E or the pad's X button is down, or the right trigger is pulled.</summary>
    public static bool InteractHeld() =>
        GameInput.HasKeyboard && GameInput.GetKey(Key.E) || GameInput.GetPadButton(PadButton.X) || TriggerPulled();

    /// <summary>E or X went down in this frame; the trigger's own press is tracked by its reader.</summary>
    public static bool InteractPressed() =>
        GameInput.HasKeyboard && GameInput.GetKeyDown(Key.E) || GameInput.GetPadButtonDown(PadButton.X);

    public static bool TriggerPulled() => GameInput.RightTrigger > TriggerHeld;
}
