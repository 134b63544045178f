/*
 * Selects smooth or nearest-texel sampling.
 */
namespace Quellmora.Engine.Rendering;

public enum FilterMode
{
    /// <summary>
    /// Listed first, so it is the type's default value.
    /// </summary>
    Bilinear,
    Point,
}
