namespace Quellmora.Benchmarks;

/// <summary>Where the benchmarks find the repository's files (the shipped fonts) from their build folder.</summary>
internal static class BenchPaths
{
    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quellmora.sln"))) return dir.FullName;
        throw new InvalidOperationException("Quellmora.sln not found above " + AppContext.BaseDirectory);
    }
}
