namespace Quellmora.Game.Visual;

/// <summary>The student's block meshes, each with its origin at the joint it turns about (hips at the top of the
/// legs, shoulders and elbows at the top of the arm segments), facing +z. Skinned pieces are white where they take
/// the skin's full colour and grey where a seam, cuff, shoe or the hair should read darker under any skin; the face
/// and the bag carry their own colours. Made once per runtime and shared by every student.</summary>
internal sealed class StudentMeshes
{
    public const float HipHeight = 0.62f;
    public const float HipSpread = 0.1f;
    public static readonly Vector3 ShoulderOnBody = new(0.25f, 0.43f, 0f);
    public const float TorsoHeight = 0.48f;
    public const float UpperArmLength = 0.24f;
    public const float ForearmLength = 0.2f;

    private static readonly RuntimeLocal<StudentMeshes> shared = new(() => new StudentMeshes());

    private const float hairShade = 0.4f;
    private static readonly Color skinTone = new(0.96f, 0.78f, 0.64f);
    private static readonly Color blush = new(0.97f, 0.6f, 0.56f);
    private static readonly Color eyes = new(0.07f, 0.07f, 0.1f);

    public static StudentMeshes Shared => shared.Value;

    public Mesh Leg { get; } = LegMesh();
    public Mesh Torso { get; } = TorsoMesh();
    public Mesh Hair { get; } = HairMesh();
    public Mesh Face { get; } = FaceMesh();
    public Mesh Bag { get; } = BagMesh();
    public Mesh UpperArm { get; } = Build("UpperArm", b => Box(b, new(-0.06f, -0.26f, -0.065f), new(0.06f, 0.04f, 0.065f), 1f));
    public Mesh Forearm { get; } = ForearmMesh();
    public Mesh Hand { get; } = Build("Hand", b => Box(b, new(-0.05f, -0.1f, -0.055f), new(0.05f, 0f, 0.05f), 0.88f));

    private static Mesh LegMesh() => Build("Leg", b =>
    {
        Box(b, new(-0.075f, -0.54f, -0.085f), new(0.075f, 0.02f, 0.085f), 0.62f);   // trousers
        Box(b, new(-0.08f, -HipHeight, -0.095f), new(0.08f, -0.52f, 0.13f), 0.22f);   // shoe, toe forward
    });

    private static Mesh TorsoMesh() => Build("Torso", b =>
    {
        Box(b, new(-0.2f, 0.06f, -0.12f), new(0.2f, TorsoHeight, 0.12f), 1f);        // jacket
        Box(b, new(-0.205f, -0.02f, -0.125f), new(0.205f, 0.06f, 0.125f), 0.78f);    // waistband
        Box(b, new(-0.012f, 0.06f, 0.12f), new(0.012f, 0.45f, 0.127f), 0.5f);        // zip
        Box(b, new(-0.13f, 0.44f, -0.1f), new(0.13f, 0.52f, 0.09f), 0.85f);          // collar
    });

    /// <summary>Neck, face, ears and eyes in their own colours, under the hair. The head is large, so it reads from
    /// the night camera high above.</summary>
    private static Mesh FaceMesh() => Build("Face", b =>
    {
        Box(b, new(-0.06f, 0f, -0.05f), new(0.06f, 0.07f, 0.05f), skinTone);         // neck
        Box(b, new(-0.18f, 0.05f, -0.16f), new(0.18f, 0.4f, 0.17f), skinTone);       // head
        Box(b, new(-0.2f, 0.18f, -0.035f), new(-0.18f, 0.27f, 0.035f), skinTone);    // ears
        Box(b, new(0.18f, 0.18f, -0.035f), new(0.2f, 0.27f, 0.035f), skinTone);
        Box(b, new(-0.105f, 0.19f, 0.17f), new(-0.055f, 0.26f, 0.176f), eyes);
        Box(b, new(0.055f, 0.19f, 0.17f), new(0.105f, 0.26f, 0.176f), eyes);
        Box(b, new(-0.145f, 0.13f, 0.17f), new(-0.09f, 0.16f, 0.174f), blush);
        Box(b, new(0.09f, 0.13f, 0.17f), new(0.145f, 0.16f, 0.174f), blush);
    });

    /// <summary>The hair: a thick crown, the back down to the nape, sides and a fringe. It is a skinned part, so it
    /// is a dark shade of the skin's colour.</summary>
    private static Mesh HairMesh() => Build("Hair", b =>
    {
        Box(b, new(-0.195f, 0.33f, -0.185f), new(0.195f, 0.46f, 0.185f), hairShade);   // crown
        Box(b, new(-0.195f, 0.12f, -0.185f), new(0.195f, 0.33f, -0.06f), hairShade);   // back
        Box(b, new(-0.195f, 0.24f, -0.06f), new(-0.18f, 0.33f, 0.12f), hairShade);     // sides
        Box(b, new(0.18f, 0.24f, -0.06f), new(0.195f, 0.33f, 0.12f), hairShade);
        Box(b, new(-0.185f, 0.3f, 0.17f), new(0.185f, 0.35f, 0.192f), hairShade);      // fringe
    });

    /// <summary>The school bag on the back, in body space, with straps over the shoulders down the front.</summary>
    private static Mesh BagMesh() => Build("Bag", b =>
    {
        Box(b, new(-0.18f, 0.04f, -0.29f), new(0.18f, 0.46f, -0.12f), 1f);           // body of the bag
        Box(b, new(-0.12f, 0.07f, -0.32f), new(0.12f, 0.25f, -0.29f), 0.78f);         // front pocket
        Box(b, new(-0.05f, 0.46f, -0.23f), new(0.05f, 0.5f, -0.18f), 0.5f);           // handle
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x0 = side < 0 ? -0.14f : 0.09f, x1 = x0 + 0.05f;
            Box(b, new(x0, 0.48f, -0.12f), new(x1, 0.5f, 0.13f), 0.45f);             // over the shoulder
            Box(b, new(x0, 0.2f, 0.12f), new(x1, 0.5f, 0.135f), 0.45f);              // down the chest
        }
    });

    private static Mesh ForearmMesh() => Build("Forearm", b =>
    {
        Box(b, new(-0.055f, -0.16f, -0.06f), new(0.055f, 0.01f, 0.06f), 1f);         // sleeve
        Box(b, new(-0.06f, -ForearmLength, -0.065f), new(0.06f, -0.16f, 0.065f), 0.8f);   // cuff
    });

    private static Mesh Build(string name, Action<MeshBuilder> add)
    {
        var b = new MeshBuilder();
        add(b);
        return b.ToMesh("Student" + name);
    }

    private static void Box(MeshBuilder b, Vector3 min, Vector3 max, float shade) =>
        Box(b, min, max, new Color(shade, shade, shade));

    private static void Box(MeshBuilder b, Vector3 min, Vector3 max, Color color)
    {
        b.VertexColor = color;
        b.AddBox((min + max) * 0.5f, max - min);
    }
}
