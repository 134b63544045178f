/*
 * Tests that recorded input replays to the same end and that damaged recordings are refused.
 * Walker turns its input into state, Play drives it through a scripted session, and
 * ReplayRoundTrip runs that session once live and once from the recording. The expected frame
 * counts, key flags and clock values in the tests all follow from the steps in Play, so an edit
 * there means recounting them. BadFiles damages one line of a good recording per case and expects
 * the parser to name that line.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;
using Quellmora.Engine.Storage;
using Quellmora.Engine.Timing;

namespace Quellmora.Tests.Input;

public class ReplayTests
{
    /// <summary>A little game whose state hangs on every kind of input, the frame time, the seeded generator, the
    /// screen, the focus and the local clock.</summary>
    private sealed class Walker : Component
    {
        public Vector3 Position;
        public int Score;
        public readonly List<string> Events = new();

        protected override void Update()
        {
            // Unfocused frames only leave a log entry; they skip movement, scoring and the
            // settings write. The frame number in the entry exposes a focus change replayed on the
            // wrong frame.
            if (!Application.IsFocused)
            {
                Events.Add($"paused@{Time.FrameCount}");
                return;
            }
            var move = GameInput.LeftStick;
            if (GameInput.GetKey(Key.W)) move.Y += 1;
            if (GameInput.GetKey(Key.D)) move.X += 1;
            foreach (var t in GameInput.Touches) move += t.DeltaPosition * 0.01f;
            // Position sums up a product with each frame's own length, so one wrong frame time or
            // stick value on replay changes the final digits that State prints.
            Position += new Vector3(move.X, 0, move.Y) * 4f * Time.DeltaTime * (1 + GameInput.RightTrigger);
            // One press draws one random number even if key and button go down together. The score
            // therefore depends on the seed and on the number of draws before it.
            if (GameInput.GetKeyDown(Key.Space) || GameInput.GetPadButtonDown(PadButton.A)) Score += GameRandom.Range(1, 1000);
            if (GameInput.GetMouseButtonUp(0)) Score += (int)GameInput.MousePosition.X + (int)GameInput.MouseScrollDelta.Y;
            foreach (var t in GameInput.Touches)
                if (t.Phase != TouchPhase.Moved && t.Phase != TouchPhase.Stationary) Events.Add($"{t.FingerId}:{t.Phase}@{Time.FrameCount}");
            if (GameInput.GetKeyUp(Key.Escape)) Events.Add($"esc {Screen.Width}x{Screen.Height} {Application.LocalNow:O}");
            StoredSettings.SetInt("Quellmora.Test.Score", Score);
        }

        /// <summary>
        /// The R and O formats keep full precision and the invariant culture keeps the text
        /// independent of the machine, so comparing strings amounts to comparing exact values.
        /// </summary>
        public string State() => FormattableString.Invariant(
            $"{Position.X:R} {Position.Z:R} score={Score} t={Time.TimeSinceStart:R} frames={Time.FrameCount} now={Application.LocalNow:O} stored={StoredSettings.GetInt("Quellmora.Test.Score")} {string.Join(",", Events)}");
    }

    private static HeadlessHost Host(int seed)
    {
        var host = new HeadlessHost(seed: seed);
        // One second before midnight, so that the session of about two seconds crosses into the
        // next day.
        host.Runtime.Platform.LocalNow = () => new DateTime(2026, 3, 1, 23, 59, 59);
        host.RegisterScene("Walk", () => new GameObject("walker").AddComponent<Walker>());
        return host;
    }

    private static ReplayRoundTrip RoundTrip() =>
        ReplayRoundTrip.Run(Host, "Walk", Play, () => GameObject.FindObjectOfType<Walker>()!.State());

    /// <summary>A session that touches every part of the snapshot, with uneven frame times; it crosses midnight.</summary>
    private static void Play(HeadlessHost host)
    {
        host.Step(0f);
        host.KeyDown(Key.W);
        host.Step(1 / 60f, 20);
        host.KeyDown(Key.Space);
        host.KeyUp(Key.Space); // a tap inside one frame
        host.KeyDown(Key.D);
        host.Step(0.0213f, 7);
        host.KeyUp(Key.W);
        host.ConnectPad();
        // This is recorded as 0.8878291 -0.29594308: the same direction, but slightly shorter. The
        // file thus holds the processed stick value and not the raw one set here.
        host.PadSticks(new Vector2(0.9f, -0.3f));
        host.PadTriggers(0f, 0.7f);
        host.PadDown(PadButton.A);
        host.Step(1 / 30f, 5);
        // A is still held from the steps before, so releasing and pressing it without a step
        // between puts held, down and up into a single frame.
        host.PadUp(PadButton.A);
        host.PadDown(PadButton.A);
        host.Step(0.25f); // a stall: longer than the clock takes in one step
        host.SetFocused(false);
        host.Step(1 / 60f, 3);
        host.SetFocused(true);
        host.TouchBegin(4, new Vector2(300, 200));
        host.Step(1 / 60f);
        host.TouchMove(4, new Vector2(340, 180));
        host.Step(1 / 60f);
        host.TouchEnd(4, new Vector2(350, 170));
        host.MoveMouse(new Vector2(611.5f, 99));
        host.MouseDown();
        host.Step(1 / 60f);
        host.MouseUp();
        host.Scroll(-3);
        // Comes before the Escape release further down, whose log entry must show the new size.
        host.Resize(1600, 900);
        host.KeyDown(Key.Escape);
        host.Step(1 / 45f, 40);
        host.KeyUp(Key.Escape);
        host.PadSticks(Vector2.Zero);
        host.Step(1 / 60f, 2);
    }

    [Fact]
    public void AReplayEndsInTheSameStateAndRecordsTheSameFile()
    {
        var trip = RoundTrip();
        Assert.Equal(trip.StateAfterRun, trip.StateAfterReplay);
        Assert.Equal(trip.Recorded, trip.Rerecorded);
        Assert.Contains("paused@", trip.StateAfterRun);
        Assert.Contains("4:Ended", trip.StateAfterRun);
        // The frame times up to the Escape release add up to about 1.905 s, which takes 23:59:59
        // to 00:00:00.905. That only works if the 0.25 s stall counts in full for the local clock.
        Assert.Contains("esc 1600x900 2026-03-02T00:00:00.9", trip.StateAfterRun);
    }

    [Fact]
    public void TheFileIsLineBasedAndWritesOnlyWhatChanged()
    {
        var lines = RoundTrip().Recorded.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["quellmora-input 1", "seed 7", "phone 0", "clock 2026-03-01T23:59:59.0000000", "screen 1280 720", "f 0"], lines[..6]);
        Assert.Equal("end 82", lines[^1]);
        // The steps in Play give 1 + 20 + 7 + 5 + 1 + 3 + 1 + 1 + 1 + 40 + 2 = 82 frames.
        Assert.Equal(82, lines.Count(l => l.StartsWith("f ")));
        // W stays down for 27 frames but its press is written once. The flags can be read off the
        // script: h for held, d for pressed and u for released in that frame.
        Assert.Single(lines, "key W hd");
        Assert.Single(lines, "key Space du");
        Assert.Single(lines, "key W u");
        Assert.Equal(7, lines.Count(l => l == "f 0.0213"));
        Assert.Contains("stick left 0.8878291 -0.29594308", lines);
        Assert.Contains("touch 4 Moved 340 180 40 -20", lines);
        Assert.Equal(2, lines.Count(l => l.StartsWith("focus ")));
        Assert.Single(lines, "pad A hdu"); // released and pressed again within one frame
    }

    /// <summary>
    /// The reasons are matched word for word against the parser's messages, so rewording a message
    /// there means changing it here too.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        // what is done to a good recording, the line it is done at, part of the reason given
        { "another format", "quellmora-input 1", "不是本版本的回放文件" },
        { "cut short", "end 82", "截断" },
        { "wrong count", "end 82", "记录了 81 帧，实际有 82 帧" },
        { "unknown key", "key W hd", "无法识别的一行 \"key Wx hd\"" },
        { "bad number", "f 0.0213", "\"f 0.02x3\"" },
        { "negative step", "f 0.0213", "帧时长应在 0 到 1 秒之间（收到 \"-1\"）" },
        { "huge step", "f 0.0213", "帧时长应在 0 到 1 秒之间（收到 \"3E+38\"）" },
        { "clock far ahead", "clock 2026-03-01T23:59:59.0000000", "clock 应在 2000 到 2100 年之间（收到 \"9999-12-31T23:59:50\"）" },
        { "clock far back", "clock 2026-03-01T23:59:59.0000000", "clock 应在 2000 到 2100 年之间（收到 \"1999-12-31T23:59:59\"）" },
        { "long unknown line", "key W hd", "无法识别的一行 \"" + new string('x', InputReplay.MaxQuoteLength) + "…\"" },
        { "line beyond the limit", "key W hd", "这一行超过 1000 个字符：\"" + new string('y', InputReplay.MaxQuoteLength) + "…\"" },
        { "bad flags", "key Space du", "\"key Space ud\"" },
        { "unknown phase", "touch 4 Moved 340 180 40 -20", "\"touch 4 Slid 340 180 40 -20\"" },
        { "missing seed", "seed 7", "缺少 seed" },
        { "after the end", "end 82", "end 之后还有内容" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsRefusedNamingTheLine(string damage, string target, string reason)
    {
        var lines = RoundTrip().Recorded.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        // Takes the first match; "f 0.0213" occurs seven times and only the first is damaged.
        int at = lines.IndexOf(target);
        Assert.True(at >= 0, target);
        switch (damage)
        {
            case "another format": lines[at] = "quellmora-input 2"; break;
            // Removes the end line and five lines before it. The parser can only notice this at
            // the end of the text, so the last remaining line is the one expected.
            case "cut short": lines.RemoveRange(lines.Count - 6, 6); at = lines.Count - 1; break;
            case "wrong count": lines[at] = "end 81"; break;
            case "unknown key": lines[at] = "key Wx hd"; break;
            case "bad number": lines[at] = "f 0.02x3"; break;
            case "negative step": lines[at] = "f -1"; break;
            case "huge step": lines[at] = "f 3E+38"; break;
            case "clock far ahead": lines[at] = "clock 9999-12-31T23:59:50"; break;
            case "clock far back": lines[at] = "clock 1999-12-31T23:59:59"; break;
            // A line of exactly the maximum length still reaches the normal parser and is refused
            // as unknown; only a longer one gets the length message. Both messages quote just the
            // first MaxQuoteLength characters.
            case "long unknown line": lines[at] = new string('x', InputReplay.MaxLineLength); break;
            case "line beyond the limit": lines[at] = new string('y', 1_000_000); break;
            case "bad flags": lines[at] = "key Space ud"; break;
            case "unknown phase": lines[at] = "touch 4 Slid 340 180 40 -20"; break;
            // A missing seed is noticed only when the first frame begins, so the error is expected
            // at the first "f" line.
            case "missing seed": lines.RemoveAt(at); at = lines.FindIndex(l => l.StartsWith("f ")); break;
            // The index stays on the end line: that line is reported, not the extra one after it.
            case "after the end": lines.Add("f 0"); break;
        }
        var e = Assert.Throws<InputReplayException>(() => InputReplay.Parse(string.Join("\n", lines) + "\n", "run.txt"));
        // The list index counts from 0, the reported line from 1.
        Assert.Equal(at + 1, e.Line);
        Assert.Contains(reason, e.Message);
        Assert.StartsWith($"回放文件 run.txt 第 {e.Line} 行：", e.Message);
    }

    [Fact]
    public void RecordingOrReplayingAfterTheStartIsRefused()
    {
        using var host = new HeadlessHost();
        host.Start();
        Assert.Throws<InvalidOperationException>(() => host.RecordInput(new StringWriter()));
        // This host has no recording loaded, and asking it to play one to the end must throw too.
        Assert.Throws<InvalidOperationException>(() => host.PlayToEnd());
    }
}
