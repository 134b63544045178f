using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Quellmora.Game.UI;


namespace Quellmora.Tests.Desktop;

/// <summary>Runs the desktop program built next to the tests (Quellmora.dll and its assets) and collects what it said.</summary>
internal static class DesktopProgram
{
    public sealed record Result(int ExitCode, string Out, string Err);

    public static Result Run(string? display, IReadOnlyDictionary<string, string>? env, params string[] args)
    {
        using var running = Start(display, env, args);
        return running.WaitForExit();
    }

    /// <summary>Starts the program and returns while it runs.</summary>
    public static Running Start(string? display, IReadOnlyDictionary<string, string>? env, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Quellmora.dll");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display != null) info.Environment["DISPLAY"] = display;
        else info.Environment.Remove("DISPLAY");
        // No sound card here, and none needed: keep OpenAL quiet and quick.
        info.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) info.Environment[k] = v;
        return new Running(Process.Start(info)!, string.Join(' ', args));
    }

    /// <summary>A fresh folder for settings and the log, removed with the returned handle.</summary>
    public static TempFolder DataFolder() => new();

    /// <summary>A fresh data folder whose player has turned the rules panel off, so the run starts as the campus loads.</summary>
    public static TempFolder RulesSkippedDataFolder()
    {
        var folder = new TempFolder();
        File.WriteAllText(System.IO.Path.Combine(folder.Path, "settings.json"), $$"""{ "{{IntroRules.SkipKey}}": { "t": "int", "v": 1 } }""");
        return folder;
    }

    public sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("quellmora-desktop-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    /// <summary>The program while it runs: what it has said so far, a wait for a line, signals.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process process;
        private readonly string what;
        private readonly StringBuilder stdout = new();
        private readonly Task<string> stderr;
        private readonly List<(string Text, TaskCompletionSource Seen)> waits = [];

        public Running(Process process, string what)
        {
            this.process = process;
            this.what = what;
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (stdout)
                {
                    stdout.AppendLine(e.Data);
                    foreach (var w in waits) if (e.Data.Contains(w.Text)) w.Seen.TrySetResult();
                }
            };
            process.BeginOutputReadLine();
            stderr = process.StandardError.ReadToEndAsync();
        }

        /// <summary>Waits until the program prints a line holding <paramref name="text"/>.</summary>
        public async Task WaitForLine(string text)
        {
            var seen = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            lock (stdout)
            {
                if (stdout.ToString().Contains(text)) return;
                waits.Add((text, seen));
            }
            var exited = process.WaitForExitAsync();
            var first = await Task.WhenAny(seen.Task, exited, Task.Delay(60_000));
            if (first != seen.Task) throw new TimeoutException($"never said \"{text}\" ({what}): {Out}");
        }

        public void Signal(int signal) => Assert.Equal(0, Kill(process.Id, signal));

        public Result WaitForExit()
        {
            if (!process.WaitForExit(120_000))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("The program did not exit: " + what);
            }
            process.WaitForExit(); // the end of its output
            return new Result(process.ExitCode, Out, stderr.Result);
        }

        private string Out
        {
            get
            {
                lock (stdout) return stdout.ToString();
            }
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }

        [DllImport("libc", EntryPoint = "kill")]
        private static extern int Kill(int pid, int signal);
    }
}
