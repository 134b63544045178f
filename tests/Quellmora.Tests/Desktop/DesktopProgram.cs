using System.Diagnostics;

namespace Quellmora.Tests.Desktop;

/// <summary>Runs the desktop program built next to the tests (Quellmora.dll and its assets) and collects what it said.</summary>
internal static class DesktopProgram
{
    public sealed record Result(int ExitCode, string Out, string Err);

    public static Result Run(string? display, IReadOnlyDictionary<string, string>? env, params string[] args)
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
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not exit: " + string.Join(' ', args));
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A fresh folder for settings and the log, removed with the returned handle.</summary>
    public static TempFolder DataFolder() => new();

    public sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("quellmora-desktop-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
