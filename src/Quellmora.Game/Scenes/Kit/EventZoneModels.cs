namespace Quellmora.Game.Scenes.Kit;

/// <summary>The looks of the event zones, built from blocks: each reads at a glance from the night camera by its
/// shape and a soft glow of its own colour. Glowing parts are unlit, so they show in the dark; materials are made
/// once per scene build and shared. Every model stands on its origin, facing south (towards the camera).</summary>
internal sealed class EventZoneModels
{
    public static readonly Color CanteenGlow = new(1f, 0.6f, 0.28f);
    public static readonly Color LostFoundGlow = new(0.45f, 0.7f, 1f);
    public static readonly Color LuckyGlow = new(1f, 0.82f, 0.3f);
    public static readonly Color MerchantGlow = new(0.78f, 0.5f, 1f);
    public static readonly Color CardGlow = new(0.95f, 0.85f, 0.4f);
    public static readonly Color PortalGlow = new(0.45f, 0.85f, 1f);
    public static readonly Color SafeGlow = new(0.35f, 1f, 0.55f);
    public static readonly Color RiftGlow = new(0.6f, 0.95f, 1f);
    public static readonly Color VendingGlow = new(1f, 0.45f, 0.6f);

    private static readonly Color wood = new(0.42f, 0.28f, 0.16f);
    private static readonly Color stone = new(0.5f, 0.5f, 0.56f);
    private static readonly Color white = new(0.92f, 0.92f, 0.9f);
    private static readonly Color ink = new(0.12f, 0.12f, 0.16f);

    private readonly Material tinted = new(Shader.Lit) { Name = "ZoneTinted", Color = Color.White };
    private readonly Material glowing = new(Shader.Unlit) { Name = "ZoneGlow", Color = Color.White };
    private readonly Material portalPane = new(Shader.UnlitTransparent) { Name = "PortalPane", Color = new Color(0.45f, 0.85f, 1f, 0.55f) };
    private readonly Material safePad = new(Shader.UnlitTransparent) { Name = "SafePad", Color = new Color(0.35f, 1f, 0.55f, 0.3f) };

    // See-through, so the player sheltering under it stays in view.
    private readonly Material safeRoof = new(Shader.UnlitTransparent) { Name = "SafeRoof", Color = new Color(0.2f, 0.5f, 0.3f, 0.55f) };

    /// <summary>A steaming bowl of noodles with chopsticks across it.</summary>
    public void Canteen(Transform root)
    {
        var lit = new MeshBuilder();
        Box(lit, new Color(0.8f, 0.15f, 0.12f), new(0f, 0.08f, 0f), new(0.62f, 0.16f, 0.62f));
        Box(lit, white, new(0f, 0.34f, 0f), new(0.95f, 0.36f, 0.95f));
        Box(lit, new Color(0.85f, 0.18f, 0.14f), new(0f, 0.3f, 0f), new(0.98f, 0.08f, 0.98f));
        Box(lit, wood, new(0.12f, 0.58f, 0f), new(0.05f, 0.05f, 1.1f));
        Box(lit, wood, new(0.22f, 0.58f, 0.02f), new(0.05f, 0.05f, 1.05f));
        var glow = new MeshBuilder();
        Box(glow, new Color(1f, 0.85f, 0.45f), new(0f, 0.53f, 0f), new(0.84f, 0.04f, 0.84f));
        Box(glow, new Color(0.95f, 0.95f, 1f), new(-0.15f, 0.85f, 0f), new(0.08f, 0.3f, 0.08f));
        Box(glow, new Color(0.95f, 0.95f, 1f), new(0.05f, 1.05f, 0.1f), new(0.08f, 0.34f, 0.08f));
        Box(glow, new Color(0.95f, 0.95f, 1f), new(-0.05f, 1.3f, -0.1f), new(0.07f, 0.26f, 0.07f));
        Finish(root, lit, glow, CanteenGlow, 1.3f);
    }

