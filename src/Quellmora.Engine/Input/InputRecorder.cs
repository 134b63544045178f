using System.Globalization;
using Quellmora.Engine.Core;

namespace Quellmora.Engine.Input;

/// <summary>Writes a runtime's frames as they are consumed: a header (seed, phone build, local clock, screen), then
/// per frame its raw time step and what changed in the input snapshot since the frame before, and a closing
/// <c>end</c> line with the frame count, written on <see cref="Dispose"/>. A run recorded this way replays exactly.</summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter writer;
    private readonly InputFrame last = new();
    private readonly InputFrame now = new();
    private bool closed;

    internal InputRecorder(TextWriter writer) => this.writer = writer;

    public int FrameCount { get; private set; }

    internal void Begin(int seed, bool phone, DateTime clock, int width, int height)
    {
        writer.WriteLine($"{InputTapeText.Magic} {InputTapeText.Version}");
        writer.WriteLine(FormattableString.Invariant($"seed {seed}"));
        writer.WriteLine($"phone {InputTapeText.Bit(phone)}");
        // The wall time without its zone: a replay elsewhere reads the same local date and hour.
        writer.WriteLine("clock " + DateTime.SpecifyKind(clock, DateTimeKind.Unspecified).ToString("o", CultureInfo.InvariantCulture));
        writer.WriteLine(FormattableString.Invariant($"screen {width} {height}"));
        last.ScreenWidth = width;
        last.ScreenHeight = height;
    }

    internal void Frame(float delta, Platform platform, InputState input)
    {
        if (closed) return;
        now.Delta = delta;
        now.ScreenWidth = platform.ScreenWidth;
        now.ScreenHeight = platform.ScreenHeight;
        input.CaptureView(now);
        Write(now);
        now.CopyTo(last);
        FrameCount++;
    }

    private void Write(InputFrame f)
    {
        writer.WriteLine("f " + InputTapeText.Number(f.Delta));
        if (f.ScreenWidth != last.ScreenWidth || f.ScreenHeight != last.ScreenHeight)
            writer.WriteLine(FormattableString.Invariant($"screen {f.ScreenWidth} {f.ScreenHeight}"));
        if (f.Focused != last.Focused) writer.WriteLine("focus " + InputTapeText.Bit(f.Focused));
        if (f.HasKeyboard != last.HasKeyboard || f.HasMouse != last.HasMouse || f.HasTouchscreen != last.HasTouchscreen)
            writer.WriteLine($"devices {InputTapeText.Bit(f.HasKeyboard)} {InputTapeText.Bit(f.HasMouse)} {InputTapeText.Bit(f.HasTouchscreen)}");
        if (f.PadConnected != last.PadConnected) writer.WriteLine("gamepad " + InputTapeText.Bit(f.PadConnected));
        Buttons("key", f.Keys, last.Keys, InputTapeText.KeyNames);
        Buttons("button", f.MouseButtons, last.MouseButtons, null);
        Buttons("pad", f.PadButtons, last.PadButtons, InputTapeText.PadNames);
        if (f.MousePosition != last.MousePosition) writer.WriteLine("mouse " + InputTapeText.Number(f.MousePosition));
        if (f.MouseDelta != Vector2.Zero) writer.WriteLine("move " + InputTapeText.Number(f.MouseDelta));
        if (f.Scroll != Vector2.Zero) writer.WriteLine("scroll " + InputTapeText.Number(f.Scroll));
        for (int i = 0; i < f.TouchCount; i++)
        {
            var t = f.Touches[i];
            writer.WriteLine(FormattableString.Invariant($"touch {t.FingerId} {t.Phase} ")
                + InputTapeText.Number(t.Position) + " " + InputTapeText.Number(t.DeltaPosition));
        }
        if (f.LeftStick != last.LeftStick) writer.WriteLine("stick left " + InputTapeText.Number(f.LeftStick));
        if (f.RightStick != last.RightStick) writer.WriteLine("stick right " + InputTapeText.Number(f.RightStick));
        if (f.LeftTrigger != last.LeftTrigger) writer.WriteLine("trigger left " + InputTapeText.Number(f.LeftTrigger));
        if (f.RightTrigger != last.RightTrigger) writer.WriteLine("trigger right " + InputTapeText.Number(f.RightTrigger));
    }

    /// <summary>A button is written when it went down or up, or its held state changed.</summary>
    private void Buttons(string word, ButtonFlags[] now, ButtonFlags[] before, string[]? names)
    {
        for (int i = 0; i < now.Length; i++)
        {
            var flags = now[i];
            bool heldChanged = ((flags ^ before[i]) & ButtonFlags.Held) != 0;
            if ((flags & ~ButtonFlags.Held) == 0 && !heldChanged) continue;
            string name = names?[i] ?? i.ToString(CultureInfo.InvariantCulture);
            writer.WriteLine($"{word} {name} {InputTapeText.Flags(flags)}");
        }
    }

    /// <summary>Closes the recording with its frame count; a file without it reads as cut short.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        writer.WriteLine(FormattableString.Invariant($"end {FrameCount}"));
        writer.Dispose();
    }
}
