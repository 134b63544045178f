using Serilog;
using Serilog.Events;

namespace Quellmora.Engine.Core;

/// <summary>The platform log: console and Player.log through Serilog. Lines carry their feature's tag in the text.</summary>
public static class Log
{
    /// <summary>Longest message written whole; lines built from file contents or traces can be megabytes.</summary>
    public const int MaxMessageLength = 2000;

    private const string LogFileName = "Player.log";

    /// <summary>Detail for whoever runs with a debug log (stack traces); not written at the usual level.</summary>
    public static void Debug(string message) => Write(LogEventLevel.Debug, message);

    public static void Info(string message) => Write(LogEventLevel.Information, message);

    public static void Warning(string message) => Write(LogEventLevel.Warning, message);

    public static void Error(string message) => Write(LogEventLevel.Error, message);

    private static void Write(LogEventLevel level, string message)
    {
        var logger = Runtime.CurrentOrNull?.Logger ?? Serilog.Log.Logger;
        if (message.Length > MaxMessageLength)
            message = $"{message.AsSpan(0, MaxMessageLength)}…（截断，共 {message.Length} 字符）";
        // The message is text, not a template: braces in game texts must come through unchanged.
        logger.Write(level, "{Message:l}", message);
    }

    /// <summary>Builds the logger the desktop program uses: console plus a Player.log file in the data folder, or the
    /// console alone when <paramref name="dataDir"/> is null or Player.log cannot be opened (then <paramref name="problem"/>
    /// says why). Anything but a plain file where a log file goes (a pipe would block the open, a link would send the
    /// log anywhere) is moved aside first; <paramref name="notes"/> says what was moved, for the log once it runs.</summary>
    public static ILogger CreateDesktopLogger(string? dataDir, out IReadOnlyList<string> notes, out string? problem)
    {
        problem = null;
        notes = [];
        static LoggerConfiguration ToConsole() => new LoggerConfiguration()
            .MinimumLevel.Information()
            .WriteTo.Console(outputTemplate: "[{Timestamp:HH:mm:ss} {Level:u3}] {Message:l}{NewLine}{Exception}");
        if (dataDir == null) return ToConsole().CreateLogger();
        if (!ClearLogFiles(dataDir, out notes, out var blocked))
        {
            problem = $"无法使用 Player.log（{blocked}）";
            return ToConsole().CreateLogger();
        }
        try
        {
            return ToConsole()
                .WriteTo.File(Path.Combine(dataDir, LogFileName),
                    outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:l}{NewLine}{Exception}",
                    fileSizeLimitBytes: 4 * 1024 * 1024, rollOnFileSizeLimit: true, retainedFileCountLimit: 2, shared: true)
                .CreateLogger();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"无法打开 Player.log（{e.Message}）";
            return ToConsole().CreateLogger();
        }
    }

    // Player.log and the files it rolls over into (Player_001.log, ...).
    private static bool ClearLogFiles(string dataDir, out IReadOnlyList<string> notes, out string? blocked)
    {
        var said = new List<string>();
        notes = said;
        blocked = null;
        IEnumerable<string> files;
        try
        {
            files = Directory.EnumerateFileSystemEntries(dataDir, "Player*.log").ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
        foreach (var file in files)
        {
            if (Storage.OddEntry.Describe(file) is not { } odd) continue;
            bool moved = Storage.OddEntry.SetAside(file, out var outcome);
            said.Add($"{Path.GetFileName(file)} {odd}，{outcome}");
            if (!moved) blocked = $"{Path.GetFileName(file)} {odd}";
        }
        return blocked == null;
    }
}
