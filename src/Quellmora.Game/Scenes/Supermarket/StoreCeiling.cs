/*
 * Builds the ceiling as three meshes under one group, each gathered in its own MeshBuilder and
 * drawn with the palette's tinted material, so colour comes from the vertices. Panels and rails
 * step over the same grid from the hall's west and north walls, and the fittings follow the strip
 * positions in StoreMap. The finished group is handed to FirstPersonOnly.
 */
using Quellmora.Game.Scenes.Kit;
using Quellmora.Game.Visual;

namespace Quellmora.Game.Scenes.Supermarket;

/// <summary>The hall's suspended ceiling at the top of the walls: pale panels in a grid of dark rails, a few stained,
/// and the housings the fluorescent tubes hang from. Seen only in first person.</summary>
internal static class StoreCeiling
{
    private const float Panel = 1.2f;
    private const float Rail = 0.05f;
    private const float TubeHeight = 3.6f;

    private static readonly Color panel = new(0.7f, 0.71f, 0.69f);
    private static readonly Color stained = new(0.68f, 0.66f, 0.58f);
    private static readonly Color rail = new(0.32f, 0.33f, 0.35f);

    public static GameObject Build(Transform parent, StorePalette palette)
    {
        var root = MapParts.Group(parent, "Ceiling");
        float w = StoreMap.HallWest, e = StoreMap.HallEast, n = StoreMap.HallNorth, s = StoreMap.HallSouth;
        float y = StoreMap.WallHeight;
        // A private generator with a fixed seed stains the same panels every run and draws nothing
        // from GameRandom, which the loot and guards depend on.
        var random = new Random(4217);
        var panels = new MeshBuilder();
        // The 0.01 margin stops accumulated float error from adding a sliver at the far wall.
        for (float x = w; x < e - 0.01f; x += Panel)
        {
            for (float z = n; z < s - 0.01f; z += Panel)
            {
                panels.VertexColor = random.NextDouble() < 0.04 ? stained : panel;
                // The last row and column are cut to what is left: with 0.5 m to go, the panel is
                // 0.5 m wide.
                panels.AddQuad(new Vector3(x, y, z), new Vector3(MathF.Min(Panel, e - x), 0, 0), new Vector3(0, 0, MathF.Min(Panel, s - z)), -Vector3.UnitY);
            }
        }
        MapParts.Mesh(root.Transform, "Panels", panels, palette.Tinted);

        var rails = new MeshBuilder { VertexColor = rail };
        // Starts one panel in, centred on the joint, and hangs 0.01 below the panels so the
        // surfaces don't flicker.
        for (float x = w + Panel; x < e - 0.01f; x += Panel)
            rails.AddQuad(new Vector3(x - Rail / 2, y - 0.01f, n), new Vector3(Rail, 0, 0), new Vector3(0, 0, s - n), -Vector3.UnitY);
        for (float z = n + Panel; z < s - 0.01f; z += Panel)
            rails.AddQuad(new Vector3(w, y - 0.01f, z - Rail / 2), new Vector3(e - w, 0, 0), new Vector3(0, 0, Rail), -Vector3.UnitY);
        MapParts.Mesh(root.Transform, "Rails", rails, palette.Tinted);

        var fittings = new MeshBuilder { VertexColor = new Color(0.85f, 0.86f, 0.88f) };
        foreach (var at in StoreMap.Strips)
        {
            fittings.AddBox(new Vector3(at.X, TubeHeight + 0.1f, at.Y), new Vector3(0.45f, 0.1f, 3.4f));
            foreach (float dz in (ReadOnlySpan<float>)[-1.3f, 1.3f])
            {
                // The housing's top, 3.75; each rod fills the gap from there to the ceiling, so
                // WallHeight must stay above it.
                float top = TubeHeight + 0.15f;
                fittings.AddBox(new Vector3(at.X, (top + y) / 2, at.Y + dz), new Vector3(0.03f, y - top, 0.03f));
            }
        }
        MapParts.Mesh(root.Transform, "Fittings", fittings, palette.Tinted);
        FirstPersonOnly.Assign(root);
        return root;
    }
}
