using Serilog;
using Serilog.Events;

namespace Quellmora.Engine.Core;

/// <summary>The platform log: console and Player.log through Serilog. Lines carry their feature's tag in the text.</summary>
public static class Log
{
    /// <summary>Longest message written whole; lines built from file contents or traces can be megabytes.</summary>
    public const int MaxMessageLength = 2000;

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
    /// console alone when <paramref name="dataDir"/> is null or Player.log cannot be opened (then <paramref name="problem"/> says why).</summary>
    public static ILogger CreateDesktopLogger(string? dataDir, out string? problem)
    {
        problem = null;
        static LoggerConfiguration ToConsole() => new LoggerConfiguration()
            .MinimumLevel.Information()
            .WriteTo.Console(outputTemplate: "[{Timestamp:HH:mm:ss} {Level:u3}] {Message:l}{NewLine}{Exception}");
        if (dataDir == null) return ToConsole().CreateLogger();
        try
        {
            return ToConsole()
                .WriteTo.File(Path.Combine(dataDir, "Player.log"),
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
}
