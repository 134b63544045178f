namespace Quellmora.Engine.Input;

/// <summary>Held / pressed / released state of a row of buttons (keys or mouse buttons). The host reports changes
/// whenever they happen; a frame sees every press and release since the last frame, even a tap shorter than a frame.</summary>
internal sealed class ButtonSet(int count)
{
    private readonly bool[] raw = new bool[count];
    private readonly bool[] pressedSince = new bool[count];
    private readonly bool[] releasedSince = new bool[count];
    private readonly bool[] held = new bool[count];
    private readonly bool[] down = new bool[count];
    private readonly bool[] up = new bool[count];

    public void Set(int index, bool isDown)
    {
        if ((uint)index >= (uint)raw.Length || raw[index] == isDown) return;
        raw[index] = isDown;
        if (isDown) pressedSince[index] = true;
        else releasedSince[index] = true;
    }

    public void BeginFrame()
    {
        for (int i = 0; i < raw.Length; i++)
        {
            held[i] = raw[i];
            down[i] = pressedSince[i];
            up[i] = releasedSince[i];
            pressedSince[i] = false;
            releasedSince[i] = false;
        }
    }

    public int Count => raw.Length;

    /// <summary>This frame's view of one button.</summary>
    public ButtonFlags View(int index) =>
        (held[index] ? ButtonFlags.Held : 0) | (down[index] ? ButtonFlags.Down : 0) | (up[index] ? ButtonFlags.Up : 0);

    /// <summary>Sets this frame's view of one button from a replay, in place of what the device reported.</summary>
    public void SetView(int index, ButtonFlags flags)
    {
        held[index] = (flags & ButtonFlags.Held) != 0;
        down[index] = (flags & ButtonFlags.Down) != 0;
        up[index] = (flags & ButtonFlags.Up) != 0;
    }

    public bool Held(int index) => (uint)index < (uint)held.Length && held[index];

    public bool Down(int index) => (uint)index < (uint)down.Length && down[index];

    public bool Up(int index) => (uint)index < (uint)up.Length && up[index];
}
