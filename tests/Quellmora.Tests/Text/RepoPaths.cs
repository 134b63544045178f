namespace Quellmora.Tests.Text;

internal static class RepoPaths
{
    /// <summary>The folder holding Quellmora.sln, found by walking up from the test binaries.</summary>
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    /// <summary>Every C# file under src/, build output left out, as paths relative to the root.</summary>
    public static IEnumerable<string> SourceFiles()
    {
        var src = Path.Combine(Root, "src");
        return Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Where(f => !f.Contains("/bin/", StringComparison.Ordinal) && !f.Contains("/obj/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quellmora.sln"))) return dir.FullName;
        throw new InvalidOperationException("Quellmora.sln not found above " + AppContext.BaseDirectory);
    }
}
