namespace Quellmora.Engine.Navigation;

/// <summary>The result of a navigation query: a point on the walkable surface.</summary>
public struct NavMeshHit
{
    public Vector3 Position { get; internal set; }

    /// <summary>Straight-line distance from the query's source to <see cref="Position"/>.</summary>
    public float Distance { get; internal set; }

    /// <summary>The area bit of the cell found (1 &lt;&lt; area index).</summary>
    public int Mask { get; internal set; }

    public bool Hit { get; internal set; }
}
