namespace Quellmora.Game.Scenes.Kit;

/// <summary>The props a map stands about, each by its spot on the ground (x, z) and its footprint (x, z). A prop
/// blocks with one collider round the whole of it, from the ground to its top, so nothing slips between its legs.</summary>
internal static class MapProps
{
    public const float HedgeHeight = 0.8f, BenchHeight = 0.75f, FlowerBedHeight = 0.5f;

    /// <summary>Goods on the shelves, in packaging colours.</summary>
    private static readonly Color[] goods =
    [
        new(0.85f, 0.3f, 0.2f), new(0.95f, 0.8f, 0.25f), new(0.25f, 0.55f, 0.85f), new(0.3f, 0.7f, 0.35f),
        new(0.9f, 0.9f, 0.85f), new(0.75f, 0.35f, 0.6f), new(0.95f, 0.55f, 0.2f),
    ];

    /// <summary>A group standing at <paramref name="at"/> that blocks a box of <paramref name="size"/> on the ground; the prop's pieces go under it.</summary>
    public static GameObject Stand(Transform parent, string name, Vector2 at, Vector3 size)
    {
        var go = MapParts.Group(parent, name, new Vector3(at.X, 0f, at.Y));
        Footing(go, size);
        return go;
    }

    /// <summary>A collider of <paramref name="size"/> standing on the ground under <paramref name="go"/>.</summary>
    public static BoxCollider Footing(GameObject go, Vector3 size)
    {
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = new Vector3(0f, size.Y / 2, 0f);
        return collider;
    }

    public static GameObject Hedge(Transform parent, string name, Vector2 at, Vector2 footprint, Material leaves)
    {
        var go = Stand(parent, name, at, new Vector3(footprint.X, HedgeHeight, footprint.Y));
        MapParts.Box(go.Transform, "Hedge", new Vector3(0f, HedgeHeight / 2, 0f), new Vector3(footprint.X, HedgeHeight, footprint.Y), leaves, solid: false, cell: 1f);
        return go;
    }

    /// <summary>A slatted seat with a back on two legs, running along the footprint's longer side, its back to the north or west.</summary>
    public static GameObject Bench(Transform parent, string name, Vector2 at, Vector2 footprint, Material wood, Material metal)
    {
        var go = Stand(parent, name, at, new Vector3(footprint.X, BenchHeight, footprint.Y));
        bool alongX = footprint.X >= footprint.Y;
        float length = MathF.Max(footprint.X, footprint.Y), depth = MathF.Min(footprint.X, footprint.Y);
        Vector3 Size(float l, float h, float d) => alongX ? new Vector3(l, h, d) : new Vector3(d, h, l);
        Vector3 At(float a, float y, float b) => alongX ? new Vector3(a, y, b) : new Vector3(b, y, a);
        MapParts.Box(go.Transform, "Seat", At(0f, 0.45f, 0f), Size(length, 0.08f, depth), wood, solid: false);
        MapParts.Box(go.Transform, "Back", At(0f, 0.68f, -depth / 2 + 0.04f), Size(length, 0.3f, 0.06f), wood, solid: false);
        for (int k = -1; k <= 1; k += 2)
            MapParts.Box(go.Transform, "Leg", At(k * (length / 2 - 0.2f), 0.21f, 0f), Size(0.08f, 0.42f, depth - 0.05f), metal, solid: false);
        return go;
    }

    /// <summary>A raised bed: a low wall round a bed of flowers.</summary>
    public static GameObject FlowerBed(Transform parent, string name, Vector2 at, Vector2 footprint, Material border, Material flowers)
    {
        var go = Stand(parent, name, at, new Vector3(footprint.X, FlowerBedHeight, footprint.Y));
        MapParts.Box(go.Transform, "Border", new Vector3(0f, 0.2f, 0f), new Vector3(footprint.X, 0.4f, footprint.Y), border, solid: false);
        MapParts.Box(go.Transform, "Flowers", new Vector3(0f, 0.45f, 0f), new Vector3(footprint.X - 0.1f, 0.1f, footprint.Y - 0.1f), flowers, solid: false);
        return go;
    }

