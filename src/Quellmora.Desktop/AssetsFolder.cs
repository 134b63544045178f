namespace Quellmora.Desktop;

/// <summary>Finds the game's assets: beside the program when installed, else the repository's own folder when run
/// from the source tree.</summary>
internal static class AssetsFolder
{
    public static string? Find(string programFolder)
    {
        var beside = Path.Combine(programFolder, "assets");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(programFolder); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(dir.FullName, "Quellmora.sln")) && Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
