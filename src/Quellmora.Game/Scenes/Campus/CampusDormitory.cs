using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>The dormitory on the south edge of the campus, its north wall part of the boundary: one furnished room
/// the student wakes in, with the window onto the campus path, and the dark rooms either side. The shell is static
/// and goes under the campus to be baked; the sash and the simple bed and desk (which the intro replaces with
/// detailed ones) go under a root of their own.</summary>
internal static class CampusDormitory
{
    /// <summary>The north face, where the fence meets the building, and the building's half width along x.</summary>
    public const float NorthFace = 39.75f;
    public const float HalfWidth = 8f;

    private const float Wall = 0.25f;
    private const float Height = 3f;
    private const float Depth = 5.5f;
    private const float RoomHalf = 3.9f;
    private const float SillY = 0.9f, LintelY = 2.1f, OpeningHalf = 0.7f;

    public static WindowSash Build(Transform campus, MapPalette palette)
    {
        var shell = MapParts.Group(campus, "Dormitory").Transform;
        var plaster = MapPalette.Lit("DormPlaster", new Color(0.62f, 0.64f, 0.66f));
        var facade = MapPalette.Lit("DormFacade", new Color(0.55f, 0.5f, 0.44f));
        var boards = MapPalette.Lit("DormFloor", new Color(0.42f, 0.32f, 0.24f));
        float north = NorthFace + Wall / 2, south = NorthFace + Depth - Wall / 2, midZ = NorthFace + Depth / 2;

        // The north wall stops everyone from the campus side: one collider over its length, window or not.
        var northWall = MapParts.Group(shell, "Dorm_NorthWall", new Vector3(0, Height / 2, north));
        northWall.AddComponent<BoxCollider>().Size = new Vector3(2 * HalfWidth, Height, Wall);
        float side = (HalfWidth - OpeningHalf) / 2 + OpeningHalf;
        MapParts.Box(shell, "Dorm_Wall_N_W", new Vector3(-side, Height / 2, north), new Vector3(HalfWidth - OpeningHalf, Height, Wall), facade, solid: false, cell: 1.5f);
        MapParts.Box(shell, "Dorm_Wall_N_E", new Vector3(side, Height / 2, north), new Vector3(HalfWidth - OpeningHalf, Height, Wall), facade, solid: false, cell: 1.5f);
        MapParts.Box(shell, "Dorm_Wall_N_Sill", new Vector3(0, SillY / 2, north), new Vector3(2 * OpeningHalf, SillY, Wall), facade, solid: false);
        MapParts.Box(shell, "Dorm_Wall_N_Lintel", new Vector3(0, (LintelY + Height) / 2, north), new Vector3(2 * OpeningHalf, Height - LintelY, Wall), facade, solid: false);
        MapParts.Box(shell, "Dorm_Wall_S", new Vector3(0, Height / 2, south), new Vector3(2 * HalfWidth, Height, Wall), facade, cell: 1.5f);
        foreach (float x in (ReadOnlySpan<float>)[-HalfWidth + Wall / 2, HalfWidth - Wall / 2])
            MapParts.Box(shell, "Dorm_Wall_End", new Vector3(x, Height / 2, midZ), new Vector3(Wall, Height, Depth - 2 * Wall), facade);
        // The room's own side walls, painted inside; the rooms beyond them are dark.
        foreach (float x in (ReadOnlySpan<float>)[-RoomHalf - Wall / 2, RoomHalf + Wall / 2])
            MapParts.Box(shell, "Dorm_Wall_Room", new Vector3(x, Height / 2, midZ), new Vector3(Wall, Height, Depth - 2 * Wall), plaster, cell: 1f);
        // Paint on the inner face of the north and south walls.
        float inner = Depth - 2 * Wall;
        MapParts.Box(shell, "Dorm_Paint_S", new Vector3(0, Height / 2, south - Wall / 2 - 0.01f), new Vector3(2 * RoomHalf, Height, 0.02f), plaster, solid: false, cell: 1f);
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            MapParts.Box(shell, "Dorm_Paint_N", new Vector3(s * (RoomHalf + OpeningHalf) / 2, Height / 2, north + Wall / 2 + 0.01f), new Vector3(RoomHalf - OpeningHalf, Height, 0.02f), plaster, solid: false, cell: 1f);
        MapParts.Box(shell, "Dorm_Floor", new Vector3(0, 0.02f, midZ), new Vector3(2 * RoomHalf, 0.04f, inner), boards, solid: false, cell: 1f);
        MapParts.Box(shell, "Dorm_Ceiling", new Vector3(0, Height - 0.05f, midZ), new Vector3(2 * RoomHalf, 0.1f, inner), plaster, solid: false, cell: 1f);
        MapParts.Box(shell, "Dorm_Roof", new Vector3(0, Height + 0.08f, midZ), new Vector3(2 * HalfWidth + 0.4f, 0.16f, Depth + 0.4f), palette.Metal, solid: false);
        Facade(shell, palette, north);
        WindowFrame(shell, palette, north);
        Decor(shell, palette, midZ, south);
        CeilingLight(shell, palette, midZ);

        var room = new GameObject("DormRoom").Transform;
        SimpleFurniture(room);
        return Sash(room, north);
    }

