namespace Quellmora.Game.Visual;

/// <summary>A building's roof; knows the footprint it covers.</summary>
public sealed class RoofFade : Component
{
    public const float BuildingHeight = 4f;

    public Vector3 BuildingCenter;

    /// <summary>x and z are the footprint, y the height.</summary>
    public Vector3 BuildingSize = new(10f, BuildingHeight, 6f);

    /// <summary>Places the footprint: <paramref name="size"/> is x along world x, y along world z.</summary>
    public void Setup(Vector3 center, Vector2 size)
    {
        BuildingCenter = center;
        BuildingSize = new Vector3(size.X, BuildingHeight, size.Y);
    }
}