    /// <summary>A cardboard box with its flaps open under a blue "?" sign.</summary>
    public void LostFound(Transform root)
    {
        var lit = new MeshBuilder();
        var card = new Color(0.66f, 0.48f, 0.28f);
        Box(lit, card, new(0f, 0.3f, 0f), new(0.9f, 0.6f, 0.7f));
        Box(lit, new Color(0.58f, 0.41f, 0.23f), new(0f, 0.66f, 0.42f), new(0.9f, 0.04f, 0.3f));
        Box(lit, new Color(0.58f, 0.41f, 0.23f), new(0f, 0.66f, -0.42f), new(0.9f, 0.04f, 0.3f));
        Box(lit, new Color(0.85f, 0.75f, 0.5f), new(0f, 0.32f, 0.36f), new(0.9f, 0.1f, 0.02f));
        Box(lit, stone, new(0f, 0.95f, 0f), new(0.05f, 0.7f, 0.05f));
        var glow = new MeshBuilder();
        Box(glow, new Color(0.2f, 0.45f, 0.95f), new(0f, 1.45f, 0.03f), new(0.6f, 0.6f, 0.04f));
        QuestionMark(glow, new Vector3(0f, 1.45f, 0.06f), 0.45f);
        Finish(root, lit, glow, LostFoundGlow, 1.1f);
    }

    /// <summary>A golden gift box tied with a red ribbon and bow.</summary>
    public void Lucky(Transform root)
    {
        var lit = new MeshBuilder();
        var red = new Color(0.85f, 0.1f, 0.12f);
        Box(lit, red, new(0f, 0.4f, 0f), new(0.82f, 0.82f, 0.16f));
        Box(lit, red, new(0f, 0.4f, 0f), new(0.16f, 0.82f, 0.82f));
        Box(lit, red, new(-0.16f, 0.9f, 0f), new(0.26f, 0.18f, 0.12f));
        Box(lit, red, new(0.16f, 0.9f, 0f), new(0.26f, 0.18f, 0.12f));
        var glow = new MeshBuilder();
        Box(glow, new Color(1f, 0.8f, 0.25f), new(0f, 0.4f, 0f), new(0.8f, 0.8f, 0.8f));
        Box(glow, new Color(1f, 0.92f, 0.6f), new(0f, 0.82f, 0f), new(0.86f, 0.06f, 0.86f));
        Finish(root, lit, glow, LuckyGlow, 1.4f);
    }

    /// <summary>A hooded pedlar with a heavy pack, his eyes and hand lantern glowing.</summary>
    public void Merchant(Transform root)
    {
        var lit = new MeshBuilder();
        var robe = new Color(0.28f, 0.16f, 0.4f);
        lit.VertexColor = robe;
        lit.AddCone(Vector3.Zero, 0.5f, 1.45f, 8);
        Box(lit, new Color(0.2f, 0.12f, 0.3f), new(0f, 1.35f, 0f), new(0.42f, 0.4f, 0.4f));
        Box(lit, new Color(0.5f, 0.34f, 0.18f), new(0f, 0.95f, -0.38f), new(0.7f, 0.8f, 0.4f));
        Box(lit, new Color(0.36f, 0.24f, 0.12f), new(0f, 1.42f, -0.38f), new(0.5f, 0.16f, 0.3f));
        Box(lit, ink, new(0.42f, 0.72f, 0.28f), new(0.04f, 0.36f, 0.04f));
        var glow = new MeshBuilder();
        Box(glow, new Color(1f, 0.9f, 0.4f), new(-0.09f, 1.36f, 0.21f), new(0.07f, 0.05f, 0.02f));
        Box(glow, new Color(1f, 0.9f, 0.4f), new(0.09f, 1.36f, 0.21f), new(0.07f, 0.05f, 0.02f));
        Box(glow, new Color(1f, 0.78f, 0.4f), new(0.42f, 0.45f, 0.28f), new(0.18f, 0.22f, 0.18f));
        Box(glow, new Color(0.9f, 0.6f, 1f), new(0f, 0.6f, 0.36f), new(0.14f, 0.14f, 0.02f));
        Finish(root, lit, glow, MerchantGlow, 1.2f);
    }

