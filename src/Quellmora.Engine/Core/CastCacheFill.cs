using System.Reflection;

namespace Quellmora.Engine.Core;

/// <summary>The .NET runtime remembers type checks (<c>is</c> and <c>as</c> in generic code such as
/// <see cref="GameObject.GetComponent{T}"/>, stores into arrays of a base type) in one table per process, which it
/// makes anew at twice the size, up to 96 KB, whenever the pairs of types met so far crowd it. Met during play, each
/// of those growths is a burst of garbage in some frame; asking every pair of component types once at start-up grows
/// the table to its full size first, so it never grows again.</summary>
internal static class CastCacheFill
{
    private static int filled;

    public static void Once(IEnumerable<Assembly> assemblies)
    {
        if (Interlocked.Exchange(ref filled, 1) != 0) return;
        var types = new List<Type>();
        foreach (var asm in assemblies.Append(typeof(Component).Assembly).Distinct())
            foreach (var t in asm.GetTypes())
                if (t.IsSubclassOf(typeof(Component)) && !t.ContainsGenericParameters) types.Add(t);
        foreach (var from in types)
            foreach (var to in types)
                to.IsAssignableFrom(from);
    }
}
