namespace Quellmora.Benchmarks;

/// <summary>Where the repository's files are, seen from the benchmark's build folder.</summary>
internal static class BenchPaths
{
    public static string Assets => Path.Combine(RepoRoot(), "assets");

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quellmora.sln"))) return dir.FullName;
        throw new InvalidOperationException("Quellmora.sln not found above " + AppContext.BaseDirectory);
    }
}
