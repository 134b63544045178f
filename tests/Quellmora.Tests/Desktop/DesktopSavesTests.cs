/*
 * Runs the game as a process on the fixture's X display and judges it from outside, by exit code,
 * output and the files left in its data folder. Each test makes a disposable data folder, so a
 * lock, log or settings file from one case cannot affect another. Runs that must end by themselves
 * pass --frames with a small count; the others wait for the first-frame line and then send a
 * signal. The Chinese strings are matched against the program's messages, so a change of wording
 * there has to be made here too.
 */
using System.Text.Json;

namespace Quellmora.Tests.Desktop;

/// <summary>The program against data folders it cannot use, a second copy of itself, signals and bad path options.</summary>
public class DesktopSavesTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay display;

    public DesktopSavesTests(VirtualDisplay display) => this.display = display;

    /// <summary>
    /// These texts select the branch inside the test. "the folder is under a file" has no arm of
    /// its own and takes the default one, so a new or misspelt entry would be run as that case.
    /// </summary>
    public static TheoryData<string> UnusableFolders =>
        ["the folder is a file", "the folder is under a file", "HOME is a file", "the parent refuses writes"];

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void AFolderThatCannotBeUsedStillPlaysAndSaysProgressIsNotSaved(string how)
    {
        using var data = DesktopProgram.DataFolder();
        var file = Path.Combine(data.Path, "plain");
        File.WriteAllText(file, "x");
        var env = new Dictionary<string, string>();
        var args = new List<string> { "--frames", "10", "--mute" };
        if (how == "HOME is a file")
        {
            env["HOME"] = file;
            // Both variables are overridden so that a value inherited from the test run cannot
            // point the program at a usable folder. No --data-dir is passed in this case either.
            env["XDG_DATA_HOME"] = "";
            env["QUELLMORA_DATA_DIR"] = "";
        }
        else
        {
            // Even root may not make folders in /sys.
            var folder = how switch
            {
                "the folder is a file" => file,
                "the parent refuses writes" => "/sys/quellmora-test/Quellmora",
                _ => Path.Combine(file, "Quellmora"),
            };
            args.AddRange(["--data-dir", folder]);
        }

        var r = DesktopProgram.Run(display.Name, env, [.. args]);

        Assert.True(r.ExitCode == 0, how + ": " + r.Err + r.Out);
        Assert.Contains("无法保存进度", r.Out);
        Assert.Contains("首帧已绘制", r.Out);
        // The file standing where a folder was wanted must not be overwritten or replaced.
        Assert.Equal("x", File.ReadAllText(file));
    }

    /// <summary>A pipe in place of the lock crashed the start, one in place of the log blocked it before the first
    /// frame; a link to a full disk would lose the log. Each is moved aside with one line and the game plays.</summary>
    [Fact]
    public void OddFilesInTheFolderAreMovedAsideAndTheGamePlays()
    {
        using var data = DesktopProgram.DataFolder();
        Mkfifo(Path.Combine(data.Path, "Quellmora.lock"));
        Mkfifo(Path.Combine(data.Path, "Player.log"));
        // /dev/full can be opened, but each write to it fails for lack of space, so the trouble
        // would show only at the first write.
        File.CreateSymbolicLink(Path.Combine(data.Path, "Player_001.log"), "/dev/full");

        var r = DesktopProgram.Run(display.Name, null, "--frames", "10", "--mute", "--data-dir", data.Path);

        Assert.True(r.ExitCode == 0, r.Err + r.Out);
        Assert.Contains("首帧已绘制", r.Out);
        Assert.Single(r.Out.Split('\n'), l => l.Contains("Quellmora.lock 是一个管道（FIFO），已移到"));
        Assert.Single(r.Out.Split('\n'), l => l.Contains("Player.log 是一个管道（FIFO），已移到"));
        Assert.Single(r.Out.Split('\n'), l => l.Contains("Player_001.log 是指向 /dev/full 的符号链接，已移到"));
        // Three spaces and "at" begin a line of a .NET stack trace, so this rules out a printed
        // exception.
        Assert.DoesNotContain("   at ", r.Err + r.Out);
        // The old name must now hold an ordinary file with this run's log.
        Assert.Contains("首帧已绘制", File.ReadAllText(Path.Combine(data.Path, "Player.log")));
    }

    /// <summary>
    /// Waits for the command to end, so the pipe exists before the game starts. A failure, such as
    /// a path already taken, stops the test here.
    /// </summary>
    private static void Mkfifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", path);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public async Task ASecondCopyOnTheSameFolderPlaysWithoutSavingAndTheFirstQuitsOnSigterm()
    {
        using var data = DesktopProgram.DataFolder();
        using var first = DesktopProgram.Start(display.Name, null, "--mute", "--data-dir", data.Path);
        // The first copy must be up before the second starts, or the second could take the folder
        // and the roles would swap.
        await first.WaitForLine("首帧已绘制");

        var second = DesktopProgram.Run(display.Name, null, "--frames", "10", "--mute", "--data-dir", data.Path);
        Assert.True(second.ExitCode == 0, second.Err + second.Out);
        Assert.Contains("另一个夜钟疾行", second.Out);
        Assert.Contains("暂不保存进度", second.Out);

        // 15 is SIGTERM. With no --frames given, the signal is what ends this copy.
        first.Signal(15);
        var r = first.WaitForExit();
        Assert.True(r.ExitCode == 0, r.Err + r.Out);
        Assert.Contains("收到 SIGTERM", r.Out);
        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp"));
        var settings = Path.Combine(data.Path, "settings.json");
        // The settings file need not exist, but if it does it must be whole: Parse throws on
        // cut-off JSON and fails the test.
        if (File.Exists(settings)) JsonDocument.Parse(File.ReadAllBytes(settings)).Dispose();
    }

    [Theory]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public async Task AnInterruptEndsTheGameAsAQuitDoes(int signal, string name)
    {
        using var data = DesktopProgram.DataFolder();
        using var game = DesktopProgram.Start(display.Name, null, "--mute", "--data-dir", data.Path);
        // A signal sent before the game handles it would end the process by the system's default
        // action, and the exit code would not be 0.
        await game.WaitForLine("首帧已绘制");

        game.Signal(signal);
        var r = game.WaitForExit();

        Assert.True(r.ExitCode == 0, $"{name}: {r.ExitCode} {r.Err}{r.Out}");
        // Reading the line from the log file also shows that it was written out before the process
        // ended.
        Assert.Contains($"收到 {name}", File.ReadAllText(Path.Combine(data.Path, "Player.log")));
    }

    /// <summary>
    /// {folder} and {file} are filled in by the test, because the data folder has a new path each
    /// time. "{file}/shot.png" becomes plain/shot.png in that folder, whose parent is a regular
    /// file.
    /// </summary>
    public static TheoryData<string, string> BadPaths => new()
    {
        { "--screenshot", "{folder}" },
        { "--screenshot", "" },
        { "--screenshot", "{file}/shot.png" },
        { "--screenshot", "{file}/deeper/shot.png" },
        { "--data-dir", "" },
        { "--data-dir", "   " },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void APathThatCannotBeUsedIsAnOptionError(string option, string value)
    {
        using var data = DesktopProgram.DataFolder();
        var file = Path.Combine(data.Path, "plain");
        File.WriteAllText(file, "x");
        var path = value.Replace("{folder}", data.Path).Replace("{file}", file);
        // The command line below names --data-dir again, so a bad data folder is repeated there
        // instead of being followed by a good one. The --screenshot cases get a good folder,
        // leaving the screenshot path as the one error.
        var dataDir = option == "--data-dir" ? path : data.Path;

        var r = DesktopProgram.Run(display.Name, null, option, path, "--data-dir", dataDir, "--frames", "5", "--mute");

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(option, r.Err);
        Assert.DoesNotContain("   at ", r.Err);
        Assert.False(File.Exists(Path.Combine(data.Path, "Player.log")), "nothing started");
    }
}
