namespace Quellmora.Engine.Storage;

/// <summary>Where the settings file and the log live: an explicit folder, else QUELLMORA_DATA_DIR,
/// else $XDG_DATA_HOME/Quellmora, else ~/.local/share/Quellmora.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "QUELLMORA_DATA_DIR";

    /// <param name="option">The folder given on the command line, if any.</param>
    public static string Resolve(string? option) => Resolve(option, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? option, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        // A relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Quellmora");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "Quellmora");
    }

    /// <summary>The nearest existing entry above <paramref name="path"/> when it is a file rather than a folder (so
    /// nothing can be made under it), else null.</summary>
    public static string? FileInTheWay(string path)
    {
        for (var dir = Path.GetDirectoryName(Path.GetFullPath(path)); dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return null;
            if (File.Exists(dir)) return dir;
        }
        return null;
    }
}
