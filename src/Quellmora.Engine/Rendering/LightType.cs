namespace Quellmora.Engine.Rendering;

public enum LightType
{
    Point,

    /// <summary>Parallel light along the object's forward axis; the first enabled one is the moon.</summary>
    Directional,
}
