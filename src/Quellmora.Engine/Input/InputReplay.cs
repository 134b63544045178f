using System.Globalization;

namespace Quellmora.Engine.Input;

/// <summary>A recorded run, read and checked whole before it plays: a file that is malformed anywhere, or cut short
/// (no closing <c>end</c> line), is refused up front with the line named, so a replay never stops half-way.
/// While it plays it stands in for the devices, frame for frame.</summary>
public sealed class InputReplay
{
    /// <summary>Longer than any line the recorder writes by far; a longer one is refused as soon as it is seen, so a
    /// hostile file never fills the memory with one line.</summary>
    public const int MaxLineLength = 1000;

    /// <summary>How much of a bad line an error message quotes.</summary>
    public const int MaxQuoteLength = 120;

    /// <summary>The clock a recording may start at: any date the run computes from it stays far inside the calendar.</summary>
    private static readonly DateTime earliestClock = new(2000, 1, 1);
    private static readonly DateTime latestClock = new(2101, 1, 1);

    /// <summary>Longest frame step a recording may hold, in seconds; the game itself steps at most 0.1 s.</summary>
    private const float MaxFrameStep = 1f;

    private readonly string source;
    private readonly string[] lines;
    private readonly int[] frameStarts; // index of each frame's "f" line; one more entry marks the "end" line
    /// <summary>
    /// Index of the frame the next Advance will play, so during play Frame holds frame next - 1.
    /// </summary>
    private int next;

    private InputReplay(string source, string[] lines)
    {
        this.source = source;
        this.lines = lines;
        // Check reads the lines field, so that has to be assigned first.
        frameStarts = Check(out var header);
        (Seed, Phone, Clock, ScreenWidth, ScreenHeight) = header;
    }

    /// <summary>Seed of the shared random generator the run started with.</summary>
    public int Seed { get; }

    public bool Phone { get; }

    /// <summary>The local clock when the run started; it advances with the recorded frames.</summary>
    public DateTime Clock { get; }

    /// <summary>Screen size when the run started.</summary>
    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    public int FrameCount => frameStarts.Length - 1;

    /// <summary>
    /// Turns true as soon as the last frame is applied, while Frame still holds that frame. A
    /// recording with no frames is finished at once.
    /// </summary>
    public bool Finished => next >= FrameCount;

    /// <summary>The frame being played.</summary>
    internal InputFrame Frame { get; } = new();

    /// <summary>Reads a replay file; throws <see cref="InputReplayException"/> naming the line for a bad one and
    /// <see cref="IOException"/> for one that cannot be read.</summary>
    public static InputReplay Load(string path)
    {
        var source = Path.GetFileName(path);
        using var reader = new StreamReader(path);
        return new(source, ReadLines(reader, source));
    }

    public static InputReplay Parse(string text, string source = "(内存)")
    {
        using var reader = new StringReader(text);
        return new InputReplay(source, ReadLines(reader, source));
    }

