namespace Quellmora.Engine.Rendering;

/// <summary>Anything the backend can sample: a generated or decoded image, or a camera's render target.</summary>
public abstract class Texture
{
    public string Name { get; set; } = "";

    public abstract int Width { get; }

    public abstract int Height { get; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Backend-owned handle (the GPU copy); the engine never reads it.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>Frees the GPU copy now; a later draw of an image uploads it again.</summary>
    internal void ReleaseBackend()
    {
        (BackendHandle as IDisposable)?.Dispose();
        BackendHandle = null;
    }
}
