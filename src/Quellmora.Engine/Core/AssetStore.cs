namespace Quellmora.Engine.Core;

/// <summary>Finds asset files under one root folder and turns them into engine objects through loaders registered by type.
/// Loaded assets are cached by path; a missing asset loads as null and is retried next time (it may be added), while
/// a file that fails to load is reported once, in words, and stays null for the rest of the run: a damaged install
/// must not flood the log with a warning per frame.</summary>
public sealed class AssetStore
{
    private readonly Dictionary<Type, (string[] Extensions, Func<string, string, object?> Load)> loaders = new();
    private readonly Dictionary<(Type, string), object> cache = new();
    private readonly HashSet<(Type, string)> failed = new();
    // Loads begun on a worker by Preload; only the game's thread reads or changes this table.
    private readonly Dictionary<(Type, string), Task<object?>> preloading = new();

    // A decoder's message may quote the bytes it choked on; the log gets no more of it than this, and no control bytes.
    private const int MaxReasonLength = 200;
    // What a decoder leaves for a byte it could not read as text.
    private const char Replacement = (char)0xFFFD;

    public AssetStore(string? root) => Root = root == null ? null : Path.GetFullPath(root);

    /// <summary>The assets folder, or null when the host has none (then every load is null).</summary>
    public string? Root { get; }

    /// <summary>Registers how files with these extensions become a T; the loader gets the file path and the asset's name.</summary>
    public void RegisterLoader<T>(string[] extensions, Func<string, string, T?> load) where T : class =>
        loaders[typeof(T)] = (extensions, (file, name) => load(file, name));

    public T? Load<T>(string path) where T : class
    {
        if (cache.TryGetValue((typeof(T), path), out var hit)) return (T)hit;
        if (failed.Contains((typeof(T), path))) return null;
        var file = Resolve<T>(path);
        if (file == null) return null;
        return LoadFile<T>(path, file);
    }

    public T[] LoadAll<T>(string folder) where T : class
    {
        var result = new List<T>();
        foreach (var (rel, file) in FilesUnder<T>(folder))
        {
            var asset = cache.TryGetValue((typeof(T), rel), out var hit) ? (T)hit
                : failed.Contains((typeof(T), rel)) ? null
                : LoadFile<T>(rel, file);
            if (asset != null) result.Add(asset);
        }
        return result.ToArray();
    }

    /// <summary>Every asset of type T loaded so far.</summary>
    internal IEnumerable<T> Loaded<T>() where T : class
    {
        foreach (var (key, asset) in cache)
            if (key.Item1 == typeof(T)) yield return (T)asset;
    }

    /// <summary>Starts loading an asset on a worker thread, so that its first <see cref="Load{T}"/> takes it ready-made
    /// (or waits for the rest of it) instead of reading and decoding it then. A failure is reported by that load, as
    /// ever. The loader must not touch the runtime: it gets a file and a name and returns the asset.</summary>
    public void Preload<T>(string path) where T : class
    {
        if (Resolve<T>(path) is { } file) Preload<T>(path, file);
    }

    /// <summary><see cref="Preload{T}(string)"/> for every asset of type T under the folder.</summary>
    public void PreloadAll<T>(string folder) where T : class
    {
        foreach (var (rel, file) in FilesUnder<T>(folder)) Preload<T>(rel, file);
    }

    private void Preload<T>(string path, string file) where T : class
    {
        var key = (typeof(T), path);
        if (cache.ContainsKey(key) || failed.Contains(key) || preloading.ContainsKey(key)) return;
        var load = loaders[typeof(T)].Load;
        preloading[key] = Task.Run(() => load(file, Path.GetFileNameWithoutExtension(file)));
    }

    // Relative path (no extension) and full path of each file a T loads from under the folder, in path order.
    private IEnumerable<(string Path, string File)> FilesUnder<T>(string folder)
    {
        if (Root == null || !loaders.TryGetValue(typeof(T), out var loader)) yield break;
        var dir = SafeCombine(folder);
        if (dir == null || !Directory.Exists(dir)) yield break;
        foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (!loader.Extensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase)) continue;
            yield return (Path.ChangeExtension(Path.GetRelativePath(Root, file), null).Replace('\\', '/'), file);
        }
    }

    private T? LoadFile<T>(string path, string file) where T : class
    {
        try
        {
            var asset = (T?)(preloading.Remove((typeof(T), path), out var begun)
                ? begun.GetAwaiter().GetResult()
                : loaders[typeof(T)].Load(file, Path.GetFileNameWithoutExtension(file)));
            if (asset != null) cache[(typeof(T), path)] = asset;
            return asset;
        }
        catch (Exception e)
        {
            failed.Add((typeof(T), path));
            Log.Warning($"[Resources] 无法加载 {path}（{Readable(e.Message)}），改用替代内容");
            return null;
        }
    }

    // Unprintable bytes are dropped; a reason that was nothing but bytes says only that the file is damaged.
    private static string Readable(string reason)
    {
        var text = new System.Text.StringBuilder(Math.Min(reason.Length, MaxReasonLength));
        foreach (char c in reason)
        {
            if (char.IsControl(c) || char.IsSurrogate(c) || c == Replacement) continue;
            if (text.Length == MaxReasonLength)
            {
                text.Append('…');
                break;
            }
            text.Append(c);
        }
        return text.ToString().Any(char.IsLetterOrDigit) ? text.ToString().Trim() : "文件已损坏，无法解码";
    }

    private string? Resolve<T>(string path)
    {
        if (Root == null || !loaders.TryGetValue(typeof(T), out var loader)) return null;
        var basePath = SafeCombine(path);
        if (basePath == null) return null;
        foreach (var ext in loader.Extensions)
            if (File.Exists(basePath + ext)) return basePath + ext;
        return null;
    }

    // Resource paths come from game code; still, never let one reach outside the assets folder.
    private string? SafeCombine(string relative)
    {
        if (Root == null) return null;
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full == Root || full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }
}
