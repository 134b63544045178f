using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Supermarket;

/// <summary>The parking lot before the store: tarmac with painted bays, a paved walk along the front, parked cars
/// and trolley bays, and the fence round it all that keeps the student in.</summary>
internal static class StoreLot
{
    private const float PaintHeight = 0.03f;
    private const float FenceHeight = 2.4f;

    /// <summary>The paved walk along the hall's front.</summary>
    public static readonly Rect FrontWalk = new(-StoreMap.LotHalfWidth, StoreMap.HallSouth, 2 * StoreMap.LotHalfWidth, 3f);

    public static void Build(Transform parent, StorePalette palette)
    {
        // In tiles matching the batcher's cells, so the ground out of view is not drawn.
        const float tile = StaticBatcher.CellSize;
        for (float x = -3 * tile; x < 3 * tile; x += tile)
            for (float z = -3 * tile; z < 3 * tile; z += tile)
                GroundMeshes.Flat(parent, "Tarmac", new Rect(x, z, tile, tile), 0f, palette.Tarmac, 6f);
        var slab = MapParts.Group(parent, "GroundSlab", new Vector3(0, -0.5f, 0));
        slab.AddComponent<BoxCollider>().Size = new Vector3(6 * tile, 1, 6 * tile);

        GroundMeshes.Flat(parent, "Walk", FrontWalk, 0.02f, palette.Kerb, 2f);
        Bays(parent, palette);
        for (int i = 0; i < StoreMap.Cars.Length; i++) Car(parent, i, palette);
        foreach (var t in StoreMap.TrolleyBays) TrolleyBay(parent, t, palette);
        Fence(parent, palette);
    }

    /// <summary>A line either side of every car and one more at each row's ends, as bays are painted.</summary>
    private static void Bays(Transform parent, StorePalette palette)
    {
        foreach (float row in (ReadOnlySpan<float>)[10f, 22f])
        {
            for (float x = -27f; x <= 27f; x += 3f)
            {
                if (MathF.Abs(x) < 6f) continue;
                GroundMeshes.Flat(parent, "BayLine", new Rect(x - 0.06f, row - 2.5f, 0.12f, 5f), PaintHeight, palette.BayPaint, 1f, cell: 0f);
            }
        }
        // The driveway's arrows from the road to the doors.
        for (float z = 30f; z > 6f; z -= 8f)
            GroundMeshes.Flat(parent, "Arrow", new Rect(-0.15f, z - 1.5f, 0.3f, 3f), PaintHeight, palette.BayPaint, 1f, cell: 0f);
    }

    private static void Car(Transform parent, int i, StorePalette palette)
    {
        var at = StoreMap.Cars[i];
        var size = StoreMap.CarSize;
        var car = MapProps.Stand(parent, "Car_" + i, at, new Vector3(size.X, 1.45f, size.Y));
        var body = new MeshBuilder { VertexColor = StorePalette.CarPaints[i % StorePalette.CarPaints.Length] };
        body.AddBox(new Vector3(0, 0.6f, 0), new Vector3(size.X, 0.6f, size.Y));
        body.AddBox(new Vector3(0, 1.15f, 0.3f), new Vector3(size.X * 0.86f, 0.5f, size.Y * 0.5f));
        body.VertexColor = StorePalette.Windscreen;
        body.AddBox(new Vector3(0, 1.12f, -0.97f), new Vector3(size.X * 0.8f, 0.4f, 0.06f));
        body.VertexColor = StorePalette.Tyre;
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
                body.AddBox(new Vector3(sx * size.X * 0.45f, 0.3f, sz * size.Y * 0.32f), new Vector3(0.22f, 0.6f, 0.6f));
        MapParts.Mesh(car.Transform, "Body", body, palette.Tinted);
    }

    /// <summary>A roofed rail with a row of trolleys nested in it.</summary>
    private static void TrolleyBay(Transform parent, Vector2 at, StorePalette palette)
    {
        var bay = MapProps.Stand(parent, "TrolleyBay", at, new Vector3(1.1f, 1.1f, 3.2f));
        var rails = new MeshBuilder();
        foreach (float sx in (ReadOnlySpan<float>)[-0.45f, 0.45f])
        {
            rails.AddBox(new Vector3(sx, 0.5f, 0), new Vector3(0.06f, 0.06f, 3f));
            rails.AddBox(new Vector3(sx, 0.5f, -1.5f), new Vector3(0.06f, 1f, 0.06f));
            rails.AddBox(new Vector3(sx, 0.5f, 1.5f), new Vector3(0.06f, 1f, 0.06f));
        }
        for (float z = -1.2f; z <= 1.2f; z += 0.4f)
            rails.AddBox(new Vector3(0, 0.55f, z), new Vector3(0.55f, 0.5f, 0.7f));
        MapParts.Mesh(bay.Transform, "Trolleys", rails, palette.Trolley);
    }

    /// <summary>Round the lot from the hall's front corners: too high to jump, dark mesh on steel posts.</summary>
    private static void Fence(Transform parent, StorePalette palette)
    {
        float w = StoreMap.LotHalfWidth, s = StoreMap.LotSouth, n = StoreMap.HallSouth - 0.5f;
        float y = FenceHeight / 2, t = 0.12f;
        MapParts.Box(parent, "Fence_South", new Vector3(0, y, s), new Vector3(2 * w, FenceHeight, t), palette.Fence, cell: 2f);
        MapParts.Box(parent, "Fence_West", new Vector3(-w, y, (n + s) / 2), new Vector3(t, FenceHeight, s - n), palette.Fence, cell: 2f);
        MapParts.Box(parent, "Fence_East", new Vector3(w, y, (n + s) / 2), new Vector3(t, FenceHeight, s - n), palette.Fence, cell: 2f);
        float gap = w - StoreMap.HallEast;
        MapParts.Box(parent, "Fence_NW", new Vector3(-w + gap / 2, y, n), new Vector3(gap, FenceHeight, t), palette.Fence);
        MapParts.Box(parent, "Fence_NE", new Vector3(w - gap / 2, y, n), new Vector3(gap, FenceHeight, t), palette.Fence);
    }
}
