using Quellmora.Game.Loot;
using Quellmora.Game.Run;

namespace Quellmora.Game.Scenes.Kit;

/// <summary>The looks of chests, time fragments and run items, built from blocks. Quality reads by colour and trim;
/// rare chests, fragments and items carry a soft coloured glow that lights the ground and anything passing by.
/// Materials are made once per scene build and shared.</summary>
internal sealed class LootModels
{
    private const float BodyWidth = 1.05f, BodyDepth = 0.68f, BodyHeight = 0.56f, FootHeight = 0.05f;
    private const float HingeY = FootHeight + BodyHeight;
    private const float BandX = BodyWidth * 0.3f;
    private const float LidHeight = 0.2f;

    /// <summary>Items and fragments are drawn larger than life and unlit, so they read from the camera at night.</summary>
    private const float ItemScale = 1.7f;

    /// <summary>Fragments are the run's goal: larger still, so none is passed by unseen.</summary>
    private const float FragmentScale = 2.1f;

    /// <summary>Body, lid and trim colours and the glow (none for a plain chest) of each quality.</summary>
    private static readonly (Color Body, Color Lid, Color Trim, Color Glow, float GlowIntensity)[] qualities =
    [
        (new(0.62f, 0.4f, 0.22f), new(0.76f, 0.48f, 0.24f), new(0.36f, 0.36f, 0.4f), default, 0f),
        (new(0.16f, 0.34f, 0.74f), new(0.2f, 0.41f, 0.84f), new(0.8f, 0.82f, 0.88f), new(0.4f, 0.62f, 1f), 0.55f),
        (new(0.44f, 0.18f, 0.7f), new(0.52f, 0.24f, 0.8f), new(0.96f, 0.76f, 0.3f), new(0.78f, 0.42f, 1f), 0.9f),
        (new(0.95f, 0.6f, 0.14f), new(1f, 0.7f, 0.2f), new(1f, 0.93f, 0.62f), new(1f, 0.78f, 0.32f), 1.3f),
        (new(0.12f, 0.1f, 0.3f), new(0.16f, 0.13f, 0.38f), new(0.95f, 0.55f, 0.95f), new(0.95f, 0.5f, 1f), 1.2f),
    ];

    private static readonly Color fragmentGold = new(1f, 0.9f, 0.35f);
    private static readonly Color brassLock = new(0.9f, 0.7f, 0.3f);
    private static readonly Color lureLock = new(0.55f, 0.17f, 0.12f);

    private readonly Material tinted = Lit("LootTinted", Color.White);
    private readonly Material glowing = new(Shader.Unlit) { Name = "LootGlow", Color = Color.White };
    private readonly Material[] bodies = Array.ConvertAll(qualities, q => Lit("ChestBody", q.Body));

    /// <summary>A loot chest standing on <paramref name="position"/> (its origin is the middle of its base).</summary>
    public LootChest Chest(Transform parent, string name, Vector3 position, ChestQuality quality)
    {
        var look = qualities[(int)quality];
        var go = ChestShell(parent, name, position, quality, look.Trim, quality == ChestQuality.Common ? brassLock : look.Trim, out var lid);
        var chest = go.AddComponent<LootChest>();
        chest.Quality = quality;
        chest.Lid = lid;
        if (look.GlowIntensity > 0f) Glow(go.Transform, new Vector3(0f, 0.4f, 0f), look.Glow, look.GlowIntensity, 2.2f + 1.6f * look.GlowIntensity);
        return chest;
    }

    /// <summary>A lure chest: a plain wooden chest at a glance, its lock a dull red for those who look closely.</summary>
    public LureChest Lure(Transform parent, string name, Vector3 position)
    {
        var go = ChestShell(parent, name, position, ChestQuality.Common, qualities[0].Trim, lureLock, out _);
        return go.AddComponent<LureChest>();
    }

    /// <summary>A time fragment: a glowing gold crystal ringed by the twelve ticks of a clock face.</summary>
    public TimeFragment Fragment(Transform parent, string name, Vector3 position)
    {
        var go = Group(parent, name, position);
        var crystal = new MeshBuilder { VertexColor = fragmentGold };
        LootShapes.Bipyramid(crystal, Vector3.Zero, 0.15f, 0.32f, 0.22f, 6);
        crystal.VertexColor = new Color(1f, 0.97f, 0.82f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            float length = i % 3 == 0 ? 0.1f : 0.05f;
            crystal.AddBox(new Vector3(MathF.Cos(a) * 0.3f, 0.02f, MathF.Sin(a) * 0.3f), new Vector3(0.03f, length, 0.03f));
        }
        MapParts.Mesh(go.Transform, "Crystal", crystal, glowing).Transform.LocalScale = new Vector3(FragmentScale);
        Glow(go.Transform, Vector3.Zero, new Color(1f, 0.85f, 0.4f), 2f, 5f);
        Trigger(go, 0.7f);
        return go.AddComponent<TimeFragment>();
    }

