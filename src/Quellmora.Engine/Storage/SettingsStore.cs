using Quellmora.Engine.Core;

namespace Quellmora.Engine.Storage;

/// <summary>Typed stored settings of one runtime, in memory or backed by settings.json in a data folder.
/// A frame that changed something writes the file when it ends; <see cref="Save"/> writes at once.
/// The file is read on first use, so its log line lands in the running game's log.</summary>
public sealed class SettingsStore : IFrameSystem
{
    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private readonly SettingsFile? file;
    private bool loaded;
    private bool dirty;

    /// <summary>A store in memory only, for tests and tools.</summary>
    public SettingsStore() => loaded = true;

    private SettingsStore(SettingsFile file) => this.file = file;

    /// <summary>A store kept in settings.json inside <paramref name="dataFolder"/> (made on the first write).</summary>
    public static SettingsStore InFolder(string dataFolder) => new(new SettingsFile(dataFolder));

    /// <summary>The settings file, or null for a store in memory.</summary>
    public string? FilePath => file?.FilePath;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.Text, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    public void SetString(string key, string value) => Set(key, SettingValue.Of(value ?? ""));

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes the file now instead of at the end of the frame.</summary>
    public void Save()
    {
        EnsureLoaded();
        dirty = false;
        file?.Write(values);
    }

    void IFrameSystem.EndFrame()
    {
        if (dirty) Save();
    }

    private bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        values[key] = value;
        dirty = true;
    }

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        file!.Load(values);
    }
}
