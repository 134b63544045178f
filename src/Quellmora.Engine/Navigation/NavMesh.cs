using Quellmora.Engine.Core;

namespace Quellmora.Engine.Navigation;

/// <summary>Queries against the current runtime's navigation surfaces, and the table of area names.</summary>
public static class NavMesh
{
    public const int AllAreas = ~0;

    public const int WalkableArea = 0;

    /// <summary>Cells of this area are left out of the surface altogether.</summary>
    public const int NotWalkableArea = 1;

    private static readonly string[] areaNames = ["Walkable", "Not Walkable", "Jump"];

    /// <summary>Index of the named area, or −1 when there is none of that name.</summary>
    public static int GetAreaFromName(string name) => Array.IndexOf(areaNames, name);

    /// <summary>The walkable point nearest <paramref name="source"/> (straight-line distance) within
    /// <paramref name="maxDistance"/>, in one of the areas of <paramref name="areaMask"/>.</summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask) =>
        Runtime.Current.Navigation.SamplePosition(source, out hit, maxDistance, areaMask);

    /// <summary>Fills <paramref name="corners"/> with the way an agent at <paramref name="from"/> would walk towards
    /// <paramref name="to"/>: start, turns, end (the reachable point nearest <paramref name="to"/>). False when
    /// <paramref name="from"/> is not on a surface.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, List<Vector3> corners) =>
        Runtime.Current.Navigation.CalculatePath(from, to, areaMask, corners);
}
