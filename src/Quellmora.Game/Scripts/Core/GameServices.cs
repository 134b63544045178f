namespace Quellmora.Game.Core;

/// <summary>Process-wide services keyed by type. The registry holds references only; it owns nothing.</summary>
public static class GameServices
{
    private static readonly Dictionary<Type, object?> services = new();

    /// <summary>Stores the service under T (the type argument, not the object's run-time type), replacing any earlier one.</summary>
    public static void Register<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>The service registered under T, or null with an error line when there is none.</summary>
    public static T? Get<T>() where T : class
    {
        if (services.TryGetValue(typeof(T), out var service)) return (T?)service;
        Log.Error("[GameServices] 未注册服务: " + typeof(T).Name);
        return null;
    }

    public static void Clear() => services.Clear();
}
