namespace Quellmora.Game.Patrol;

/// <summary>What tells the guard kinds apart from high above at night, in vertex colours: each kind's headgear, the
/// reflective belt every guard wears, and the lit ends of the Scout's torch, the Tracker's headlamp and the Guardian's
/// lantern. Headgear is in head space (the head's origin at the top of the torso), hand gear in hand space. Made once
/// per runtime and shared by every guard.</summary>
public sealed class GuardGear
{
    private static readonly RuntimeLocal<GuardGear> shared = new(() => new GuardGear());

    private static readonly Color navy = new(0.16f, 0.2f, 0.4f);
    private static readonly Color silver = new(0.85f, 0.88f, 0.92f);
    private static readonly Color black = new(0.05f, 0.05f, 0.06f);
    private static readonly Color sportRed = new(0.95f, 0.3f, 0.12f);
    private static readonly Color violet = new(0.6f, 0.34f, 0.78f);
    private static readonly Color gold = new(0.98f, 0.78f, 0.3f);
    private static readonly Color steel = new(0.3f, 0.3f, 0.34f);
    private static readonly Color torchLight = new(1f, 0.92f, 0.55f);
    private static readonly Color headlampLight = new(0.6f, 1f, 1f);
    private static readonly Color lanternLight = new(1f, 0.7f, 0.25f);

    public static GuardGear Shared => shared.Value;

    public Mesh Belt { get; } = Build("Belt", b =>
    {
        Box(b, new(-0.21f, 0f, -0.13f), new(0.21f, 0.07f, 0.13f), silver);
        Box(b, new(-0.05f, 0.005f, 0.13f), new(0.05f, 0.065f, 0.14f), gold);      // buckle
    });

    /// <summary>Scout: the plain peaked cap of the night watch, with a silver badge.</summary>
    public Mesh ScoutCap { get; } = Build("ScoutCap", b =>
    {
        Box(b, new(-0.22f, 0.36f, -0.21f), new(0.22f, 0.52f, 0.2f), navy);
        Box(b, new(-0.2f, 0.36f, 0.2f), new(0.2f, 0.39f, 0.34f), black);          // brim
        Box(b, new(-0.05f, 0.41f, 0.2f), new(0.05f, 0.49f, 0.21f), silver);       // badge
    });

    /// <summary>Runner: a bright sports cap with a white stripe over the crown and a long brim.</summary>
    public Mesh RunnerCap { get; } = Build("RunnerCap", b =>
    {
        Box(b, new(-0.22f, 0.36f, -0.21f), new(0.22f, 0.5f, 0.2f), sportRed);
        Box(b, new(-0.045f, 0.5f, -0.21f), new(0.045f, 0.515f, 0.2f), silver);
        Box(b, new(-0.19f, 0.36f, 0.2f), new(0.19f, 0.38f, 0.42f), sportRed);     // brim
    });

    /// <summary>Tracker: a violet watch cap with a headlamp strapped on; the lamp's lens is in <see cref="HeadlampLens"/>.</summary>
    public Mesh TrackerCap { get; } = Build("TrackerCap", b =>
    {
        Box(b, new(-0.22f, 0.33f, -0.21f), new(0.22f, 0.55f, 0.2f), violet);
        Box(b, new(-0.225f, 0.31f, -0.215f), new(0.225f, 0.36f, 0.205f), black);  // strap
        Box(b, new(-0.08f, 0.3f, 0.2f), new(0.08f, 0.42f, 0.27f), steel);         // lamp housing
    });

    public Mesh HeadlampLens { get; } = Build("HeadlampLens", b => Box(b, new(-0.065f, 0.315f, 0.27f), new(0.065f, 0.405f, 0.29f), headlampLight));

    /// <summary>Guardian: a tall officer's cap with a wide gold top, seen from far above.</summary>
    public Mesh GuardianCap { get; } = Build("GuardianCap", b =>
    {
        Box(b, new(-0.21f, 0.36f, -0.2f), new(0.21f, 0.46f, 0.19f), black);       // band
        Box(b, new(-0.27f, 0.46f, -0.26f), new(0.27f, 0.6f, 0.27f), gold);
        Box(b, new(-0.2f, 0.36f, 0.19f), new(0.2f, 0.39f, 0.35f), black);          // visor
        Box(b, new(-0.06f, 0.47f, 0.27f), new(0.06f, 0.57f, 0.28f), silver);       // badge
    });

    /// <summary>Scout: a torch held forward in the hand; its lens is in <see cref="TorchLens"/>.</summary>
    public Mesh Torch { get; } = Build("Torch", b => Box(b, new(-0.04f, -0.1f, -0.02f), new(0.04f, -0.02f, 0.22f), steel));

    public Mesh TorchLens { get; } = Build("TorchLens", b => Box(b, new(-0.05f, -0.11f, 0.22f), new(0.05f, -0.01f, 0.25f), torchLight));

    /// <summary>Guardian: a lantern hanging from the hand by its frame; its glass is in <see cref="LanternGlass"/>.</summary>
    public Mesh Lantern { get; } = Build("Lantern", b =>
    {
        Box(b, new(-0.02f, -0.16f, -0.02f), new(0.02f, -0.08f, 0.02f), steel);     // handle
        Box(b, new(-0.09f, -0.19f, -0.09f), new(0.09f, -0.16f, 0.09f), steel);     // top
        Box(b, new(-0.09f, -0.4f, -0.09f), new(0.09f, -0.37f, 0.09f), steel);      // base
    });

    public Mesh LanternGlass { get; } = Build("LanternGlass", b => Box(b, new(-0.075f, -0.37f, -0.075f), new(0.075f, -0.19f, 0.075f), lanternLight));

    private static Mesh Build(string name, Action<MeshBuilder> add)
    {
        var b = new MeshBuilder();
        add(b);
        return b.ToMesh("Guard" + name);
    }

    private static void Box(MeshBuilder b, Vector3 min, Vector3 max, Color color)
    {
        b.VertexColor = color;
        b.AddBox((min + max) * 0.5f, max - min);
    }
}
