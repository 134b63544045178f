namespace Quellmora.Engine.Core;

/// <summary>Loads game assets by resource path (e.g. "UI/QuellmoraLogo"): a path below the assets folder without extension.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => Runtime.Current.Assets.Load<T>(path);

    /// <summary>Every asset of type T under the folder ("" for all of them), ordered by path.</summary>
    public static T[] LoadAll<T>(string folder) where T : class => Runtime.Current.Assets.LoadAll<T>(folder);
}
