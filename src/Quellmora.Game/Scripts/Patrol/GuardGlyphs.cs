namespace Quellmora.Game.Patrol;

/// <summary>The state glyphs over a guard's head, as blocky pixel signs on a plate: "?" suspicious, "!" alerted, a
/// white "!" on a red plate in a chase, a magnifier while searching. Built in the sign's plane (x right, y up,
/// facing −z), centred on its origin; made once per runtime and shared by every guard.</summary>
internal sealed class GuardGlyphs
{
    /// <summary>Metres per glyph pixel: a 9-pixel sign is about 0.6 m across, readable from the night camera.</summary>
    public const float Pixel = 0.075f;

    private static readonly RuntimeLocal<GuardGlyphs> shared = new(() => new GuardGlyphs());

    private static readonly Color plate = new(0.05f, 0.05f, 0.08f);
    private static readonly Color question = new(1f, 0.86f, 0.3f);
    private static readonly Color alert = new(1f, 0.58f, 0.12f);
    private static readonly Color chasePlate = new(0.92f, 0.12f, 0.08f);
    private static readonly Color search = new(1f, 0.72f, 0.25f);

    private static readonly string[] questionMark =
    [
        ".###.",
        "#...#",
        "....#",
        "...#.",
        "..#..",
        ".....",
        "..#..",
    ];

    private static readonly string[] exclamation =
    [
        ".###.",
        ".###.",
        ".###.",
        "..#..",
        "..#..",
        ".....",
        "..#..",
    ];

    private static readonly string[] magnifier =
    [
        ".###...",
        "#...#..",
        "#...#..",
        "#...#..",
        ".###...",
        "....##.",
        ".....##",
    ];

    public static GuardGlyphs Shared => shared.Value;

    public Mesh Suspicious { get; } = Sign("Suspicious", questionMark, question, plate);
    public Mesh Alert { get; } = Sign("Alert", exclamation, alert, plate);
    public Mesh Chase { get; } = Sign("Chase", exclamation, Color.White, chasePlate);
    public Mesh Search { get; } = Sign("Search", magnifier, search, plate);

    /// <summary>The sign of a state; none on patrol.</summary>
    public Mesh? For(PatrolState state) => state switch
    {
        PatrolState.Suspicious => Suspicious,
        PatrolState.Alert => Alert,
        PatrolState.Chase => Chase,
        PatrolState.Search => Search,
        _ => null,
    };

    /// <summary>The lit pixels stand a little proud of a plate one pixel wider all round.</summary>
    private static Mesh Sign(string name, string[] rows, Color ink, Color plateColor)
    {
        int w = rows[0].Length, h = rows.Length;
        var b = new MeshBuilder { VertexColor = plateColor };
        b.AddBox(Vector3.Zero, new Vector3((w + 2) * Pixel, (h + 2) * Pixel, Pixel * 0.5f));
        b.VertexColor = ink;
        for (int row = 0; row < h; row++)
            for (int col = 0; col < w; col++)
            {
                if (rows[row][col] != '#') continue;
                float x = (col - (w - 1) / 2f) * Pixel;
                float y = ((h - 1) / 2f - row) * Pixel;
                b.AddBox(new Vector3(x, y, -Pixel * 0.4f), new Vector3(Pixel, Pixel, Pixel * 0.3f));
            }
        return b.ToMesh("GuardSign" + name);
    }
}
