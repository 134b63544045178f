/*
 * Finds by reflection which per-frame callbacks a component type overrides and where it sorts in
 * the update and GUI walks, caching each answer by type. GameObject.Attach copies the answers onto
 * every component it adds.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quellmora.Engine.Core;

/// <summary>Which per-frame callbacks a component type overrides, so the loop only visits components that have work.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    OnGui = 4,
}

internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> cache = new();

    private static readonly ConcurrentDictionary<Type, int> orders = new();

    private static readonly ConcurrentDictionary<Type, int> guiOrders = new();

    public static ComponentHooks For(Type type) => cache.GetOrAdd(type, Inspect);

    public static int OrderOf(Type type) =>
        orders.GetOrAdd(type, static t => t.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? 0);

    /// <summary>
    /// Only a missing attribute falls back to the update order: UpdateOrder 5 alone gives 5, but an
    /// explicit GuiOrder of 0 stays 0.
    /// </summary>
    public static int GuiOrderOf(Type type) =>
        guiOrders.GetOrAdd(type, static t => t.GetCustomAttribute<GuiOrderAttribute>(inherit: true)?.Order ?? OrderOf(t));

    private static ComponentHooks Inspect(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "Update")) hooks |= ComponentHooks.Update;
        if (Overrides(type, "LateUpdate")) hooks |= ComponentHooks.LateUpdate;
        if (Overrides(type, "OnGUI")) hooks |= ComponentHooks.OnGui;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must be Component's own virtual, so a method that merely hides
        // Update with new doesn't count; the last test rejects the inherited empty body.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