    /// <summary>The lines of a tape, each ended by \n, \r\n or \r; refused at the first one longer than
    /// <see cref="MaxLineLength"/>, before more of it is read.</summary>
    private static string[] ReadLines(TextReader reader, string source)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        var buffer = new char[4096];
        bool afterReturn = false, open = false;
        for (int n; (n = reader.Read(buffer, 0, buffer.Length)) > 0;)
        {
            for (int i = 0; i < n; i++)
            {
                char c = buffer[i];
                if (c == '\n' && afterReturn)
                {
                    afterReturn = false;
                    continue;
                }
                afterReturn = c == '\r';
                if (c is '\n' or '\r')
                {
                    lines.Add(line.ToString());
                    line.Clear();
                    open = false;
                    continue;
                }
                if (line.Length == MaxLineLength)
                    throw new InputReplayException(source, lines.Count + 1, $"这一行超过 {MaxLineLength} 个字符：\"{Quote(line.ToString())}\"");
                line.Append(c);
                open = true;
            }
        }
        if (open) lines.Add(line.ToString());
        return lines.ToArray();
    }

    /// <summary>The start of a line as an error message quotes it.</summary>
    private static string Quote(string line) => line.Length <= MaxQuoteLength ? line : line[..MaxQuoteLength] + "…";

    /// <summary>Starts again from the first frame.</summary>
    internal void Rewind()
    {
        next = 0;
        // The recorder writes only changes from a new InputFrame with the header's screen size, so
        // playback has to start from the same state. Copying keeps the Frame object itself the
        // same.
        var fresh = new InputFrame { ScreenWidth = ScreenWidth, ScreenHeight = ScreenHeight };
        fresh.CopyTo(Frame);
    }

    /// <summary>Moves <see cref="Frame"/> on to the next recorded frame.</summary>
    internal void Advance()
    {
        if (Finished) throw new InvalidOperationException("The replay has no frames left.");
        // Clears edges, movement and touches before the new lines apply. A key recorded as Held
        // and Down stays Held in the next frame without a line of its own, but is no longer Down.
        Frame.NextFrame();
        for (int i = frameStarts[next]; i < frameStarts[next + 1]; i++) Apply(lines[i].Split(' '), Frame);
        next++;
    }

    private int[] Check(out (int, bool, DateTime, int, int) header)
    {
        int seed = 0, width = 0, height = 0;
        bool phone = false, hasSeed = false, hasScreen = false, hasClock = false;
        DateTime clock = default;
        var starts = new List<int>();
        var scratch = new InputFrame();
        if (lines.Length == 0 || lines[0] != $"{InputTapeText.Magic} {InputTapeText.Version}")
            throw Bad(0, $"开头应为 \"{InputTapeText.Magic} {InputTapeText.Version}\"，这不是本版本的回放文件");
        for (int i = 1; i < lines.Length; i++)
        {
            var t = lines[i].Split(' ');
            try
            {
                if (t[0] == "end")
                {
                    if (t.Length != 2 || !InputTapeText.TryWhole(t[1], out int count)) throw new FormatException("end 后应为帧数");
                    if (count != starts.Count) throw new FormatException($"记录了 {count} 帧，实际有 {starts.Count} 帧");
                    if (i != lines.Length - 1) throw new FormatException("end 之后还有内容");
                    starts.Add(i);
                    header = (seed, phone, clock, width, height);
                    return starts.ToArray();
                }
                if (t[0] == "f")
                {
                    if (!hasSeed || !hasClock || !hasScreen) throw new FormatException("第一帧之前缺少 seed、clock 或 screen");
                    scratch.NextFrame();
                    starts.Add(i);
                }
                if (starts.Count > 0)
                {
                    Apply(t, scratch);
                    continue;
                }
                switch (t[0])
                {
                    case "seed" when t.Length == 2 && InputTapeText.TryWhole(t[1], out seed): hasSeed = true; break;
                    case "phone" when t.Length == 2 && InputTapeText.TryBit(t[1], out phone): break;
                    case "clock" when t.Length == 2 && DateTime.TryParse(t[1], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out clock):
                        if (clock < earliestClock || clock >= latestClock)
                            throw new FormatException($"clock 应在 2000 到 2100 年之间（收到 \"{Quote(t[1])}\"）");
                        hasClock = true;
                        break;
                    case "screen" when Screen(t, out width, out height): hasScreen = true; break;
                    default: throw new FormatException($"无法识别的文件头 \"{Quote(lines[i])}\"");
                }
            }
            catch (FormatException e)
            {
                throw Bad(i, e.Message);
            }
        }
        throw Bad(lines.Length - 1, "文件在此结束，缺少末尾的 end 行：录制被截断了");
    }

    private InputReplayException Bad(int index, string reason) => new(source, index + 1, reason);

    /// <summary>Applies one line of a frame; throws <see cref="FormatException"/> saying what is wrong with it.</summary>
    private static void Apply(string[] t, InputFrame f)
    {
        switch (t[0])
        {
            case "f" when t.Length == 2 && InputTapeText.TryNumber(t[1], out f.Delta):
                // 0 is a window's first frame, drawn before any time has passed.
                if (f.Delta is < 0f or > MaxFrameStep) throw new FormatException($"帧时长应在 0 到 {MaxFrameStep} 秒之间（收到 \"{Quote(t[1])}\"）");
                return;
            case "screen" when Screen(t, out f.ScreenWidth, out f.ScreenHeight): return;
            case "focus" when t.Length == 2 && InputTapeText.TryBit(t[1], out f.Focused): return;
            case "gamepad" when t.Length == 2 && InputTapeText.TryBit(t[1], out f.PadConnected): return;
            case "devices" when t.Length == 4 && InputTapeText.TryBit(t[1], out f.HasKeyboard)
                && InputTapeText.TryBit(t[2], out f.HasMouse) && InputTapeText.TryBit(t[3], out f.HasTouchscreen): return;
            case "key" when Button(t, f.Keys, InputTapeText.KeyNames): return;
            case "button" when Button(t, f.MouseButtons, null): return;
            case "pad" when Button(t, f.PadButtons, InputTapeText.PadNames): return;
            case "mouse" when t.Length == 3 && Pair(t, 1, out f.MousePosition): return;
            case "move" when t.Length == 3 && Pair(t, 1, out f.MouseDelta): return;
            case "scroll" when t.Length == 3 && Pair(t, 1, out f.Scroll): return;
            case "touch" when Touch(t, f): return;
            case "stick" when t.Length == 4 && t[1] == "left" && Pair(t, 2, out f.LeftStick): return;
            case "stick" when t.Length == 4 && t[1] == "right" && Pair(t, 2, out f.RightStick): return;
            case "trigger" when t.Length == 3 && t[1] == "left" && InputTapeText.TryNumber(t[2], out f.LeftTrigger): return;
            case "trigger" when t.Length == 3 && t[1] == "right" && InputTapeText.TryNumber(t[2], out f.RightTrigger): return;
        }
        throw new FormatException($"无法识别的一行 \"{Quote(string.Join(' ', t))}\"");
    }

    private static bool Screen(string[] t, out int width, out int height)
    {
        // Both outputs need a value here because the checks below stop at the first failure.
        width = height = 0;
        return t.Length == 3 && InputTapeText.TryWhole(t[1], out width) && InputTapeText.TryWhole(t[2], out height)
            && width > 0 && height > 0;
    }

    /// <summary>
    /// Reads t[at] and t[at + 1] without checking the length, so callers test that first.
    /// </summary>
    private static bool Pair(string[] t, int at, out Vector2 value)
    {
        value = default;
        if (!InputTapeText.TryNumber(t[at], out float x) || !InputTapeText.TryNumber(t[at + 1], out float y))
            return false;
        value = new Vector2(x, y);
        return true;
    }

    private static bool Button(string[] t, ButtonFlags[] buttons, string[]? names)
    {
        if (t.Length != 3 || !InputTapeText.TryFlags(t[2], out var flags)) return false;
        // A button without a name must have its index written just as it prints, so "01" is
        // refused.
        int i = names != null ? InputTapeText.IndexOf(names, t[1])
            : InputTapeText.TryWhole(t[1], out int n) && t[1] == n.ToString(CultureInfo.InvariantCulture) ? n : -1;
        // As an unsigned number -1 becomes 4294967295, so one comparison refuses both unknown
        // names and indexes past the end.
        if ((uint)i >= (uint)buttons.Length) return false;
        buttons[i] = flags;
        return true;
    }

    private static bool Touch(string[] t, InputFrame f)
    {
        // Seven words: touch, id, phase, x, y, dx, dy. A full touch array refuses the line before
        // anything is written.
        if (t.Length != 7 || f.TouchCount == f.Touches.Length || !InputTapeText.TryWhole(t[1], out int id)) return false;
        int phase = InputTapeText.IndexOf(InputTapeText.PhaseNames, t[2]);
        if (phase < 0 || !Pair(t, 3, out var position) || !Pair(t, 5, out var delta)) return false;
        // The cast relies on PhaseNames being in the order of the TouchPhase values.
        f.Touches[f.TouchCount++] = new Touch(id, position, delta, (TouchPhase)phase);
        return true;
    }
}
