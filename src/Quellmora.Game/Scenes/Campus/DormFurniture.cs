namespace Quellmora.Game.Scenes.Campus;

/// <summary>The detailed bed and desk of the dormitory the intro wakes in, built from boxes in place of the scene's
/// simple stand-ins, wearing the stand-ins' materials where they have them.</summary>
public static class DormFurniture
{
    /// <summary>
    /// The two root names double as the already-built marker and as the handle by which the
    /// finished pieces are found for combining.
    /// </summary>
    public const string BedRoot = "DormRoom_Bed";
    public const string DeskRoot = "DormRoom_Desk";
    /// <summary>
    /// The light is an object of its own, not a child of the desk root, so it has to be looked up
    /// by this name.
    /// </summary>
    public const string DeskLightName = "DormRoom_Desk_Light";

    /// <summary>Everything the intro leaves its furniture on: drawn, but never in the way of a ray or a light mask.</summary>
    public const int Layer = 2;

    /// <summary>
    /// Both centres lie at floor level (y = 0), so the y of a part's offset is its height above the
    /// floor.
    /// </summary>
    public static readonly Vector3 BedCenter = new(-2.9f, 0f, 42.3f);
    public static readonly Vector3 DeskCenter = new(2.9f, 0f, 42f);

    /// <summary>The scene's simple furniture, hidden once the detailed pieces stand.</summary>
    public static readonly string[] SimpleParts =
    [
        "DormRoom_Bed_Frame", "DormRoom_Bed_Mattress", "DormRoom_Bed_Blanket", "DormRoom_Bed_Pillow",
        "DormRoom_Desk_Top", "DormRoom_Desk_Leg", "DormRoom_Desk_Lamp", "DormRoom_Desk_LampGlow",
    ];

