using Serilog;
using Serilog.Events;

namespace Quellmora.Engine.Core;

/// <summary>The platform log: console and Player.log through Serilog. Lines carry their feature's tag in the text.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogEventLevel.Information, message);

    public static void Warning(string message) => Write(LogEventLevel.Warning, message);

    public static void Error(string message) => Write(LogEventLevel.Error, message);

    private static void Write(LogEventLevel level, string message)
    {
        var logger = Runtime.CurrentOrNull?.Logger ?? Serilog.Log.Logger;
        // The message is text, not a template: braces in game texts must come through unchanged.
        logger.Write(level, "{Message:l}", message);
    }

    /// <summary>Builds the logger the desktop program uses: console plus a Player.log file in the data folder.</summary>
    public static ILogger CreateDesktopLogger(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        return new LoggerConfiguration()
            .MinimumLevel.Information()
            .WriteTo.Console(outputTemplate: "[{Timestamp:HH:mm:ss} {Level:u3}] {Message:l}{NewLine}{Exception}")
            .WriteTo.File(Path.Combine(dataDir, "Player.log"),
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:l}{NewLine}{Exception}",
                fileSizeLimitBytes: 4 * 1024 * 1024, rollOnFileSizeLimit: true, retainedFileCountLimit: 2, shared: true)
            .CreateLogger();
    }
}
