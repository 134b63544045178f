/*
 * Choices for Texture.WrapMode, which starts out as Clamp.
 */
namespace Quellmora.Engine.Rendering;

public enum TextureWrapMode
{
    Clamp,
    Repeat,
}
