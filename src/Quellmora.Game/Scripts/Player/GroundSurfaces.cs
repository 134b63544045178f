namespace Quellmora.Game.Player;

/// <summary>The map's ground for the footsteps: areas authored by the scene over a default, the last added winning where
/// they overlap. Building floors come from the player's building tracking instead, so the areas need not follow a
/// layout that moves the buildings.</summary>
public sealed class GroundSurfaces : Component
{
    public FootSurface Default = FootSurface.Paving;

    private readonly List<(Rect Area, FootSurface Surface)> areas = [];

    /// <summary><paramref name="area"/> is on the ground plane: x along world x, y along world z.</summary>
    public void Add(Rect area, FootSurface surface) => areas.Add((area, surface));

    public FootSurface At(Vector3 p)
    {
        var ground = new Vector2(p.X, p.Z);
        for (int i = areas.Count - 1; i >= 0; i--)
            if (areas[i].Area.Contains(ground)) return areas[i].Surface;
        return Default;
    }
}
