/*
 * Sets how many vertices a mesh's triangles can address.
 */
namespace Quellmora.Engine.Rendering;

public enum IndexFormat
{
    /// <summary>
    /// Indices 0..65535, so at most 65536 vertices.
    /// </summary>
    UInt16,
    UInt32,
}
