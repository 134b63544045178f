namespace Quellmora.Engine.Rendering;

/// <summary>An off-screen colour (and depth) target a camera draws into; drawable afterwards like any texture.</summary>
public sealed class RenderTexture : Texture
{
    private readonly int width;
    private readonly int height;

    public RenderTexture(int width, int height, int depthBits = 24)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        this.width = width;
        this.height = height;
        DepthBits = depthBits;
    }

    public override int Width => width;

    public override int Height => height;

    public int DepthBits { get; }

    /// <summary>True once released; the backend frees its target and cameras stop drawing into it.</summary>
    public bool Released { get; private set; }

    public void Release()
    {
        Released = true;
        ReleaseBackend();
    }
}
