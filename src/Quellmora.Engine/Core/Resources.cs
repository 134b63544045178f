namespace Quellmora.Engine.Core;

/// <summary>Loads game assets by resource path (e.g. "UI/QuellmoraLogo"): a path below the assets folder without extension.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => Runtime.Current.Assets.Load<T>(path);

    /// <summary>Every asset of type T under the folder ("" for all of them), ordered by path.</summary>
    public static T[] LoadAll<T>(string folder) where T : class => Runtime.Current.Assets.LoadAll<T>(folder);

    /// <summary>Starts reading and decoding the asset on a worker, so a later <see cref="Load{T}"/> finds it ready.</summary>
    public static void Preload<T>(string path) where T : class => Runtime.Current.Assets.Preload<T>(path);

    /// <summary>Starts loading every asset of type T under the folder on a worker, for a later <see cref="LoadAll{T}"/>.</summary>
    public static void PreloadAll<T>(string folder) where T : class => Runtime.Current.Assets.PreloadAll<T>(folder);
}
