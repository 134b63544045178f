/*
 * Tests how much ground one pixel spans for a given camera. Each case builds a scale from a view
 * and a projection through Looking, then asks it about a horizontal plane at some height.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quellmora.MonoGame.Rendering;
using Vector3 = Microsoft.Xna.Framework.Vector3;

namespace Quellmora.Tests.Rendering;

public class GroundPixelScaleTests
{
    private static readonly Viewport screen = new(0, 0, 1000, 500);

    private static GroundPixelScale Looking(Vector3 eye, Vector3 at, Vector3 up, Matrix projection)
    {
        var scale = new GroundPixelScale();
        // View comes before projection, the order XNA's row-vector matrices need.
        scale.Reset(Matrix.CreateLookAt(eye, at, up) * projection, screen);
        return scale;
    }

    [Fact]
    public void StraightDownOnAMapViewEveryPixelSpansTheSameGround()
    {
        // 100 m across 1000 pixels.
        var scale = Looking(new Vector3(3, 20, -4), new Vector3(3, 0, -4), -Vector3.UnitZ, Matrix.CreateOrthographic(100, 50, 0.1f, 100));

        // The plane's height makes no difference without perspective: 100 / 1000 and 50 / 500 both
        // give 0.1 m.
        Assert.Equal(0.1f, scale.MetresPerPixel(0f), 4);
        Assert.Equal(0.1f, scale.MetresPerPixel(5f), 4);
    }

    [Fact]
    public void ThroughALensGroundTwiceAsFarSpansTwiceAsMuch()
    {
        var scale = Looking(new Vector3(0, 20, 0), Vector3.Zero, -Vector3.UnitZ,
            Matrix.CreatePerspectiveFieldOfView(MathF.PI / 3, 2f, 0.3f, 200f));

        // The eye is at 20 m, so the planes at 0 and 10 lie 20 m and 10 m below it.
        Assert.Equal(2f, scale.MetresPerPixel(0f) / scale.MetresPerPixel(10f), 2);
    }

    [Theory]
    // Level with the ground: the top half of the view never meets it.
    [InlineData(1f, 0f)]
    // A plane above the eye of a view looking down.
    [InlineData(-1f, 30f)]
    // Ground beyond the far plane.
    [InlineData(-1f, -500f)]
    public void ViewsThatMissThePlaneSomewhereCanSpanAnyAmount(float lookZ, float planeY)
    {
        var eye = new Vector3(0, 20, 0);
        var at = lookZ > 0 ? new Vector3(0, 20, -10) : Vector3.Zero;
        // The up vector changes with the gaze because CreateLookAt breaks down when the two are
        // parallel. The last case's plane is 520 m below the eye, past the far plane at 200 m.
        var scale = Looking(eye, at, lookZ > 0 ? Vector3.UnitY : -Vector3.UnitZ, Matrix.CreatePerspectiveFieldOfView(MathF.PI / 3, 2f, 0.3f, 200f));

        Assert.Equal(float.PositiveInfinity, scale.MetresPerPixel(planeY));
    }
}
