/*
 * Checks SpatialBuckets against a brute-force comparison of every pair in a seeded crowd: whatever
 * lies within one bucket's width must be among the indices Around returns, and no index may appear
 * twice.
 */
using Quellmora.Engine.Navigation;

namespace Quellmora.Tests.Navigation;

public sealed class SpatialBucketsTests
{
    /// <summary>A crowd packed round the origin (where buckets meet on both axes), some stacked exactly, some on
    /// bucket edges, and a few far off in every direction.</summary>
    private static Vector3[] Crowd(float width)
    {
        var r = new Random(17);
        var points = new List<Vector3>();
        for (int i = 0; i < 300; i++) points.Add(new Vector3(r.NextSingle() * 8f - 4f, r.NextSingle(), r.NextSingle() * 8f - 4f));
        for (int i = 0; i < 20; i++) points.Add(points[i]);
        for (int k = -3; k <= 3; k++) points.Add(new Vector3(k * width, 0f, -k * width));
        // At a width of 1.05, 1e12 is about 9.5e11 buckets out, past the range of an int. The last
        // two points coincide and must still find each other.
        points.AddRange([new(-5000f, 0f, 0f), new(5000f, 0f, 3000f), new(1e12f, 0f, -1e12f), new(1e12f, 0f, -1e12f)]);
        return points.ToArray();
    }

    [Theory]
    [InlineData(1.05f)]
    [InlineData(0.3f)]
    [InlineData(4f)]
    [InlineData(0f)]
    public void EveryPointWithinABucketsWidthIsAmongTheNineRoundAPointAndNoneTwice(float width)
    {
        var points = Crowd(width);
        var buckets = new SpatialBuckets();
        buckets.Fill(points, width);
        // Has room for the whole crowd; Around fills the front and returns how many it wrote.
        var found = new int[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var around = found.AsSpan(0, buckets.Around(p, found)).ToArray();
            Assert.Equal(around.Length, around.Distinct().Count());
            for (int j = 0; j < points.Length; j++)
            {
                var q = points[j];
                // Coincident points are required separately, because at width 0 no distance is
                // strictly below the width.
                if (MathF.Abs(q.X - p.X) < width && MathF.Abs(q.Z - p.Z) < width || q.X == p.X && q.Z == p.Z)
                    Assert.Contains(j, around);
            }
        }
    }
}
