namespace Quellmora.Game.Maps;

/// <summary>Marks a map's scene builder (a static method without parameters) as the builder of <see cref="Scene"/>,
/// so the catalogue can name it without depending on the scene builders above it.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class MapBuilderAttribute(string scene) : Attribute
{
    public string Scene { get; } = scene;
}
