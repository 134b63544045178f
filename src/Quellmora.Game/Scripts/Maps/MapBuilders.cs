using System.Reflection;

namespace Quellmora.Game.Maps;

/// <summary>The game's map builders, found once by their <see cref="MapBuilderAttribute"/>.</summary>
public static class MapBuilders
{
    private static readonly Lazy<Dictionary<string, Action>> found = new(Find);

    /// <summary>The builder of <paramref name="scene"/>, looked up when it is first called.</summary>
    public static Action For(string scene) => () =>
    {
        if (!found.Value.TryGetValue(scene, out var build))
            throw new InvalidOperationException("No map builder is marked for scene " + scene);
        build();
    };

    private static Dictionary<string, Action> Find()
    {
        var builders = new Dictionary<string, Action>();
        foreach (var type in typeof(MapBuilders).Assembly.GetTypes())
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                if (method.GetCustomAttribute<MapBuilderAttribute>() is { } mark)
                    builders.Add(mark.Scene, method.CreateDelegate<Action>());
        return builders;
    }
}