    /// <summary>A yellowed student card, standing on its edge: photo, name lines and a red school stripe.</summary>
    public void OldCard(Transform root)
    {
        var lit = new MeshBuilder();
        Box(lit, new Color(0.55f, 0.6f, 0.7f), new(-0.24f, 0.78f, 0.03f), new(0.26f, 0.32f, 0.02f));
        Box(lit, ink, new(0.14f, 0.86f, 0.03f), new(0.36f, 0.04f, 0.02f));
        Box(lit, ink, new(0.14f, 0.76f, 0.03f), new(0.36f, 0.04f, 0.02f));
        Box(lit, ink, new(0.1f, 0.66f, 0.03f), new(0.28f, 0.04f, 0.02f));
        Box(lit, new Color(0.8f, 0.16f, 0.14f), new(0f, 1.03f, 0.03f), new(0.9f, 0.08f, 0.02f));
        var glow = new MeshBuilder();
        Box(glow, new Color(0.96f, 0.88f, 0.62f), new(0f, 0.8f, 0f), new(0.9f, 0.58f, 0.04f));
        Finish(root, lit, glow, CardGlow, 1f);
    }

    /// <summary>A stone door frame around a shimmering pane; both doors of a pair look alike.</summary>
    public void Portal(Transform root)
    {
        var lit = new MeshBuilder();
        Box(lit, stone, new(-0.7f, 1.1f, 0f), new(0.22f, 2.2f, 0.3f));
        Box(lit, stone, new(0.7f, 1.1f, 0f), new(0.22f, 2.2f, 0.3f));
        Box(lit, stone, new(0f, 2.3f, 0f), new(1.66f, 0.22f, 0.34f));
        var glow = new MeshBuilder();
        Box(glow, new Color(0.7f, 0.95f, 1f), new(0f, 2.17f, 0.17f), new(1.2f, 0.05f, 0.02f));
        Box(glow, new Color(0.7f, 0.95f, 1f), new(-0.58f, 1.1f, 0.16f), new(0.03f, 2.1f, 0.02f));
        Box(glow, new Color(0.7f, 0.95f, 1f), new(0.58f, 1.1f, 0.16f), new(0.03f, 2.1f, 0.02f));
        var pane = new MeshBuilder();
        pane.AddBox(new Vector3(0f, 1.1f, 0f), new Vector3(1.16f, 2.1f, 0.06f));
        MapParts.Mesh(root, "Pane", pane, portalPane);
        Finish(root, lit, glow, PortalGlow, 1.5f);
    }

    /// <summary>A small open shelter on a green-lit floor: four posts under a see-through pyramid roof.</summary>
    public void SafeHouse(Transform root, Vector2 size)
    {
        var lit = new MeshBuilder();
        float hx = size.X / 2f - 0.15f, hz = size.Y / 2f - 0.15f;
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
                Box(lit, wood, new(sx * hx, 1.1f, sz * hz), new(0.14f, 2.2f, 0.14f));
        var roof = new MeshBuilder();
        roof.AddCone(new Vector3(0f, 2.2f, 0f), MathF.Max(size.X, size.Y) * 0.75f, 0.9f, 4);
        MapParts.Mesh(root, "ShelterRoof", roof, safeRoof);
        var glow = new MeshBuilder();
        Box(glow, new Color(0.6f, 1f, 0.7f), new(0f, 2.05f, hz), new(size.X - 0.3f, 0.05f, 0.05f));
        Box(glow, new Color(0.6f, 1f, 0.7f), new(0f, 2.05f, -hz), new(size.X - 0.3f, 0.05f, 0.05f));
        var pad = new MeshBuilder();
        pad.AddBox(new Vector3(0f, 0.04f, 0f), new Vector3(size.X, 0.02f, size.Y));
        MapParts.Mesh(root, "Pad", pad, safePad);
        Finish(root, lit, glow, SafeGlow, 1.3f);
    }

