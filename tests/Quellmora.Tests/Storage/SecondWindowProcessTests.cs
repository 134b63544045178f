/*
 * Runs two child processes on one data folder and checks which of them may spend and save. Window
 * wraps a child: Ask sends one command line and Read waits for one line of reply, so the test and
 * both children move in step and the order of events is fixed. The first window holds the folder
 * until it quits, the second then takes it over with a purchase, and a headless host finally
 * rereads the saved totals.
 */
using System.Diagnostics;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Storage;
using Quellmora.Game.Progress;
using Quellmora.Game.Reward;
using Quellmora.Game.Run;

namespace Quellmora.Tests.Storage;

/// <summary>Two copies of the game on one folder, each its own process: the second is refused what it cannot keep,
/// the first quits, the second takes the folder over, and the file ends with everything either confirmed.</summary>
public class SecondWindowProcessTests
{
    [Fact]
    public void TheSecondWindowTakesOverWhenTheFirstQuitsAndNothingConfirmedIsLost()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"), $$"""{ "{{GameProgress.CoinKey}}": { "t": "int", "v": 1000 } }""");
        using var first = Window.Start(dir.Path);
        // Waiting for this line before starting the second window settles which of them holds the
        // folder.
        Assert.Equal("ready held", first.Read());
        using var second = Window.Start(dir.Path);
        Assert.Equal("ready shared", second.Read());

        // Refused, the second window still plays its run, but the 170 earned is not added: its
        // balance stays 1000.
        Assert.Equal("buy False 另一个窗口正在运行：这里的进度不会保存，请在那个窗口购买", second.Ask("buy"));
        Assert.Equal("escape False +170 1000", second.Ask("escape"));
        // 1000 - 40 = 960, then + 190 = 1150. The second window later goes on from that figure:
        // 1150 - 40 = 1110, then + 190 = 1300.
        Assert.Equal("buy True 已购买 灯油 x1（-40 金，余额 960）· 下局开局自带", first.Ask("buy"));
        // The run carries the lamp oil bought for it, worth 20 at the escape.
        Assert.Equal("escape True +190 1150", first.Ask("escape"));
        Assert.Equal("bye", first.Ask("quit"));
        first.WaitForExit();

        // The next purchase takes the folder over, reading first what the first window wrote.
        Assert.Equal("buy True 已购买 灯油 x1（-40 金，余额 1110）· 下局开局自带", second.Ask("buy"));
        Assert.Equal("escape True +190 1300", second.Ask("escape"));
        Assert.Equal("bye", second.Ask("quit"));
        second.WaitForExit();

        using var relaunch = new HeadlessHost(settings: SettingsStore.InFolder(dir.Path));
        relaunch.Start();
        // Three escapes were played but only two count, as the one made while refused was never
        // saved. Both lamp oils were used up by their runs.
        Assert.Equal((1300, 2, 2), (GameProgress.PermanentCoins, GameProgress.TotalRuns, GameProgress.EscapeCount));
        Assert.Equal(0, PurchasedItems.Count(RunItem.Torch));
        Assert.Equal(2, RankBoard.Count);
    }

    private sealed class Window : IDisposable
    {
        private readonly Process process;

        private Window(Process process) => this.process = process;

        public static Window Start(string dataDir)
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Quellmora.Probe.dll"), "shared-window", dataDir })
                start.ArgumentList.Add(a);
            return new Window(Process.Start(start)!);
        }

        /// <summary>
        /// Relies on exactly one reply line per command; an extra line would be taken as the answer
        /// to the next one.
        /// </summary>
        public string Ask(string command)
        {
            process.StandardInput.WriteLine(command);
            process.StandardInput.Flush();
            return Read();
        }

        public string Read()
        {
            var line = process.StandardOutput.ReadLineAsync();
            // A null line means the child closed its output, so an early exit is reported like
            // silence, with its error text.
            if (!line.Wait(TimeSpan.FromSeconds(60)) || line.Result == null)
                throw new InvalidOperationException("the window said nothing: " + process.StandardError.ReadToEnd());
            return line.Result;
        }

        public void WaitForExit()
        {
            Assert.True(process.WaitForExit(60_000), "the window did not quit");
            Assert.Equal(0, process.ExitCode);
        }

        public void Dispose()
        {
            // Disposing a Process does not end the child, so a failed assertion would otherwise
            // leave it running on the folder.
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
    }
}
