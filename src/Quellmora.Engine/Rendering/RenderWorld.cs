namespace Quellmora.Engine.Rendering;

/// <summary>Cameras, renderers and lights of one runtime, kept in lists the backend walks each frame.</summary>
public sealed class RenderWorld
{
}
