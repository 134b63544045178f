using Quellmora.Engine.Gui;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;

namespace Quellmora.Tools.Playtest;

/// <summary>Random input, one frame at a time: keys held for a while, pointer moves, clicks (often on something the
/// last GUI pass drew, so buttons get pressed), the wheel, one or two fingers, the gamepad's buttons, sticks and
/// triggers, and now and then the window losing focus. Its own generator, so a seed repeats the same hands.</summary>
internal sealed class MonkeyHands(HeadlessHost host, Random rng)
{
    /// <summary>The keys the game reads, drawn more often than the rest of the keyboard.</summary>
    private static readonly Key[] gameKeys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.W, Key.W, Key.LeftShift, Key.Space, Key.E, Key.E, Key.V, Key.R, Key.Escape,
        Key.Enter, Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Keypad1, Key.LeftBracket, Key.RightBracket,
        Key.Semicolon, Key.LeftArrow, Key.RightArrow, Key.UpArrow, Key.DownArrow, Key.F11,
    ];

    private static readonly Key[] allKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly PadButton[] padButtons = Enum.GetValues<PadButton>();

    private readonly List<(Key Key, int Until)> heldKeys = [];
    private readonly List<(PadButton Button, int Until)> heldPad = [];
    private readonly List<(int Id, Vector2 At, int Until)> fingers = [];
    private int mouseUpAt = -1;
    private int mouseButton;
    private int frame;
    private int nextFingerId = 1;
    private int focusBackAt = -1;

    public void Frame()
    {
        frame++;
        ReleaseDue();
        if (Chance(0.04)) PressKey(Chance(0.85) ? Pick(gameKeys) : Pick(allKeys), rng.Next(1, 90));
        if (Chance(0.25)) host.MoveMouse(RandomPoint());
        if (mouseUpAt < 0 && Chance(0.03)) Click(Chance(0.6) ? DrawnTarget() : null);
        if (Chance(0.01)) host.Scroll(rng.Next(-3, 4));
        if (Chance(0.015)) Touch();
        MoveFingers();
        if (Chance(0.02)) PressPad(Pick(padButtons), rng.Next(1, 60));
        if (Chance(0.05)) host.PadSticks(RandomStick(), RandomStick());
        if (Chance(0.02)) host.PadTriggers((float)rng.NextDouble(), (float)rng.NextDouble());
        if (focusBackAt < 0 && Chance(0.0005)) LoseFocus();
    }

    /// <summary>Presses the first drawn control with one of <paramref name="labels"/>, else one of
    /// <paramref name="otherwise"/>; false when none is on screen.</summary>
    public bool ClickLabel(string[] labels, string[] otherwise) => ClickFirst(labels) || ClickFirst(otherwise);

    private bool ClickFirst(string[] labels)
    {
        foreach (var c in host.GuiDrawList.Commands)
        {
            if (c.Kind != GuiDrawKind.Text || c.Text == null || Array.IndexOf(labels, c.Text) < 0) continue;
            host.GuiClick(c.ControlRect.Center.X, c.ControlRect.Center.Y);
            return true;
        }
        return false;
    }

    public void Tap(Key key)
    {
        host.KeyDown(key);
        heldKeys.Add((key, frame + 2));
    }

    /// <summary>Lets go of everything, as a player does when the game goes away.</summary>
    public void LetGo()
    {
        foreach (var (key, _) in heldKeys) host.KeyUp(key);
        heldKeys.Clear();
        foreach (var (button, _) in heldPad) host.PadUp(button);
        heldPad.Clear();
        foreach (var (id, at, _) in fingers) host.TouchEnd(id, at);
        fingers.Clear();
        if (mouseUpAt >= 0) host.MouseUp(mouseButton);
        mouseUpAt = -1;
        host.PadSticks(Vector2.Zero, Vector2.Zero);
        host.PadTriggers(0f, 0f);
    }

    private void ReleaseDue()
    {
        for (int i = heldKeys.Count - 1; i >= 0; i--)
        {
            if (heldKeys[i].Until > frame) continue;
            host.KeyUp(heldKeys[i].Key);
            heldKeys.RemoveAt(i);
        }
        for (int i = heldPad.Count - 1; i >= 0; i--)
        {
            if (heldPad[i].Until > frame) continue;
            host.PadUp(heldPad[i].Button);
            heldPad.RemoveAt(i);
        }
        if (mouseUpAt >= 0 && mouseUpAt <= frame)
        {
            host.MouseUp(mouseButton);
            mouseUpAt = -1;
        }
        if (focusBackAt >= 0 && focusBackAt <= frame)
        {
            host.SetFocused(true);
            focusBackAt = -1;
        }
    }

    private void PressKey(Key key, int frames)
    {
        foreach (var (k, _) in heldKeys) if (k == key) return;
        host.KeyDown(key);
        heldKeys.Add((key, frame + frames));
    }

    private void PressPad(PadButton button, int frames)
    {
        foreach (var (b, _) in heldPad) if (b == button) return;
        host.PadDown(button);
        heldPad.Add((button, frame + frames));
    }

    /// <summary>A press and, a few frames later, a release of a mouse button, at <paramref name="gui"/> (GUI
    /// coordinates) or wherever the pointer is.</summary>
    private void Click(Vector2? gui)
    {
        if (gui is { } g) host.MoveMouse(host.FromGui(g.X, g.Y));
        mouseButton = Chance(0.85) ? 0 : rng.Next(1, InputState.MouseButtonCount);
        host.MouseDown(mouseButton);
        mouseUpAt = frame + rng.Next(1, 8);
    }

    /// <summary>The middle of a control the last GUI pass drew text for, in GUI coordinates.</summary>
    private Vector2? DrawnTarget()
    {
        var commands = host.GuiDrawList.Commands;
        int texts = 0;
        foreach (var c in commands) if (c.Kind == GuiDrawKind.Text) texts++;
        if (texts == 0) return null;
        int pick = rng.Next(texts);
        foreach (var c in commands)
        {
            if (c.Kind != GuiDrawKind.Text) continue;
            if (pick-- == 0) return c.ControlRect.Center;
        }
        return null;
    }

    private void Touch()
    {
        if (fingers.Count >= 2) return;
        var at = RandomPoint();
        int id = nextFingerId++;
        host.TouchBegin(id, at);
        fingers.Add((id, at, frame + rng.Next(1, 120)));
    }

    private void MoveFingers()
    {
        for (int i = fingers.Count - 1; i >= 0; i--)
        {
            var (id, at, until) = fingers[i];
            if (until <= frame)
            {
                if (Chance(0.9)) host.TouchEnd(id, at);
                else host.TouchCancel(id, at);
                fingers.RemoveAt(i);
                continue;
            }
            if (!Chance(0.5)) continue;
            at = Clamp(at + new Vector2(rng.Next(-30, 31), rng.Next(-30, 31)));
            host.TouchMove(id, at);
            fingers[i] = (id, at, until);
        }
    }

    private void LoseFocus()
    {
        host.SetFocused(false);
        focusBackAt = frame + rng.Next(2, 60);
    }

    private Vector2 RandomPoint() =>
        new(rng.Next(host.Runtime.Platform.ScreenWidth), rng.Next(host.Runtime.Platform.ScreenHeight));

    private Vector2 Clamp(Vector2 p) =>
        Vector2.Clamp(p, Vector2.Zero, new Vector2(host.Runtime.Platform.ScreenWidth - 1, host.Runtime.Platform.ScreenHeight - 1));

    private Vector2 RandomStick() => Chance(0.3) ? Vector2.Zero : new Vector2((float)(rng.NextDouble() * 2 - 1), (float)(rng.NextDouble() * 2 - 1));

    private bool Chance(double p) => rng.NextDouble() < p;

    private T Pick<T>(T[] items) => items[rng.Next(items.Length)];
}
