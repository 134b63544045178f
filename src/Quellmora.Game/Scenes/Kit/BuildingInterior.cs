/*
 * Fills a building's shell with furniture chosen by the building's name, then hangs a lamp if
 * asked. BuildingShell calls Furnish once its walls and windows exist, passing on whether the
 * windows rolled a light, so lamp and glowing panes agree. Positions are local to the root at the
 * footprint's centre, with north at negative z, so the pieces move with the building.
 */
namespace Quellmora.Game.Scenes.Kit;

/// <summary>What can be glimpsed through a roof: furniture along the walls (the middle stays open for whatever a run
/// puts there) and, in buildings someone left a light on in, a dim lamp under the ceiling.</summary>
internal static class BuildingInterior
{
    private const float Gap = 0.15f;

    public static void Furnish(Transform root, MapBuilding b, MapPalette palette, bool lightOn)
    {
        float t = BuildingShell.WallThickness;
        // Size is the outer footprint, so a wall's thickness comes off both sides.
        float innerW = b.Size.X - 2 * t, innerD = b.Size.Y - 2 * t;
        float north = -innerD / 2 + Gap, west = -innerW / 2 + Gap;
        switch (b.Name)
        {
            // Names are matched exactly; a renamed building falls through to the default desks and
            // cabinets.
            case "Library":
            case "Storeroom":
                Row(root, "Shelf", north, innerW, 0.45f, 2.1f, palette.Wood, 1.4f);
                Column(root, "Shelf", west, innerD, 0.45f, 2.1f, palette.Wood);
                // Column takes a west edge, so the mirrored position is pulled in by the shelf's
                // width to keep it out of the east wall.
                Column(root, "Shelf", -west - 0.45f, innerD, 0.45f, 2.1f, palette.Wood);
                break;
            case "Gymnasium":
                CourtLines(root, innerW, innerD, palette);
                break;
            case "Canteen":
            case "AssemblyHall":
            case "Office":
            case "StaffRoom":
                Row(root, "Counter", north, innerW, 0.7f, 1f, palette.Furniture, 1.2f);
                break;
            case "Dormitory":
            case "Clinic":
                Column(root, "Bed", west, innerD, 0.9f, 0.5f, palette.Bedding, 2.1f);
                Column(root, "Bed", -west - 0.9f, innerD, 0.9f, 0.5f, palette.Bedding, 2.1f);
                break;
            default:
                Row(root, "Desk", north, innerW, 0.6f, 0.76f, palette.Furniture, 1.2f);
                Column(root, "Cabinet", west, innerD, 0.5f, 1.5f, palette.Metal, 1.1f);
                break;
        }
        if (lightOn) CeilingLamp(root);
    }

    /// <summary>Pieces along the north wall, each <paramref name="piece"/> wide, leaving the door (if any) clear.</summary>
    private static void Row(Transform root, string name, float z, float width, float depth, float height, Material m, float piece)
    {
        // Rounds down to whole pieces; a wall too short for one gets none.
        int count = (int)((width - 2 * Gap) / (piece + Gap));
        float start = -(count * (piece + Gap) - Gap) / 2 + piece / 2;
        for (int i = 0; i < count; i++)
        {
            float x = start + i * (piece + Gap);
            // The doorway is kept clear even without a rear door. With width 11.5 and piece 1.4,
            // seven pieces start at -4.65, and those at -1.55, 0 and 1.55 fall within 1.6 and are
            // skipped, leaving four.
            if (MathF.Abs(x) < BuildingShell.DoorWidth / 2 + piece / 2) continue;
            MapParts.Box(root, name, new Vector3(x, height / 2, z + depth / 2), new Vector3(piece, height, depth), m);
        }
    }

    /// <summary>Pieces along a side wall at <paramref name="x"/> (their west edge), between the front and back walls.</summary>
    private static void Column(Transform root, string name, float x, float depth, float width, float height, Material m, float piece = 1.4f)
    {
        // Side walls have no doors, so no piece is skipped here.
        int count = (int)((depth - 2 * Gap) / (piece + Gap));
        float start = -(count * (piece + Gap) - Gap) / 2 + piece / 2;
        for (int i = 0; i < count; i++)
            MapParts.Box(root, name, new Vector3(x + width / 2, height / 2, start + i * (piece + Gap)), new Vector3(width, height, piece), m);
    }

    private static void CourtLines(Transform root, float w, float d, MapPalette palette)
    {
        var paint = new MeshBuilder();
        // The paint lies at 0.07, just above the floor slab's top at 0.06, so the two don't share
        // a plane.
        float hw = w / 2 - 0.8f, hd = d / 2 - 0.8f, y = 0.07f, line = 0.08f;
        void Line(float x, float z, float lx, float lz) =>
            paint.AddQuad(new Vector3(x, y, z), new Vector3(lx, 0, 0), new Vector3(0, 0, lz), Vector3.UnitY);
        Line(-hw, -hd, 2 * hw, line);
        Line(-hw, hd - line, 2 * hw, line);
        Line(-hw, -hd, line, 2 * hd);
        Line(hw - line, -hd, line, 2 * hd);
        Line(-line / 2, -hd, line, 2 * hd);
        MapParts.Mesh(root, "CourtLines", paint, palette.CourtPaint);
    }

    private static void CeilingLamp(Transform root) =>
        MapLamps.Light(root, "CeilingLight", new Vector3(0, BuildingShell.WallHeight - 0.4f, 0), new Color(1f, 0.82f, 0.55f), 0.9f, 6f, groundGlow: false);
}
