using Microsoft.Xna.Framework.Graphics;
using Quellmora.Engine.Rendering;
using EngineTexture = Quellmora.Engine.Rendering.Texture;
using EngineTexture2D = Quellmora.Engine.Rendering.Texture2D;
using XnaTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Quellmora.MonoGame.Rendering;

/// <summary>GPU copies of engine textures: generated images are uploaded (rows flipped, alpha premultiplied as the
/// stock blend states expect) and again whenever their version changes; render textures become render targets.</summary>
public static class GpuTextures
{
    // Upload scratch shared by all images (drawing has one thread), filled and sent a band of rows at a time: an
    // image that changes every frame, such as the menu's clock face, or a large one first drawn mid-run, such as the
    // HUD's logo, allocates nothing. 256 KB holds at least one row of the widest texture a device takes.
    private static readonly byte[] staged = new byte[256 * 1024];

    /// <summary>The drawable copy of <paramref name="texture"/>, or null for a released render texture.</summary>
    public static XnaTexture2D? Get(GraphicsDevice device, EngineTexture texture) => texture switch
    {
        RenderTexture rt => Target(device, rt),
        EngineTexture2D t => Image(device, t),
        _ => null,
    };

    /// <summary>The sampler matching the texture's filter and wrap modes.</summary>
    public static SamplerState Sampler(EngineTexture? texture) => texture switch
    {
        null => SamplerState.LinearClamp,
        { FilterMode: FilterMode.Point, WrapMode: TextureWrapMode.Repeat } => SamplerState.PointWrap,
        { FilterMode: FilterMode.Point } => SamplerState.PointClamp,
        { WrapMode: TextureWrapMode.Repeat } => SamplerState.LinearWrap,
        _ => SamplerState.LinearClamp,
    };

    /// <summary>The top level of <paramref name="texture"/>'s mip chain alone (the image itself when it has no chain).
    /// Where every texel is seen magnified the chain's smaller levels are never read: this copy draws the same picture
    /// and spares the rasteriser a level of detail per pixel.</summary>
    internal static XnaTexture2D TopLevel(GraphicsDevice device, EngineTexture2D texture)
    {
        var full = Image(device, texture);
        var held = (Uploaded)texture.BackendHandle!;
        if (full.LevelCount == 1) return full;
        if (held.TopLevel == null || held.TopLevelVersion != held.Version)
        {
            held.TopLevel ??= new XnaTexture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
            UploadTopDownPremultiplied(texture, held.TopLevel);
            held.TopLevelVersion = held.Version;
        }
        return held.TopLevel;
    }

    internal static RenderTarget2D? Target(GraphicsDevice device, RenderTexture rt)
    {
        var held = rt.BackendHandle as RenderTarget2D;
        if (rt.Released)
        {
            held?.Dispose();
            rt.BackendHandle = null;
            return null;
        }
        if (held != null) return held;
        // A full depth buffer comes with a stencil, which the torch fog counts in.
        var depth = rt.DepthBits >= 24 ? DepthFormat.Depth24Stencil8 : rt.DepthBits > 0 ? DepthFormat.Depth16 : DepthFormat.None;
        held = new RenderTarget2D(device, rt.Width, rt.Height, false, SurfaceFormat.Color, depth, 0, RenderTargetUsage.PreserveContents);
        rt.BackendHandle = held;
        return held;
    }

    private static XnaTexture2D Image(GraphicsDevice device, EngineTexture2D t)
    {
        var held = t.BackendHandle as Uploaded;
        // A copy lost with its device (a phone's context dropped while in the background) or made on another is made again.
        if (held != null && (held.Texture.IsDisposed || held.Texture.GraphicsDevice != device)) held = null;
        if (held != null && held.Version == t.Version) return held.Texture;
        bool mipmapped = Mipmapped(t);
        if (held == null)
        {
            held = new Uploaded(new XnaTexture2D(device, t.Width, t.Height, mipmapped, SurfaceFormat.Color));
            t.BackendHandle = held;
        }
        UploadTopDownPremultiplied(t, held.Texture);
        if (mipmapped) UploadMipLevels(t.Width, t.Height, held.Texture);
        held.Version = t.Version;
        t.ReleasePixels();
        return held.Texture;
    }

    // A tiling surface (ground, paving, roofs) is seen far off and at grazing angles: without smaller levels its
    // texels shimmer as the camera moves. It gets a mip chain, built in the upload scratch, so it must fit there;
    // GUI images are drawn near their own size and stay single-level.
    private static bool Mipmapped(EngineTexture2D t) =>
        t.WrapMode == TextureWrapMode.Repeat && t.FilterMode != FilterMode.Point && t.Width * t.Height * 4 <= staged.Length;

    /// <summary>Halves the level left in <see cref="staged"/> by the upload, in place, and sends each smaller level:
    /// every texel the mean of the (premultiplied) 2 × 2 block above it.</summary>
    private static void UploadMipLevels(int width, int height, XnaTexture2D target)
    {
        var data = staged;
        for (int level = 1; level < target.LevelCount; level++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            // Each texel is written at or before the first one it reads, so one buffer holds both levels.
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, height - 1) * width, y1 = Math.Min(2 * y + 1, height - 1) * width;
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                    int a = (y0 + x0) * 4, b = (y0 + x1) * 4, c = (y1 + x0) * 4, d = (y1 + x1) * 4, o = (y * w + x) * 4;
                    for (int k = 0; k < 4; k++)
                        data[o + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) / 4);
                }
            }
            target.SetData(level, null, data, 0, w * h * 4);
            width = w;
            height = h;
        }
    }

    /// <summary>Sends the image to <paramref name="target"/> top row first and premultiplied, through
    /// <see cref="staged"/> a band of rows at a time.</summary>
    private static void UploadTopDownPremultiplied(EngineTexture2D t, XnaTexture2D target)
    {
        var src = t.Pixels;
        var data = staged;
        int row = t.Width * 4;
        int bandRows = Math.Max(1, data.Length / row);
        for (int top = 0; top < t.Height; top += bandRows)
        {
            int rows = Math.Min(bandRows, t.Height - top);
            for (int r = 0; r < rows; r++)
            {
                var from = src.Slice((t.Height - 1 - (top + r)) * row, row);
                int o = r * row;
                for (int i = 0; i < row; i += 4, o += 4)
                {
                    byte a = from[i + 3];
                    data[o] = (byte)((from[i] * a + 127) / 255);
                    data[o + 1] = (byte)((from[i + 1] * a + 127) / 255);
                    data[o + 2] = (byte)((from[i + 2] * a + 127) / 255);
                    data[o + 3] = a;
                }
            }
            target.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, top, t.Width, rows), data, 0, rows * row);
        }
    }

    // Kept on the engine texture; the version says which of its pixels the GPU copy holds.
    private sealed class Uploaded(XnaTexture2D texture) : IDisposable
    {
        public XnaTexture2D Texture { get; } = texture;

        public int Version { get; set; } = -1;

        /// <summary>The top level alone, made when first asked for (<see cref="TopLevel"/>).</summary>
        public XnaTexture2D? TopLevel { get; set; }

        public int TopLevelVersion { get; set; } = -1;

        public void Dispose()
        {
            Texture.Dispose();
            TopLevel?.Dispose();
        }
    }
}
