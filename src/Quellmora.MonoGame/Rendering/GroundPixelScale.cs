using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Quellmora.MonoGame.Rendering;

/// <summary>The most ground one pixel of a view spans, in metres, on a level plane at a given height: times a
/// surface's texels per metre, the most texels a pixel of it can cover, so whether its texture is ever minified.
/// <see cref="float.PositiveInfinity"/> when some part of the view does not see the plane (above its horizon,
/// or beyond the far plane), where a pixel can span any amount.</summary>
internal sealed class GroundPixelScale
{
    // Sample points per side, corners and edges included: over a plane the spread peaks at the view's far edge,
    // which the top row and its corners hold, and it changes smoothly in between.
    private const int Grid = 5;
    private const int Cached = 4;

    private readonly float[] heights = new float[Cached];
    private readonly float[] spans = new float[Cached];
    private int cached;
    private Matrix inverse;
    private float width;
    private float height;

    /// <summary>Starts a view: what it sees and the pixels it has.</summary>
    public void Reset(Matrix viewProjection, Viewport viewport)
    {
        inverse = Matrix.Invert(viewProjection);
        width = viewport.Width;
        height = viewport.Height;
        cached = 0;
    }

    /// <summary>The most metres of the plane at <paramref name="y"/> that one pixel spans along either screen axis.</summary>
    public float MetresPerPixel(float y)
    {
        for (int i = 0; i < cached; i++)
            if (heights[i] == y) return spans[i];
        float span = Measure(y);
        if (cached < Cached)
        {
            heights[cached] = y;
            spans[cached++] = span;
        }
        return span;
    }

    private float Measure(float y)
    {
        if (width < 2f || height < 2f) return float.PositiveInfinity;
        float most = 0f;
        for (int i = 0; i < Grid; i++)
        {
            for (int j = 0; j < Grid; j++)
            {
                float px = i * (width - 2f) / (Grid - 1), py = j * (height - 2f) / (Grid - 1);
                if (!Hit(px, py, y, out var at) || !Hit(px + 1f, py, y, out var right) || !Hit(px, py + 1f, y, out var below))
                    return float.PositiveInfinity;
                most = MathF.Max(most, MathF.Max(Vector3.Distance(at, right), Vector3.Distance(at, below)));
            }
        }
        return most;
    }

    /// <summary>Where the view through the middle of pixel (<paramref name="px"/>, <paramref name="py"/>), counted
    /// from the top left, meets the plane at <paramref name="y"/> between the near and far planes.</summary>
    private bool Hit(float px, float py, float y, out Vector3 at)
    {
        float nx = (px + 0.5f) / width * 2f - 1f, ny = 1f - (py + 0.5f) / height * 2f;
        var near = Unproject(nx, ny, 0f);
        var far = Unproject(nx, ny, 1f);
        at = default;
        float rise = far.Y - near.Y;
        if (MathF.Abs(rise) < 1e-9f) return false;
        float t = (y - near.Y) / rise;
        if (t < 0f || t > 1f) return false;
        at = near + (far - near) * t;
        return true;
    }

    private Vector3 Unproject(float x, float y, float z)
    {
        var p = Vector4.Transform(new Vector4(x, y, z, 1f), inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