    /// <summary>A loose run item floating at <paramref name="position"/>, in its catalogue colour.</summary>
    public Pickup Item(Transform parent, string name, Vector3 position, RunItem kind)
    {
        var go = Group(parent, name, position);
        var color = ItemCatalog.BadgeColor(kind);
        var b = new MeshBuilder();
        Pickup pickup;
        switch (kind)
        {
            case RunItem.Torch:
                LootShapes.OilCan(b, color);
                pickup = go.AddComponent<TorchItem>();
                break;
            case RunItem.SpeedDrink:
                LootShapes.DrinkCan(b, color);
                pickup = go.AddComponent<SpeedDrink>();
                break;
            case RunItem.TimeHourglass:
                LootShapes.Hourglass(b, color);
                pickup = go.AddComponent<TimeHourglass>();
                break;
            default:
                LootShapes.Potion(b, color);
                pickup = go.AddComponent<Invisibility>();
                break;
        }
        MapParts.Mesh(go.Transform, "Model", b, glowing).Transform.LocalScale = new Vector3(ItemScale);
        Glow(go.Transform, Vector3.Zero, color, 1.3f, 2.8f);
        Trigger(go, 0.6f);
        return pickup;
    }

    /// <summary>Feet, body, bands and lock, and a lid on a hinge along the back of the top. The body comes first, so
    /// it is the chest's first renderer: the one that changes colour when the chest is opened or sprung.</summary>
    private GameObject ChestShell(Transform parent, string name, Vector3 position, ChestQuality quality, Color trim, Color lockColor, out Transform lid)
    {
        var look = qualities[(int)quality];
        var go = Group(parent, name, position);
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = new Vector3(BodyWidth + 0.04f, HingeY + 0.2f, BodyDepth + 0.04f);
        collider.Center = new Vector3(0f, (HingeY + 0.2f) / 2f, 0f);
        MapParts.Box(go.Transform, "Body", new Vector3(0f, FootHeight + BodyHeight / 2f, 0f), new Vector3(BodyWidth, BodyHeight, BodyDepth), bodies[(int)quality], solid: false);

        var bands = new MeshBuilder { VertexColor = trim };
        float hx = BodyWidth / 2f, hz = BodyDepth / 2f;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            bands.AddBox(new Vector3(sx * BandX, FootHeight + BodyHeight / 2f, 0f), new Vector3(0.07f, BodyHeight + 0.01f, BodyDepth + 0.02f));
            for (int sz = -1; sz <= 1; sz += 2)
            {
                bands.AddBox(new Vector3(sx * (hx - 0.03f), FootHeight + BodyHeight / 2f, sz * (hz - 0.03f)), new Vector3(0.07f, BodyHeight + 0.01f, 0.07f));
                bands.AddBox(new Vector3(sx * (hx - 0.06f), FootHeight / 2f, sz * (hz - 0.06f)), new Vector3(0.12f, FootHeight, 0.12f));
            }
        }
        // A rim round the mouth, open in the middle so the body's top shows when the lid is up.
        for (int s = -1; s <= 1; s += 2)
        {
            bands.AddBox(new Vector3(0f, HingeY - 0.025f, s * (hz - 0.02f)), new Vector3(BodyWidth + 0.02f, 0.05f, 0.06f));
            bands.AddBox(new Vector3(s * (hx - 0.02f), HingeY - 0.025f, 0f), new Vector3(0.06f, 0.05f, BodyDepth - 0.06f));
        }
        bands.VertexColor = lockColor;
        bands.AddBox(new Vector3(0f, HingeY - 0.1f, hz + 0.015f), new Vector3(0.16f, 0.18f, 0.03f));
        MapParts.Mesh(go.Transform, "Trim", bands, quality >= ChestQuality.Legendary ? glowing : tinted);

        // Lid geometry is built from the hinge, so swinging the hinge opens it backwards.
        lid = MapParts.Group(go.Transform, "Lid", new Vector3(0f, HingeY, -hz)).Transform;
        var top = new MeshBuilder { VertexColor = look.Lid };
        SteppedLid(top, BodyWidth + 0.02f, BodyDepth + 0.02f, LidHeight);
        top.VertexColor = trim;
        for (int sx = -1; sx <= 1; sx += 2)
            SteppedLid(top, 0.08f, BodyDepth + 0.05f, LidHeight + 0.025f, sx * BandX);
        top.VertexColor = lockColor;
        top.AddBox(new Vector3(0f, 0.03f, BodyDepth + 0.035f), new Vector3(0.1f, 0.12f, 0.03f));
        MapParts.Mesh(lid, "LidTop", top, tinted);
        return go;
    }

    private static GameObject Group(Transform parent, string name, Vector3 position)
    {
        var go = MapParts.Group(parent, name);
        go.Transform.Position = position;
        return go;
    }

    private static void Trigger(GameObject go, float radius)
    {
        var trigger = go.AddComponent<SphereCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
    }

    // Marked static so that, being made after the map is combined, it is never baked into the ground and costs
    // nothing per frame: it lights the moving things near it and lays its pool wherever it stands now.
    private static void Glow(Transform parent, Vector3 local, Color color, float intensity, float range) =>
        MapLamps.Light(parent, "Glow", local, color, intensity, range);

    private static Material Lit(string name, Color color) => new(Shader.Lit) { Name = name, Color = color };

    /// <summary>A lid <paramref name="width"/> wide along x, centred on <paramref name="x"/>, spanning z 0..<paramref name="depth"/>
    /// from the hinge: three stepped slabs, each narrower front to back, so it reads as rounded.</summary>
    private static void SteppedLid(MeshBuilder b, float width, float depth, float height, float x = 0f)
    {
        ReadOnlySpan<(float Share, float Top)> steps = [(1f, 0.55f), (0.8f, 0.85f), (0.5f, 1f)];
        float bottom = 0f;
        foreach (var (share, top) in steps)
        {
            b.AddBox(new Vector3(x, (bottom + top) * height / 2f, depth / 2f), new Vector3(width, (top - bottom) * height, depth * share));
            bottom = top;
        }
    }
}
