namespace Quellmora.Game.Player;

/// <summary>The desktop controls of the student, read once where they are used: W A S D move, Shift sprints,
/// Space jumps, E interacts. The touch controls add their own input on top.</summary>
public static class PlayerInput
{
    /// <summary>Keyboard direction plus <paramref name="virtualMove"/>, clamped to length 1 (x right, y forward).</summary>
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
        input += virtualMove;
        return input.LengthSquared() > 1f ? Vector2.Normalize(input) : input;
    }

    public static bool Sprint(bool virtualRunning) =>
        GameInput.HasKeyboard && (GameInput.GetKey(Key.LeftShift) || GameInput.GetKey(Key.RightShift)) || virtualRunning;

    /// <summary>A jump was asked for in this frame.</summary>
    public static bool Jump() => GameInput.HasKeyboard && GameInput.GetKeyDown(Key.Space);

    public static bool InteractHeld() => GameInput.HasKeyboard && GameInput.GetKey(Key.E);

    public static bool InteractPressed() => GameInput.HasKeyboard && GameInput.GetKeyDown(Key.E);
}