    /// <summary>Builds both pieces unless the scene already has either; true when it built them.</summary>
    public static bool BuildIfMissing()
    {
        if (GameObject.Find(BedRoot) != null || GameObject.Find(DeskRoot) != null) return false;
        var frame = Pick("DormRoom_Bed_Frame", new Color(0.28f, 0.3f, 0.4f));
        var accent = Pick("DormRoom_Desk_Top", new Color(0.42f, 0.3f, 0.18f));
        var blanket = Pick("DormRoom_Bed_Blanket", new Color(0.75f, 0.45f, 0.28f));
        var sheet = Pick("DormRoom_Bed_Mattress", new Color(0.74f, 0.8f, 0.88f));
        var lamp = Pick("DormRoom_Desk_Lamp", new Color(1f, 0.76f, 0.25f));
        foreach (var name in SimpleParts) GameObject.Find(name)?.SetActive(false);
        // A cube of side 1 centred on the origin, so a part's scale equals its size.
        var cube = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).ToMesh("DormBox");
        Bed(cube, frame, blanket, sheet, accent);
        Desk(cube, frame, accent, blanket, sheet, lamp);
        // They never move: a few draws instead of one a box.
        StaticBatcher.Combine(GameObject.Find(BedRoot)!);
        StaticBatcher.Combine(GameObject.Find(DeskRoot)!);
        return true;
    }

    private static void Bed(Mesh cube, Material frame, Material blanket, Material sheet, Material accent)
    {
        var root = Root(BedRoot, BedCenter);
        // Spans y 0.31 to 0.45; the legs reach up to 0.4, ending inside it so no gap shows.
        Part(cube, root, "Bed_Base", new(0f, 0.38f, 0f), new(1.42f, 0.14f, 2.05f), frame);
        Part(cube, root, "Bed_Rail_L", new(-0.72f, 0.53f, 0f), new(0.12f, 0.32f, 2.12f), frame);
        Part(cube, root, "Bed_Rail_R", new(0.72f, 0.53f, 0f), new(0.12f, 0.32f, 2.12f), frame);
        // The head of the bed is towards negative z, so the pillows lie at negative z and the
        // blanket at positive z.
        Part(cube, root, "Bed_Headboard", new(0f, 0.93f, -1.05f), new(1.58f, 1.16f, 0.14f), frame);
        Part(cube, root, "Bed_Footboard", new(0f, 0.67f, 1.05f), new(1.58f, 0.64f, 0.14f), frame);
        for (int i = -1; i <= 1; i += 2)
            for (int j = -1; j <= 1; j += 2)
                Part(cube, root, $"Bed_Leg_{i}_{j}", new(0.62f * i, 0.2f, 0.92f * j), new(0.14f, 0.4f, 0.14f), frame);
        Part(cube, root, "Bed_Mattress", new(0f, 0.58f, 0f), new(1.34f, 0.22f, 1.93f), sheet);
        // Its underside, 0.74 − 0.075 = 0.665, sinks just below the mattress top at 0.58 + 0.11 =
        // 0.69, so the two faces don't coincide.
        Part(cube, root, "Bed_Blanket", new(0f, 0.74f, 0.48f), new(1.32f, 0.15f, 0.9f), blanket);
        Part(cube, root, "Bed_BlanketFold", new(0f, 0.82f, 0.08f), new(1.32f, 0.08f, 0.13f), blanket);
        Part(cube, root, "Bed_Pillow_L", new(-0.34f, 0.75f, -0.63f), new(0.53f, 0.15f, 0.46f), sheet);
        Part(cube, root, "Bed_Pillow_R", new(0.34f, 0.75f, -0.63f), new(0.53f, 0.15f, 0.46f), sheet);
        Part(cube, root, "Bed_Book", new(0.3f, 0.85f, 0.2f), new(0.34f, 0.05f, 0.42f), accent);
    }

    private static void Desk(Mesh cube, Material frame, Material accent, Material blanket, Material sheet, Material lamp)
    {
        var root = Root(DeskRoot, DeskCenter);
        Part(cube, root, "Desk_Top", new(0f, 0.72f, 0f), new(1.62f, 0.14f, 0.96f), accent);
        Part(cube, root, "Desk_Apron", new(0f, 0.61f, 0.43f), new(1.52f, 0.13f, 0.08f), accent);
        // The signs i and j take −1 and 1, giving the four corners.
        for (int i = -1; i <= 1; i += 2)
            for (int j = -1; j <= 1; j += 2)
                Part(cube, root, $"Desk_Leg_{i}_{j}", new(0.71f * i, 0.34f, 0.38f * j), new(0.11f, 0.66f, 0.11f), accent);
        Part(cube, root, "Desk_DrawerUnit", new(0.55f, 0.34f, -0.02f), new(0.38f, 0.64f, 0.78f), frame);
        for (int k = 0; k <= 1; k++)
        {
            // Drawer centres sit at heights 0.28 and 0.54; at 0.2 tall each, that leaves 0.06
            // between them.
            Part(cube, root, $"Desk_Drawer_{k}", new(0.55f, 0.28f + 0.26f * k, 0.39f), new(0.32f, 0.2f, 0.05f), accent);
            Part(cube, root, $"Desk_Handle_{k}", new(0.55f, 0.28f + 0.26f * k, 0.425f), new(0.12f, 0.035f, 0.035f), lamp);
        }
        Part(cube, root, "Desk_Notebook", new(-0.2f, 0.81f, 0.02f), new(0.42f, 0.045f, 0.55f), blanket);
        Part(cube, root, "Desk_Paper", new(0.16f, 0.815f, -0.18f), new(0.34f, 0.025f, 0.44f), sheet);
        Part(cube, root, "Desk_LampBase", new(-0.57f, 0.82f, -0.12f), new(0.28f, 0.06f, 0.28f), frame);
        Part(cube, root, "Desk_LampStem", new(-0.57f, 1.03f, -0.12f), new(0.06f, 0.4f, 0.06f), frame);
        // The tilt leans the arm's top towards positive x, from the stem to the shade. Turning it
        // after parenting is fine, as the root itself is unrotated.
        Part(cube, root, "Desk_LampArm", new(-0.49f, 1.2f, -0.12f), new(0.05f, 0.38f, 0.05f), frame).Transform.Rotation = MathUtil.Euler(0f, 0f, -28f);
        Part(cube, root, "Desk_Lampshade", new(-0.35f, 1.31f, -0.12f), new(0.28f, 0.2f, 0.28f), lamp);
        Part(cube, root, "Desk_LampGlow", new(-0.35f, 1.18f, -0.12f), new(0.2f, 0.08f, 0.2f), lamp);

        var glow = new GameObject(DeskLightName) { Layer = Layer };
        // Same offset as Desk_LampGlow, so move the two together; being unparented, the light
        // takes the desk's centre explicitly.
        glow.Transform.Position = DeskCenter + new Vector3(-0.35f, 1.18f, -0.12f);
        var light = glow.AddComponent<Light>();
        light.Color = new Color(1f, 0.7f, 0.42f);
        light.Intensity = 1.2f;
        light.Range = 3.8f;
    }

    /// <summary>The material of the named stand-in when it has one, else a lit one of <paramref name="fallback"/>.</summary>
    private static Material Pick(string name, Color fallback) =>
        GameObject.Find(name)?.GetComponent<MeshRenderer>()?.SharedMaterial
        ?? new Material(Shader.Lit) { Name = name, Color = fallback };

    private static Transform Root(string name, Vector3 center)
    {
        var root = new GameObject(name) { Layer = Layer };
        root.Transform.Position = center;
        return root.Transform;
    }

    /// <summary>A unit box at the root's centre plus <paramref name="offset"/>, scaled to <paramref name="size"/>, with no collider.</summary>
    private static GameObject Part(Mesh cube, Transform root, string name, Vector3 offset, Vector3 size, Material material)
    {
        var go = Primitives.CreateMeshObject(name, cube, material);
        go.Layer = Layer;
        // The offset is added along world axes, ignoring any rotation of the root.
        go.Transform.Position = root.Position + offset;
        go.Transform.LocalScale = size;
        // Keeps the world position just set; without it the offset would need to be local.
        go.Transform.SetParent(root, keepWorld: true);
        return go;
    }
}