    /// <summary>Dark panes of the neighbouring rooms on the campus side, one lit by a student still awake.</summary>
    private static void Facade(Transform shell, MapPalette palette, float north)
    {
        float z = north - Wall / 2 - 0.03f;
        int i = 0;
        foreach (float x in (ReadOnlySpan<float>)[-6.2f, 6.2f])
            MapParts.Box(shell, "Dorm_Pane", new Vector3(x, 1.5f, z), new Vector3(1.3f, 1.1f, 0.04f), i++ == 1 ? palette.WindowLit : palette.WindowDark, solid: false);
        MapParts.Box(shell, "Dorm_Eave", new Vector3(0, Height + 0.2f, north - 0.2f), new Vector3(2 * HalfWidth + 0.4f, 0.1f, 0.3f), palette.Trim, solid: false);
    }

    /// <summary>The frame round the opening, a sill inside and out, and curtains drawn back either side.</summary>
    private static void WindowFrame(Transform shell, MapPalette palette, float north)
    {
        const float bar = 0.08f;
        float w = 2 * OpeningHalf;
        MapParts.Box(shell, "Dorm_Frame_Top", new Vector3(0, LintelY + bar / 2, north), new Vector3(w + 2 * bar, bar, Wall + 0.04f), palette.Trim, solid: false);
        MapParts.Box(shell, "Dorm_Frame_Sill", new Vector3(0, SillY - 0.03f, north + 0.05f), new Vector3(w + 0.3f, 0.06f, Wall + 0.2f), palette.Trim, solid: false);
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            MapParts.Box(shell, "Dorm_Frame_Side", new Vector3(s * (OpeningHalf + bar / 2), (SillY + LintelY) / 2, north), new Vector3(bar, LintelY - SillY, Wall + 0.04f), palette.Trim, solid: false);
            MapParts.Box(shell, "Dorm_Curtain", new Vector3(s * (OpeningHalf + 0.35f), 1.45f, north + Wall / 2 + 0.08f), new Vector3(0.5f, 2.2f, 0.06f), palette.Bedding, solid: false);
        }
        MapParts.Box(shell, "Dorm_CurtainRail", new Vector3(0, 2.6f, north + Wall / 2 + 0.1f), new Vector3(w + 1.6f, 0.04f, 0.04f), palette.Metal, solid: false);
    }

    /// <summary>What makes it a dormitory beyond the bed and desk: a wardrobe, the door out to the corridor, a rug,
    /// a shelf of books over the desk and a chair.</summary>
    private static void Decor(Transform shell, MapPalette palette, float midZ, float south)
    {
        float back = south - Wall / 2;
        MapParts.Box(shell, "Dorm_Wardrobe", new Vector3(2.9f, 1.0f, back - 0.32f), new Vector3(1.4f, 2.0f, 0.6f), palette.Furniture, solid: false);
        MapParts.Box(shell, "Dorm_WardrobeSplit", new Vector3(2.9f, 1.0f, back - 0.63f), new Vector3(0.03f, 1.9f, 0.02f), palette.Metal, solid: false);
        MapParts.Box(shell, "Dorm_Door", new Vector3(-0.4f, 1.05f, back - 0.03f), new Vector3(0.95f, 2.1f, 0.05f), palette.Wood, solid: false);
        MapParts.Box(shell, "Dorm_DoorHandle", new Vector3(-0.05f, 1.0f, back - 0.07f), new Vector3(0.1f, 0.03f, 0.04f), palette.Trim, solid: false);
        MapParts.Box(shell, "Dorm_Rug", new Vector3(0.2f, 0.045f, midZ - 0.3f), new Vector3(1.8f, 0.01f, 1.2f), palette.Flowers, solid: false);
        MapParts.Box(shell, "Dorm_Shelf", new Vector3(2.9f, 1.75f, 40.2f), new Vector3(1.4f, 0.04f, 0.26f), palette.Wood, solid: false);
        var books = new MeshBuilder();
        var random = new Random(44);
        for (float x = 2.3f; x < 3.5f; x += 0.09f)
        {
            float h = 0.2f + (float)random.NextDouble() * 0.08f;
            books.VertexColor = new Color(0.3f + (float)random.NextDouble() * 0.4f, 0.25f + (float)random.NextDouble() * 0.25f, 0.3f + (float)random.NextDouble() * 0.4f);
            books.AddBox(new Vector3(x, 1.77f + h / 2, 40.22f), new Vector3(0.07f, h, 0.2f));
        }
        MapParts.Mesh(shell, "Dorm_Books", books, palette.Tinted);
        MapParts.Box(shell, "Dorm_ChairSeat", new Vector3(2.6f, 0.45f, 42.85f), new Vector3(0.45f, 0.05f, 0.45f), palette.Wood, solid: false);
        MapParts.Box(shell, "Dorm_ChairBack", new Vector3(2.6f, 0.72f, 43.06f), new Vector3(0.45f, 0.5f, 0.04f), palette.Wood, solid: false);
    }

    private static void CeilingLight(Transform shell, MapPalette palette, float midZ)
    {
        MapParts.Box(shell, "Dorm_CeilingLamp", new Vector3(0, Height - 0.13f, midZ), new Vector3(0.9f, 0.06f, 0.2f), palette.LampGlow, solid: false);
        // The corridor's night light seeping in: enough to find the bed and desk by, not to read by.
        MapLamps.Light(shell, "Dorm_CeilingLight", new Vector3(0, Height - 0.3f, midZ), new Color(0.7f, 0.75f, 1f), 0.55f, 6f, groundGlow: false);
    }

    /// <summary>The scene's plain bed and desk, in the materials the detailed ones take over.</summary>
    private static void SimpleFurniture(Transform room)
    {
        var bed = DormFurniture.BedCenter;
        var desk = DormFurniture.DeskCenter;
        MapParts.Box(room, "DormRoom_Bed_Frame", bed + new Vector3(0, 0.3f, 0), new Vector3(1.5f, 0.6f, 2.1f), MapPalette.Lit("DormBedFrame", new Color(0.28f, 0.3f, 0.4f)), solid: false);
        MapParts.Box(room, "DormRoom_Bed_Mattress", bed + new Vector3(0, 0.66f, 0), new Vector3(1.34f, 0.12f, 1.93f), MapPalette.Lit("DormSheet", new Color(0.74f, 0.8f, 0.88f)), solid: false);
        var blanket = MapPalette.Lit("DormBlanket", new Color(0.75f, 0.45f, 0.28f));
        MapParts.Box(room, "DormRoom_Bed_Blanket", bed + new Vector3(0, 0.76f, 0.45f), new Vector3(1.32f, 0.1f, 0.95f), blanket, solid: false);
        MapParts.Box(room, "DormRoom_Bed_Pillow", bed + new Vector3(0, 0.78f, -0.65f), new Vector3(1f, 0.14f, 0.45f), blanket, solid: false);
        var wood = MapPalette.Lit("DormDeskWood", new Color(0.42f, 0.3f, 0.18f));
        MapParts.Box(room, "DormRoom_Desk_Top", desk + new Vector3(0, 0.72f, 0), new Vector3(1.62f, 0.1f, 0.96f), wood, solid: false);
        MapParts.Box(room, "DormRoom_Desk_Leg", desk + new Vector3(0, 0.34f, 0), new Vector3(1.5f, 0.66f, 0.85f), wood, solid: false);
        var lamp = MapPalette.Lit("DormLamp", new Color(1f, 0.76f, 0.25f));
        MapParts.Box(room, "DormRoom_Desk_Lamp", desk + new Vector3(-0.5f, 1.0f, -0.12f), new Vector3(0.2f, 0.4f, 0.2f), lamp, solid: false);
        MapParts.Box(room, "DormRoom_Desk_LampGlow", desk + new Vector3(-0.5f, 1.2f, -0.12f), new Vector3(0.15f, 0.06f, 0.15f), lamp, solid: false);
    }

    /// <summary>The sash hangs from a hinge along the opening's top edge; turning the hinge about x lifts it out.</summary>
    private static WindowSash Sash(Transform room, float north)
    {
        var hinge = MapParts.Group(room, "WindowSash", new Vector3(0, LintelY, north - Wall / 2 + 0.04f));
        float w = 2 * OpeningHalf - 0.02f, h = LintelY - SillY - 0.02f;
        var frame = MapPalette.Lit("SashFrame", new Color(0.7f, 0.7f, 0.72f));
        var glass = new Material(Shader.UnlitTransparent) { Name = "SashGlass", Color = new Color(0.55f, 0.65f, 0.8f, 0.22f) };
        var bars = new MeshBuilder();
        bars.AddBox(new Vector3(0, -0.03f, 0), new Vector3(w, 0.06f, 0.05f));
        bars.AddBox(new Vector3(0, -h + 0.03f, 0), new Vector3(w, 0.06f, 0.05f));
        bars.AddBox(new Vector3(-w / 2 + 0.03f, -h / 2, 0), new Vector3(0.06f, h, 0.05f));
        bars.AddBox(new Vector3(w / 2 - 0.03f, -h / 2, 0), new Vector3(0.06f, h, 0.05f));
        bars.AddBox(new Vector3(0, -h / 2, 0), new Vector3(0.04f, h, 0.04f));
        MapParts.Mesh(hinge.Transform, "Sash_Frame", bars, frame);
        MapParts.Box(hinge.Transform, "Sash_Glass", new Vector3(0, -h / 2, 0), new Vector3(w - 0.1f, h - 0.1f, 0.01f), glass, solid: false);
        return hinge.AddComponent<WindowSash>();
    }
}
