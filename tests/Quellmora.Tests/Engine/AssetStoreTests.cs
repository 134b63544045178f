/*
 * Exercises AssetStore against real files in a temporary folder. xUnit makes a new instance of the
 * class for each test case and disposes it afterwards, so no case sees another's files. The store
 * is rooted at an assets folder inside the temporary one, which leaves room beside it for a file
 * that must stay out of reach. Loaders that record the names they are given let a test tell a
 * cached result from a second load, and loaders that throw play the part of a corrupt file.
 */
using Quellmora.Engine.Core;

namespace Quellmora.Tests.Engine;

public sealed class AssetStoreTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("quellmora-assets").FullName;

    /// <summary>
    /// The list gains one entry for each run of the loader, so a result served from the cache
    /// leaves it unchanged.
    /// </summary>
    private AssetStore MakeStore(List<string> loads)
    {
        var store = new AssetStore(Path.Combine(root, "assets"));
        store.RegisterLoader<string>([".txt"], (file, name) =>
        {
            loads.Add(name);
            return File.ReadAllText(file);
        });
        return store;
    }

    /// <summary>
    /// The path is relative to the temporary folder, not to the store, so an asset needs the
    /// "assets/" prefix.
    /// </summary>
    private void Write(string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void LoadsByPathWithoutExtensionOnceAndRetriesWhatWasMissing()
    {
        var loads = new List<string>();
        var store = MakeStore(loads);
        // This miss must not be remembered, since the same path has to succeed once the file is
        // written.
        Assert.Null(store.Load<string>("UI/Logo"));

        Write("assets/UI/Logo.txt", "logo");
        Assert.Equal("logo", store.Load<string>("UI/Logo"));
        Assert.Equal("logo", store.Load<string>("UI/Logo"));
        // Three calls give one entry: the first found no file and the third was served from the
        // cache. The loader gets the last part of the path, "Logo", not "UI/Logo".
        Assert.Equal(new[] { "Logo" }, loads);
    }

    [Fact]
    public void LoadAllFindsEveryAssetBelowAFolderInPathOrder()
    {
        // b is written before a, so the expected order cannot come from the order of creation.
        Write("assets/Audio/b.txt", "b");
        Write("assets/Audio/a.txt", "a");
        Write("assets/UI/c.txt", "c");
        // No loader is registered for .png, so this file must be left out of both results.
        Write("assets/UI/skip.png", "x");
        var store = MakeStore(new List<string>());
        Assert.Equal(new[] { "a", "b", "c" }, store.LoadAll<string>(""));
        Assert.Equal(new[] { "c" }, store.LoadAll<string>("UI"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("UI/../../secret")]
    [InlineData("/etc/hostname")]
    public void PathsNeverReachOutsideTheAssetsFolder(string path)
    {
        // With .txt added, "../secret" would name this existing file, so null comes from the
        // boundary and not from a missing file.
        Write("secret.txt", "secret");
        var store = MakeStore(new List<string>());
        Assert.Null(store.Load<string>(path));
    }

    [Fact]
    public void AFailingLoaderIsLoggedAndGivesNull()
    {
        Write("assets/bad.txt", "x");
        var store = new AssetStore(Path.Combine(root, "assets"));
        store.RegisterLoader<string>([".txt"], (_, _) => throw new InvalidDataException("corrupt"));
        // The host has to exist before the load, because the log line is read from it.
        using var host = new Quellmora.Engine.Hosting.HeadlessHost();
        Assert.Null(store.Load<string>("bad"));
        Assert.Contains(host.LogLines, l => l.Contains("bad") && l.Contains("corrupt"));
    }

    [Fact]
    public void PreloadedAssetsAreLoadedOnceAndGivenToTheirFirstLoad()
    {
        Write("assets/Audio/a.txt", "a");
        Write("assets/Audio/b.txt", "b");
        Write("assets/UI/c.txt", "c");
        // A concurrent bag lets the loader run on other threads during a preload. It keeps no
        // order, so the names are sorted before they are compared.
        var loads = new System.Collections.Concurrent.ConcurrentBag<string>();
        var store = new AssetStore(Path.Combine(root, "assets"));
        store.RegisterLoader<string>([".txt"], (file, name) =>
        {
            loads.Add(name);
            return File.ReadAllText(file);
        });
        store.PreloadAll<string>("Audio");
        store.Preload<string>("UI/c");
        // Neither a repeated preload nor one of a missing asset may throw or add a load.
        store.Preload<string>("UI/c");
        store.Preload<string>("UI/missing");

        Assert.Equal(new[] { "a", "b" }, store.LoadAll<string>("Audio"));
        Assert.Equal("c", store.Load<string>("UI/c"));
        Assert.Equal(new[] { "a", "b", "c" }, store.LoadAll<string>(""));
        Assert.Equal(new[] { "a", "b", "c" }, loads.Order());
    }

    [Fact]
    public void APreloadThatFailsIsReportedByItsLoadAsAnyFailureIs()
    {
        Write("assets/bad.txt", "x");
        using var host = new Quellmora.Engine.Hosting.HeadlessHost();
        var store = new AssetStore(Path.Combine(root, "assets"));
        store.RegisterLoader<string>([".txt"], (_, _) => throw new InvalidDataException("corrupt"));
        store.Preload<string>("bad");
        Assert.Null(store.Load<string>("bad"));
        // The second load must give null without another log line; the check below allows one in
        // all.
        Assert.Null(store.Load<string>("bad"));
        Assert.Single(host.LogLines, l => l.Contains("bad") && l.Contains("corrupt"));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
