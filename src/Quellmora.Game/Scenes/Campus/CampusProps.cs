using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>The six low obstacles of the map (hedges, benches and a flower bed), and the pines that line the
/// fence inside and out.</summary>
internal static class CampusProps
{
    private enum Kind
    {
        Hedge,
        Bench,
        FlowerBed,
    }

    private static readonly Kind[] kinds = [Kind.Hedge, Kind.Hedge, Kind.Bench, Kind.Hedge, Kind.Bench, Kind.FlowerBed];

    public static void BuildObstacles(Transform parent, MapPalette palette)
    {
        var centers = LayoutRandomizer.ObstacleCenters;
        var sizes = LayoutRandomizer.ObstacleSizes;
        for (int i = 0; i < centers.Length; i++)
        {
            string name = $"Obstacle_{i}_{kinds[i]}";
            switch (kinds[i])
            {
                case Kind.Hedge:
                    MapProps.Hedge(parent, name, centers[i], sizes[i], palette.Hedge);
                    break;
                case Kind.Bench:
                    MapProps.Bench(parent, name, centers[i], sizes[i], palette.Wood, palette.Metal);
                    break;
                default:
                    MapProps.FlowerBed(parent, name, centers[i], sizes[i], palette.Brick, palette.Flowers);
                    break;
            }
        }
    }

    /// <summary>Pines along the inside of the fence (with trunks to bump into) and in the dark beyond it.</summary>
    public static void BuildTrees(Transform parent, MapPalette palette)
    {
        var random = new Random(20250611);
        // The spots and the trees draw from one generator in turn, so the woods stay as they grow.
        foreach (var (x, z, solid) in TreeSpots(random))
            MapProps.Pine(parent, new Vector2(x, z), solid, random, palette);
    }

    private static IEnumerable<(float X, float Z, bool Solid)> TreeSpots(Random random)
    {
        float Jitter(float amount) => ((float)random.NextDouble() * 2 - 1) * amount;
        bool OnRoadZ(float z) => LayoutRandomizer.Roads.Any(r => z > r.Y - 1.5f && z < r.YMax + 1.5f && r.Width > 50);
        // Inside: the strips between the street blocks and the east and west fences, and along the north fence.
        for (float z = -38.5f; z <= 34f; z += 3.4f)
        {
            if (OnRoadZ(z)) continue;
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * (45.5f + Jitter(0.8f));
                if (MathF.Abs(z + 6) < 3 && side < 0) continue; // the bench at the west end of the main road
                if (MathF.Abs(z + 4) < 3 && side > 0) continue; // the lamp at the east end of the main road
                yield return (x, z + Jitter(0.8f), true);
            }
        }
        for (float x = -41f; x <= 41f; x += 4.2f)
            if (MathF.Abs(x) > 7) yield return (x + Jitter(0.8f), -38.8f + Jitter(0.5f), true);
        // Outside: a belt of darker woods beyond the fence, thinning out with distance, with the two roads left open.
        for (float z = -58f; z <= 56f; z += 4.4f)
        {
            for (float x = -66f; x <= 66f; x += 4.4f)
            {
                float px = x + Jitter(1.6f), pz = z + Jitter(1.6f);
                float beyond = MathF.Max(MathF.Max(-51 - px, px - 51), MathF.Max(-44 - pz, pz - CampusFence.South - 3));
                if (beyond < 0 || MathF.Abs(px) < 5.5f || random.NextDouble() < beyond / 20f) continue;
                if (MathF.Abs(px) < CampusDormitory.HalfWidth + 1.5f && pz < CampusDormitory.NorthFace + 8f) continue; // the dormitory

                yield return (px, pz, false);
            }
        }
    }
}
