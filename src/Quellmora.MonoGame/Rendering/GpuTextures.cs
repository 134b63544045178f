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
    // Upload scratch shared by all images (drawing has one thread): an image that changes every frame, such as the
    // menu's clock face, must not allocate a copy of itself each time.
    private static byte[] staged = [];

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
        var tex = held?.Texture ?? new XnaTexture2D(device, t.Width, t.Height, false, SurfaceFormat.Color);
        int length = TopDownPremultiplied(t);
        tex.SetData(staged, 0, length);
        t.BackendHandle = new Uploaded(tex, t.Version);
        return tex;
    }

    /// <summary>Copies the image into <see cref="staged"/>, top row first and premultiplied; returns its length.</summary>
    private static int TopDownPremultiplied(EngineTexture2D t)
    {
        var src = t.Pixels;
        if (staged.Length < src.Length) staged = new byte[src.Length];
        var data = staged;
        int row = t.Width * 4;
        for (int y = 0; y < t.Height; y++)
        {
            var from = src.Slice((t.Height - 1 - y) * row, row);
            for (int i = 0; i < row; i += 4)
            {
                int o = y * row + i;
                byte a = from[i + 3];
                data[o] = (byte)((from[i] * a + 127) / 255);
                data[o + 1] = (byte)((from[i + 1] * a + 127) / 255);
                data[o + 2] = (byte)((from[i + 2] * a + 127) / 255);
                data[o + 3] = a;
            }
        }
        return src.Length;
    }

    private sealed record Uploaded(XnaTexture2D Texture, int Version) : IDisposable
    {
        public void Dispose() => Texture.Dispose();
    }
}
