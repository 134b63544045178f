/*
 * Runs the built desktop program as a process of its own on a virtual display and judges it from
 * outside: by exit code, printed output, Player.log, screenshots and recordings. Each test keeps
 * its files in a temporary data folder that goes when the test ends, so everything is read before
 * then. The exit code is checked first, with the program's output as the message, because a
 * missing file or log line says little about a failed start. Expected codes are 0 for a normal
 * end, 1 when no window can be made and 2 for bad options or a bad replay file.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quellmora.Engine.Rendering;

namespace Quellmora.Tests.Desktop;

public class DesktopProgramTests : IClassFixture<VirtualDisplay>
{
    /// <summary>
    /// One display serves the whole class as its xUnit fixture; only the test without a display
    /// passes another name.
    /// </summary>
    private readonly VirtualDisplay display;

    public DesktopProgramTests(VirtualDisplay display) => this.display = display;

    [Fact]
    public void ScreenshotShowsTheLampLitCampusAtNight()
    {
        using var data = DesktopProgram.RulesSkippedDataFolder();
        // The shots folder does not exist yet, so the program has to create it to save the
        // picture.
        var png = Path.Combine(data.Path, "shots", "campus.png");
        // Frames at most 60 a second: ten seconds, past the climb out of the dormitory and its fade.
        var r = DesktopProgram.Run(display.Name, null, "--scene", "VS_MidnightCampus", "--screenshot", png, "--frames", "600", "--mute", "--data-dir", data.Path, "--width", "960", "--height", "540");

        Assert.True(r.ExitCode == 0, r.Err + r.Out);
        var shot = Texture2D.Decode(File.ReadAllBytes(png));
        Assert.Equal((960, 540), (shot.Width, shot.Height));
        // Exact pixels are not compared; the picture is judged by statistics over every second
        // pixel in both directions.
        int warm = 0, bright = 0;
        double sum = 0, sumSq = 0;
        var tones = new HashSet<int>();
        for (int y = 0; y < shot.Height; y += 2)
        {
            for (int x = 0; x < shot.Width; x += 2)
            {
                var c = shot.GetPixel(x, y);
                // The weights add up to 1, so brightness stays on the 0 to 1 scale of the
                // channels.
                float lum = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
                sum += lum;
                sumSq += lum * lum;
                // Red must lead blue by 0.12, so white or grey light does not count as warm
                // however bright it is.
                if (c.R > 0.35f && c.R > c.B + 0.12f) warm++;
                if (lum > 0.5f) bright++;
                // Packs each channel into five bits so that tiny differences fall together: (1,
                // 0.5, 0) gives 31, 15 and 0, stored as 31 << 10 | 15 << 5 | 0 = 32224.
                tones.Add((int)(c.R * 31) << 10 | (int)(c.G * 31) << 5 | (int)(c.B * 31));
            }
        }
        // 480 × 270 = 129600 samples, the number the loops visit as both sides are even.
        int n = (shot.Width / 2) * (shot.Height / 2);
        // The spread is the standard deviation, taken from the running sums as the root of the
        // mean square less the squared mean.
        double mean = sum / n, spread = Math.Sqrt(sumSq / n - mean * mean);
        Assert.InRange(mean, 0.02, 0.3);   // night, not a blank black or a washed-out frame
        Assert.True(spread > 0.03, $"flat picture (spread {spread:F3})");
        Assert.True(warm > 300, $"no warm lamp light ({warm} warm samples)");
        Assert.True(bright > 20, $"no bright highlights ({bright})");
        Assert.True(tones.Count > 200, $"too little structure ({tones.Count} tones)");
        var log = File.ReadAllText(Path.Combine(data.Path, "Player.log"));
        Assert.Contains("首帧已绘制", log);
    }

    [Fact]
    public void WithoutASceneTheProgramOpensOnTheMainMenuAndWithOneInThatScene()
    {
        using var data = DesktopProgram.DataFolder();
        var r = DesktopProgram.Run(display.Name, null, "--frames", "5", "--mute", "--data-dir", data.Path);
        Assert.True(r.ExitCode == 0, r.Err + r.Out);
        Assert.Contains("[主菜单] 进入主菜单", File.ReadAllText(Path.Combine(data.Path, "Player.log")));

        // A second folder, so that the menu line logged by the first run cannot be found in this
        // one's log.
        using var campus = DesktopProgram.DataFolder();
        r = DesktopProgram.Run(display.Name, null, "--scene", "VS_MidnightCampus", "--frames", "5", "--mute", "--data-dir", campus.Path);
        Assert.True(r.ExitCode == 0, r.Err + r.Out);
        Assert.DoesNotContain("[主菜单]", File.ReadAllText(Path.Combine(campus.Path, "Player.log")));
    }

    [Fact]
    public void TheFirstFrameFillsTheWholeWindow()
    {
        using var data = DesktopProgram.DataFolder();
        var png = Path.Combine(data.Path, "first.png");
        // No size is passed, so the 1280 × 720 checked below is the program's default; a single
        // frame leaves no later one to cover up a bad first.
        var r = DesktopProgram.Run(display.Name, null, "--screenshot", png, "--frames", "1", "--mute", "--data-dir", data.Path);

        Assert.True(r.ExitCode == 0, r.Err + r.Out);
        var shot = Texture2D.Decode(File.ReadAllBytes(png));
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // A frame drawn into the surface's start-up size leaves the top and the right of the window black.
        double Lit(int x0, int y0, int x1, int y1)
        {
            // Gives the share of lit pixels in a rectangle, sampled every fourth pixel each way.
            // The inner loop's step counts each sample in all, lit or not, and a pixel is lit once
            // its channels add up to more than 0.03.
            int lit = 0, all = 0;
            for (int y = y0; y < y1; y += 4)
                for (int x = x0; x < x1; x += 4, all++)
                    if (shot.GetPixel(x, y) is var c && c.R + c.G + c.B > 0.03f) lit++;
            return lit / (double)all;
        }
        Assert.True(Lit(0, 0, 1280, 200) > 0.5, "top of the window is black");
        Assert.True(Lit(900, 0, 1280, 720) > 0.5, "right of the window is black");
    }

    [Fact]
    public void StatsPrintFrameTimesDrawCallsAndTheSimulationsShare()
    {
        using var data = DesktopProgram.RulesSkippedDataFolder();
        var r = DesktopProgram.Run(display.Name, null, "--stats", "--frames", "60", "--mute", "--data-dir", data.Path);

        Assert.True(r.ExitCode == 0, r.Err + r.Out);
        // The groups are used by number below, so a new field in the middle of the pattern shifts
        // those after it.
        var m = Regex.Match(r.Out, @"frames=(\d+) median_ms=([\d.]+) p95_ms=([\d.]+) draw_calls=(\d+) update_ms=([\d.]+) gui_ms=([\d.]+)");
        Assert.True(m.Success, r.Out);
        // The program prints a decimal point; the invariant culture reads it as one on a machine
        // set to decimal commas too.
        double Num(int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        Assert.Equal(49, Num(1));   // the 59 gaps between 60 frames, less ten of warm-up
        Assert.True(Num(2) > 0 && Num(3) >= Num(2));
        // An upper bound on draw calls as well: a scene that needs more than 60 fails here.
        Assert.InRange(Num(4), 1, 60);
        Assert.True(Num(5) + Num(6) < Num(2), "the update and GUI passes are a part of the frame");
    }

    [Fact]
    public void AReplayPlaysTheRecordedRunFrameForFrame()
    {
        using var data = DesktopProgram.DataFolder();
        string first = Path.Combine(data.Path, "first.txt"), again = Path.Combine(data.Path, "again.txt");
        // Recording and replay get separate data folders, so nothing the first run stores can
        // steer the second, and the log read at the end is the replay's alone.
        var r = DesktopProgram.Run(display.Name, null, "--frames", "40", "--seed", "5", "--mute", "--width", "800", "--height", "450",
            "--data-dir", Path.Combine(data.Path, "a"), "--record", first);
        Assert.True(r.ExitCode == 0, r.Err + r.Out);

        // Replayed at another size and seed, it still opens and steps as recorded, and ends on its own.
        r = DesktopProgram.Run(display.Name, null, "--replay", first, "--record", again, "--seed", "6", "--width", "1024", "--mute",
            "--data-dir", Path.Combine(data.Path, "b"));
        Assert.True(r.ExitCode == 0, r.Err + r.Out);
        var recorded = File.ReadAllLines(first);
        // The replay records itself while it plays; equal lines mean the same seed, screen size
        // and frame steps, although --seed 6 and --width 1024 asked for others.
        Assert.Equal(recorded, File.ReadAllLines(again));
        Assert.Contains("screen 800 450", recorded);
        Assert.StartsWith("end ", recorded[^1]);
        Assert.Contains("按录制的种子回放", File.ReadAllText(Path.Combine(data.Path, "b", "Player.log")));
    }

    [Fact]
    public void AScreenshotPastAReplaysEndIsItsLastFrameAndSaysSo()
    {
        using var data = DesktopProgram.DataFolder();
        string tape = Path.Combine(data.Path, "short.txt"), png = Path.Combine(data.Path, "late.png");
        // A tape is five header lines, one f line for each frame with its time step, and an end
        // line with the number of frames.
        File.WriteAllLines(tape, ["quellmora-input 1", "seed 5", "phone 0", "clock 2026-01-01T00:00:00.0000000", "screen 640 360",
            .. Enumerable.Repeat("f 0.016666668", 20), "end 20"]);
        var r = DesktopProgram.Run(display.Name, null, "--replay", tape, "--frames", "100", "--screenshot", png, "--mute",
            "--data-dir", data.Path);
        Assert.True(r.ExitCode == 0, r.Err + r.Out);
        Assert.Contains("不到 --frames 100", r.Out);
        // The size comes from the tape's screen line, as no option sets it. The var pattern only
        // names the decoded picture and matches whatever it is.
        Assert.Equal((640, 360), Texture2D.Decode(File.ReadAllBytes(png)) is var shot ? (shot.Width, shot.Height) : default);
    }

    [Fact]
    public async Task AScreenshotRunEndedByASignalStillSavesItsFrame()
    {
        using var data = DesktopProgram.DataFolder();
        var png = Path.Combine(data.Path, "stopped.png");
        // Far more frames than the test waits for, so only the signal can end the run in time; if
        // an assertion fails first, disposing the handle kills the process.
        using var game = DesktopProgram.Start(display.Name, null, "--frames", "100000", "--screenshot", png, "--mute",
            "--data-dir", data.Path, "--width", "640", "--height", "360");
        // Signalled any earlier, the program might have no drawn frame to save.
        await game.WaitForLine("首帧已绘制");
        // 15 is SIGTERM. Exit code 0 afterwards shows that the program wound itself down, as a
        // process ended by the signal's default action would not return 0.
        game.Signal(15);
        var r = game.WaitForExit();
        Assert.True(r.ExitCode == 0, r.Err + r.Out);
        Assert.True(File.Exists(png), r.Out);
    }

    [Theory]
    [InlineData("f 0.016", "截断")] // cut short: the closing end line is missing
    [InlineData("key Wx d", "无法识别的一行 \"key Wx d\"")]
    public void ABadReplayFileIsRefusedNamingTheLine(string seventh, string reason)
    {
        using var data = DesktopProgram.DataFolder();
        var file = Path.Combine(data.Path, "bad.txt");
        File.WriteAllLines(file, ["quellmora-input 1", "seed 5", "phone 0", "clock 2026-01-01T00:00:00.0000000", "screen 800 450", "f 0", seventh]);
        var r = DesktopProgram.Run(display.Name, null, "--replay", file, "--data-dir", data.Path);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("回放文件 bad.txt 第 7 行", r.Err);
        Assert.Contains(reason, r.Err);
    }

    [Theory]
    [InlineData("--width", "abc")]
    [InlineData("--frames", "-1")]
    [InlineData("--scene", "Nope")]
    [InlineData("--height", "0")]
    [InlineData("--no-such-option", "1")]
    public void BadOptionsExitWithTwo(string option, string value)
    {
        using var data = DesktopProgram.DataFolder();
        var r = DesktopProgram.Run(display.Name, null, option, value, "--data-dir", data.Path);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("命令行参数有误", r.Err);
        // The message must quote what was wrong: the value for a known option, the option's own
        // name for an unknown one.
        Assert.Contains(option == "--no-such-option" ? option : value, r.Err);
        // A missing log shows that the options are refused before the program opens its data
        // folder's log.
        Assert.False(File.Exists(Path.Combine(data.Path, "Player.log")), "nothing started");
    }

    [Fact]
    public void WithoutADisplayItSaysSoAndExitsWithOne()
    {
        using var data = DesktopProgram.DataFolder();
        // Keeps SDL to X11, where the display name passed below is one with no server behind it.
        var env = new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "x11", ["WAYLAND_DISPLAY"] = "" };
        var r = DesktopProgram.Run(":12345", env, "--frames", "5", "--mute", "--data-dir", data.Path);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("OpenGL", r.Err);
        // The log names what went wrong in one line; the trace is for a debug log.
        var error = Assert.Single(File.ReadAllLines(Path.Combine(data.Path, "Player.log")), l => l.Contains("[ERR]"));
        Assert.Contains("无法创建窗口", error);
        // Each line of a .NET stack trace opens with these spaces and \"at\", so none may appear
        // anywhere in the log.
        Assert.DoesNotContain("   at ", File.ReadAllText(Path.Combine(data.Path, "Player.log")));
    }
}
