namespace Quellmora.Game.Core;

/// <summary>Services keyed by type, one registry per runtime. The registry holds references only; it owns nothing.</summary>
public static class GameServices
{
    private static readonly RuntimeLocal<Dictionary<Type, object?>> registry = new(() => new Dictionary<Type, object?>());

    private static Dictionary<Type, object?> Services => registry.Value;

    /// <summary>Stores the service under T (the type argument, not the object's run-time type), replacing any earlier one.</summary>
    public static void Register<T>(T service) where T : class => Services[typeof(T)] = service;

    /// <summary>The service registered under T, or null with an error line when there is none.</summary>
    public static T? Get<T>() where T : class
    {
        if (Services.TryGetValue(typeof(T), out var service)) return (T?)service;
        Log.Error("[GameServices] 未注册服务: " + typeof(T).Name);
        return null;
    }

    public static void Clear() => Services.Clear();
}
