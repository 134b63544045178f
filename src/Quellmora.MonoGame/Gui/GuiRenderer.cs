using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quellmora.Engine.Gui;
using Quellmora.MonoGame.Rendering;
using Quellmora.MonoGame.Text;
using EngineColor = Quellmora.Engine.Core.Color;
using EngineRect = Quellmora.Engine.Core.Rect;

namespace Quellmora.MonoGame.Gui;

/// <summary>Draws the last GUI repaint with one sprite batch, restarted only when the clip, blending or sampling
/// changes. Colours go out premultiplied, matching the premultiplied uploads and the stock alpha blend.</summary>
public sealed class GuiRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly TextRenderer text;
    private readonly SpriteBatch batch;
    /// <summary>
    /// The scissor test has to be on here, or the device would ignore the scissor rectangle that
    /// Use sets.
    /// </summary>
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    /// <summary>
    /// True between Begin and End; the clip, blend and sampler below describe the open batch and
    /// mean nothing while this is false.
    /// </summary>
    private bool open;
    private Rectangle scissor;
    private BlendState? blend;
    private SamplerState? sampler;
    private Matrix transform;

    public GuiRenderer(GraphicsDevice device, TextRenderer text)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(text);
        this.device = device;
        this.text = text;
        text.AttachDevice(device);
        batch = new SpriteBatch(device);
    }

    /// <summary>Draws over whatever is on the current target. The GUI was laid out for the screen size it recorded;
    /// a target of another size (a high-density display) scales it to fit.</summary>
    public void Draw(GuiSystem gui)
    {
        ArgumentNullException.ThrowIfNull(gui);
        if (gui.Rehearsed.Count > 0) Prepare(gui);
        var list = gui.DrawList;
        if (list.Count == 0) return;
        var bounds = device.Viewport.Bounds;
        float sx = list.ScreenWidth > 0 ? bounds.Width / (float)list.ScreenWidth : 1f;
        float sy = list.ScreenHeight > 0 ? bounds.Height / (float)list.ScreenHeight : 1f;
        transform = Matrix.CreateScale(sx, sy, 1f);
        var savedScissor = device.ScissorRectangle;
        foreach (ref readonly var c in list.Commands)
        {
            var clip = c.HasClip ? Scissor(c.Clip, sx, sy, bounds) : bounds;
            if (clip.Width <= 0 || clip.Height <= 0 || c.Color.A <= 0 && c.AlphaBlend) continue;
            if (c.Kind == GuiDrawKind.Text)
            {
                Use(clip, BlendState.AlphaBlend, SamplerState.LinearClamp);
                text.Draw(batch, c.Line, new Vector2(c.Rect.X, c.Rect.Y), c.FontSize, c.Bold, Premultiplied(c.Color));
                continue;
            }
            if (c.Texture == null || c.Rect.Width <= 0 || c.Rect.Height <= 0) continue;
            var texture = GpuTextures.Get(device, c.Texture);
            if (texture == null) continue;
            bool sliced = !c.Border.IsZero && c.Uv == new EngineRect(0, 0, 1, 1);
            // Sliced backgrounds sample by texel, so the border stays a crisp line instead of bleeding into the stretch.
            Use(clip, c.AlphaBlend ? BlendState.AlphaBlend : BlendState.Opaque, sliced ? SamplerState.PointClamp : GpuTextures.Sampler(c.Texture));
            var color = c.AlphaBlend ? Premultiplied(c.Color) : new Color(c.Color.R, c.Color.G, c.Color.B, 1f);
            if (sliced) DrawSliced(texture, c.Rect, c.Border, color);
            else DrawPart(texture, Pixels(c.Rect), Source(texture, c.Uv), color);
        }
        if (open) batch.End();
        open = false;
        blend = null;
        sampler = null;
        device.ScissorRectangle = savedScissor;
    }

    // What a rehearsal drew, drawn fully transparent: the fonts make the glyphs and the textures are uploaded now, not
    // on the frame they are first shown.
    private void Prepare(GuiSystem gui)
    {
        transform = Matrix.Identity;
        var savedScissor = device.ScissorRectangle;
        Use(device.Viewport.Bounds, BlendState.AlphaBlend, SamplerState.LinearClamp);
        foreach (ref readonly var c in gui.Rehearsed.Commands)
        {
            if (c.Kind == GuiDrawKind.Text) text.Draw(batch, c.Line, Vector2.Zero, c.FontSize, c.Bold, Color.Transparent);
            else if (c.Texture != null) GpuTextures.Get(device, c.Texture);
        }
        batch.End();
        open = false;
        blend = null;
        sampler = null;
        device.ScissorRectangle = savedScissor;
        gui.RehearsalPrepared();
    }

    private void Use(Rectangle clip, BlendState blendState, SamplerState samplerState)
    {
        if (open && clip == scissor && blendState == blend && samplerState == sampler) return;
        // End draws the queued sprites under the scissor set at that moment, so it has to precede
        // the change below.
        if (open) batch.End();
        scissor = clip;
        blend = blendState;
        sampler = samplerState;
        device.ScissorRectangle = clip;
        batch.Begin(SpriteSortMode.Deferred, blendState, samplerState, DepthStencilState.None, scissored, null, transform);
        open = true;
    }

    // Border texels keep their own size; a rectangle too small for both borders shrinks them in proportion.
    private void DrawSliced(Texture2D texture, EngineRect r, Engine.Gui.RectOffset b, Color color)
    {
        int w = texture.Width, h = texture.Height;
        // With borders of 8 and 8 in a width of 10, kx is 0.625 and both come out 5 wide; the
        // middle column is then empty and DrawPart skips it.
        float kx = b.Horizontal > r.Width ? r.Width / b.Horizontal : 1f;
        float ky = b.Vertical > r.Height ? r.Height / b.Vertical : 1f;
        int x0 = Round(r.X), x3 = Round(r.XMax), x1 = x0 + Round(b.Left * kx), x2 = x3 - Round(b.Right * kx);
        int y0 = Round(r.Y), y3 = Round(r.YMax), y1 = y0 + Round(b.Top * ky), y2 = y3 - Round(b.Bottom * ky);
        Span<int> dx = [x0, x1, x2, x3];
        Span<int> dy = [y0, y1, y2, y3];
        // Source cuts stay at full border size even when the destination borders shrink.
        Span<int> sx = [0, b.Left, w - b.Right, w];
        Span<int> sy = [0, b.Top, h - b.Bottom, h];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                DrawPart(texture,
                    new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]),
                    new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]),
                    color);
    }

    private void DrawPart(Texture2D texture, Rectangle dest, Rectangle source, Color color)
    {
        if (dest.Width <= 0 || dest.Height <= 0 || source.Width <= 0 || source.Height <= 0) return;
        batch.Draw(texture, dest, source, color);
    }

    /// <summary>
    /// At least one texel each way, since DrawPart drops empty sources: a Uv width of 0.01 on 32
    /// texels rounds to 0 and becomes 1.
    /// </summary>
    private static Rectangle Source(Texture2D texture, EngineRect uv) => new(
        Round(uv.X * texture.Width), Round(uv.Y * texture.Height),
        Math.Max(1, Round(uv.Width * texture.Width)), Math.Max(1, Round(uv.Height * texture.Height)));

    // Edges rounded rather than position and size, so neighbouring bars meet without gaps or overlaps.
    private static Rectangle Pixels(EngineRect r)
    {
        // X 0.4 and width 10.3 give edges 0 and 11, and a neighbour starting at 10.7 also starts
        // at 11.
        int x = Round(r.X), y = Round(r.Y);
        return new Rectangle(x, y, Round(r.XMax) - x, Round(r.YMax) - y);
    }

    private static Rectangle Scissor(EngineRect clip, float sx, float sy, Rectangle bounds)
    {
        // The batch transform does not reach the scissor, so the clip is scaled here. A clip
        // outside the viewport intersects to an empty rectangle, which Draw skips.
        var r = Pixels(new EngineRect(clip.X * sx, clip.Y * sy, clip.Width * sx, clip.Height * sy));
        return Rectangle.Intersect(r, bounds);
    }

    private static Color Premultiplied(EngineColor c)
    {
        // Red 1, green 0.5 at alpha 0.5 becomes 0.5, 0.25, 0.5.
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Color(c.R * a, c.G * a, c.B * a, a);
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2, 3.5 gives 4.
    /// </summary>
    private static int Round(float v) => (int)MathF.Round(v);

    /// <summary>
    /// The device and text renderer came from the caller and are left alone.
    /// </summary>
    public void Dispose()
    {
        batch.Dispose();
        scissored.Dispose();
    }
}