    /// <summary>A jagged crack of light hanging in the air, in a pale halo.</summary>
    public void Rift(Transform root)
    {
        var glow = new MeshBuilder { VertexColor = new Color(0.85f, 1f, 1f) };
        ReadOnlySpan<(float X, float Y, float H)> steps =
            [(0f, 0.35f, 0.4f), (0.12f, 0.7f, 0.36f), (-0.04f, 1.02f, 0.34f), (0.1f, 1.34f, 0.36f), (-0.02f, 1.66f, 0.32f)];
        foreach (var (x, y, h) in steps) glow.AddBox(new Vector3(x, y, 0f), new Vector3(0.1f, h, 0.1f));
        glow.VertexColor = new Color(0.4f, 0.75f, 1f);
        foreach (var (x, y, h) in steps) glow.AddBox(new Vector3(x, y, 0f), new Vector3(0.05f, h * 1.1f, 0.4f));
        var halo = new MeshBuilder();
        halo.AddBox(new Vector3(0f, 1f, 0f), new Vector3(0.9f, 1.8f, 0.04f));
        MapParts.Mesh(root, "Halo", halo, portalPane);
        Finish(root, null, glow, RiftGlow, 1.6f);
    }

    /// <summary>A red vending machine with a lit window of goods and a "?" on its crown.</summary>
    public void Vending(Transform root)
    {
        var lit = new MeshBuilder();
        Box(lit, new Color(0.7f, 0.1f, 0.16f), new(0f, 0.9f, 0f), new(0.9f, 1.8f, 0.7f));
        Box(lit, ink, new(0f, 0.25f, 0.36f), new(0.6f, 0.18f, 0.02f));
        Box(lit, new Color(0.75f, 0.75f, 0.8f), new(0.33f, 0.8f, 0.36f), new(0.1f, 0.36f, 0.02f));
        var glow = new MeshBuilder();
        Box(glow, new Color(1f, 0.95f, 0.85f), new(-0.08f, 1.1f, 0.36f), new(0.6f, 0.9f, 0.02f));
        ReadOnlySpan<Color> goods = [new(0.25f, 0.8f, 1f), new(1f, 0.8f, 0.3f), new(0.95f, 0.2f, 0.15f), new(0.5f, 0.9f, 0.4f)];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
                Box(glow, goods[(row + col) % goods.Length], new(-0.3f + col * 0.145f, 0.8f + row * 0.28f, 0.38f), new(0.08f, 0.16f, 0.02f));
        Box(glow, new Color(1f, 0.45f, 0.6f), new(0f, 1.9f, 0.2f), new(0.5f, 0.2f, 0.04f));
        QuestionMark(glow, new Vector3(0f, 1.9f, 0.23f), 0.16f, white);
        Finish(root, lit, glow, VendingGlow, 1.2f);
    }

    /// <summary>A "?" of blocks, <paramref name="height"/> tall, centred on <paramref name="c"/>.</summary>
    private static void QuestionMark(MeshBuilder b, Vector3 c, float height, Color? color = null)
    {
        var col = color ?? white;
        float u = height / 5f;
        Box(b, col, c + new Vector3(0f, 2f * u, 0f), new(3f * u, u, 0.02f));
        Box(b, col, c + new Vector3(1.5f * u, 1f * u, 0f), new(u, 2f * u, 0.02f));
        Box(b, col, c + new Vector3(0.5f * u, 0f, 0f), new(2f * u, u, 0.02f));
        Box(b, col, c + new Vector3(0f, -1f * u, 0f), new(u, u, 0.02f));
        Box(b, col, c + new Vector3(0f, -2.5f * u, 0f), new(u, u, 0.02f));
    }

    private static void Box(MeshBuilder b, Color color, Vector3 center, Vector3 size)
    {
        b.VertexColor = color;
        b.AddBox(center, size);
    }

    // The glow is marked static, as the loot's is: made after the map is combined, it bakes into nothing and
    // costs nothing per frame, lighting the things that pass and laying its pool wherever the zone stands now.
    private void Finish(Transform root, MeshBuilder? lit, MeshBuilder glow, Color light, float intensity)
    {
        if (lit != null) MapParts.Mesh(root, "Model", lit, tinted);
        MapParts.Mesh(root, "Glow", glow, glowing);
        MapLamps.Light(root, "ZoneLight", new Vector3(0f, 1.2f, 0f), light, intensity, 4.5f);
    }
}
