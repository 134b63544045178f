using Quellmora.Engine.Core;

namespace Quellmora.Engine.Storage;

/// <summary>Typed stored settings of one runtime, in memory or backed by settings.json in a data folder.
/// A frame that changed something writes the file when it ends; <see cref="Save"/> writes at once. A write that fails
/// (a full disk) keeps the changes pending and is tried again a little later and at <see cref="Flush"/>.
/// The file is read on first use, so its log line lands in the running game's log. A store that waits for another
/// copy of the game to leave the folder (<see cref="Shared"/>) takes it over once that copy has ended, reading the
/// file again first.</summary>
public sealed class SettingsStore : IFrameSystem
{
    // A failing disk is not hammered every frame; the next try waits this long. So does a look at the folder's lock.
    private const long RetryMilliseconds = 2000;

    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private readonly SettingsFile? file;
    // The folder's lock while another copy of the game holds it; null when there is nothing to wait for.
    private readonly DataFolderLock? waitingFor;
    private bool loaded;
    private bool dirty;
    private long retryAt;
    private long lookAt;

    /// <summary>A store in memory only, for tests and tools.</summary>
    public SettingsStore() => loaded = true;

    private SettingsStore(SettingsFile file, DataFolderLock? waitingFor = null)
    {
        this.file = file;
        this.waitingFor = waitingFor;
    }

    /// <summary>A store kept in settings.json inside <paramref name="dataFolder"/> (made on the first write).</summary>
    public static SettingsStore InFolder(string dataFolder) => new(new SettingsFile(dataFolder, canWrite: true));

    /// <summary>A store that reads settings.json inside <paramref name="dataFolder"/> but never writes, moves or
    /// removes anything there: for a game that does not own the folder or cannot write it. Changes live in memory.</summary>
    public static SettingsStore ReadOnly(string dataFolder) => new(new SettingsFile(dataFolder, canWrite: false));

    /// <summary>The store a game that took <paramref name="folder"/> uses: the file itself when it holds the folder,
    /// the file read-only until a takeover when another copy holds it, else the file read-only for the session.</summary>
    public static SettingsStore For(DataFolderLock folder) =>
        folder.Held ? InFolder(folder.Folder) : folder.HeldElsewhere ? Shared(folder) : ReadOnly(folder.Folder);

    /// <summary>A store on a folder that another running copy of the game holds through <paramref name="folderLock"/>:
    /// read-only, as <see cref="ReadOnly"/>, until that copy ends and <see cref="TryTakeOver"/> takes the folder.</summary>
    public static SettingsStore Shared(DataFolderLock folderLock) =>
        new(new SettingsFile(folderLock.Folder, canWrite: false), folderLock);

    /// <summary>How often the file was read again after the first read: a takeover reads it anew.</summary>
    public int Reloads { get; private set; }

    /// <summary>Another copy of the game holds the folder: nothing changed here reaches the file.</summary>
    public bool HeldElsewhere => waitingFor is { Held: false };

    /// <summary>Takes the folder over when the copy that held it has ended: the file is read again, and whatever was
    /// changed here while the other copy held it is dropped, since that copy may have written since. False while the
    /// other copy still holds the folder; true when there is nothing to wait for.</summary>
    public bool TryTakeOver()
    {
        if (!HeldElsewhere) return true;
        if (!waitingFor!.TryTake()) return false;
        if (waitingFor.Note != null) Log.Warning("[存档] " + waitingFor.Note);
        file!.AllowWrites();
        values.Clear();
        dirty = false;
        loaded = true;
        file.Load(values);
        Reloads++;
        Log.Info("[存档] 另一个窗口已退出：本窗口接管存档文件夹，已重新读取存档，此后的进度照常保存");
        return true;
    }

    /// <summary>The settings file, or null for a store in memory.</summary>
    public string? FilePath => file?.FilePath;

    internal SettingsFile? File => file;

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

    /// <summary>A change is waiting for a write that failed (a full disk) to be tried again.</summary>
    public bool Unsaved => dirty && file != null && file.CanWrite && retryAt > 0;

    /// <summary>Writes the file now instead of at the end of the frame.</summary>
    public void Save()
    {
        EnsureLoaded();
        dirty = file != null && !file.Write(values);
        retryAt = dirty ? Environment.TickCount64 + RetryMilliseconds : 0;
    }

    /// <summary>Writes changes not yet on disk, if any: for the end of the program.</summary>
    public void Flush()
    {
        if (dirty) Save();
    }

    void IFrameSystem.EndFrame()
    {
        long now = Environment.TickCount64;
        if (HeldElsewhere && now >= lookAt)
        {
            lookAt = now + RetryMilliseconds;
            TryTakeOver();
        }
        if (dirty && now >= retryAt) Save();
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
