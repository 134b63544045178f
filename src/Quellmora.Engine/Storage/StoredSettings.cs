using Quellmora.Engine.Core;

namespace Quellmora.Engine.Storage;

/// <summary>The current runtime's stored settings: typed values that last between launches.
/// Changes are written at the end of the frame; <see cref="Save"/> writes at once.</summary>
public static class StoredSettings
{
    private static SettingsStore Store => Runtime.Current.Settings;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();

    /// <summary>A change is waiting for a failed write to be tried again.</summary>
    public static bool Unsaved => Store.Unsaved;

    /// <summary>How often the file was read again after the first read (a folder taken over); a cache of a stored value
    /// is stale once this has changed.</summary>
    public static int Reloads => Store.Reloads;

    /// <summary>Another running copy of the game holds the data folder: changes here are not kept.</summary>
    public static bool HeldElsewhere => Store.HeldElsewhere;

    /// <summary>Takes the data folder over if the copy that held it has ended; false while it still runs.</summary>
    public static bool TryTakeOver() => Store.TryTakeOver();
}