    /// <summary>A pine of two cones on a trunk, its size, shade of green and turn drawn from <paramref name="random"/>;
    /// a <paramref name="solid"/> one has a trunk to bump into.</summary>
    public static GameObject Pine(Transform parent, Vector2 at, bool solid, Random random, MapPalette palette)
    {
        float scale = 0.8f + (float)random.NextDouble() * 0.5f;
        var builder = new MeshBuilder { VertexColor = palette.Bark.Color };
        builder.AddBox(new Vector3(0f, 0.6f * scale, 0f), new Vector3(0.3f, 1.2f * scale, 0.3f));
        builder.VertexColor = palette.Foliage.Color * (0.85f + (float)random.NextDouble() * 0.3f);
        builder.AddCone(new Vector3(0f, 0.9f * scale, 0f), 1.5f * scale, 2.2f * scale, 7);
        builder.AddCone(new Vector3(0f, 2.1f * scale, 0f), 1.05f * scale, 1.9f * scale, 7);
        var tree = MapParts.Mesh(parent, "Pine", builder, palette.Tinted);
        tree.Transform.LocalPosition = new Vector3(at.X, 0f, at.Y);
        tree.Transform.LocalRotation = MathUtil.Euler(0f, (float)random.NextDouble() * 360f, 0f);
        if (solid) Footing(tree, new Vector3(0.5f, 2f, 0.5f));
        return tree;
    }

    /// <summary>A pallet with a stack of crates on it.</summary>
    public static void Crates(Transform parent, Vector2 at, Material pallet, Material crate)
    {
        MapParts.Box(parent, "Pallet", new Vector3(at.X, 0.08f, at.Y), new Vector3(1.6f, 0.16f, 1.6f), pallet);
        MapParts.Box(parent, "Crates", new Vector3(at.X, 0.76f, at.Y), new Vector3(1.4f, 1.2f, 1.4f), crate);
    }

    /// <summary>A steel gondola of <paramref name="size"/> (x, z), stocked on both faces with boxes of goods on every
    /// tier (four on a tall one, two on a low one), the same goods for the same <paramref name="seed"/>.</summary>
    public static GameObject Shelf(Transform parent, string name, Vector2 center, Vector2 size, float height, Material steel, Material tinted, int seed)
    {
        var shelf = MapParts.Box(parent, name, new Vector3(center.X, height / 2, center.Y), new Vector3(size.X * 0.5f, height, size.Y), steel, solid: false);
        shelf.AddComponent<BoxCollider>().Size = new Vector3(size.X, height, size.Y);
        MapParts.Mesh(shelf.Transform, "Goods", Goods(size, height, seed), tinted);
        return shelf;
    }

    private static MeshBuilder Goods(Vector2 size, float height, int seed)
    {
        var b = new MeshBuilder();
        var random = new Random(seed * 31 + 7);
        int tiers = height > 2f ? 4 : 2;
        float tierHeight = height / tiers;
        for (int tier = 0; tier < tiers; tier++)
        {
            float y = -height / 2 + tier * tierHeight + 0.05f;
            for (float z = -size.Y / 2 + 0.3f; z < size.Y / 2 - 0.2f; z += 0.55f)
            {
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    float boxH = tierHeight * (0.5f + 0.35f * (float)random.NextDouble());
                    b.VertexColor = goods[random.Next(goods.Length)];
                    b.AddBox(new Vector3(side * size.X * 0.36f, y + boxH / 2, z), new Vector3(size.X * 0.26f, boxH, 0.45f));
                }
            }
            b.VertexColor = new Color(0.7f, 0.72f, 0.75f);
            b.AddBox(new Vector3(0f, y - 0.03f, 0f), new Vector3(size.X, 0.04f, size.Y));
        }
        return b;
    }
}
