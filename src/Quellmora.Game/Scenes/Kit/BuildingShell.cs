using Quellmora.Game.Core;

namespace Quellmora.Game.Scenes.Kit;

/// <summary>Builds one hollow building around its root: walls with a south door (and a north one on request), a
/// floor, windows and a sign on the outside, and a translucent tiled roof. The root sits at the footprint's centre
/// on the ground, so moving it moves the whole building.</summary>
internal static class BuildingShell
{
    public const float WallHeight = 3.2f;
    public const float WallThickness = 0.25f;
    public const float DoorWidth = 1.8f;
    public const float DoorHeight = 2.4f;
    public const float RoofAlpha = 0.45f;
    public const string RoofName = "Roof";

    private const float WindowSpacing = 2.6f;
    private const float Cell = 1.5f;

    public static BuildingInfo Build(Transform parent, MapBuilding b, MapPalette palette, int seed)
    {
        var root = MapParts.Group(parent, "Building_" + b.Name, new Vector3(b.Center.X, 0, b.Center.Y));
        root.Tag = "Building";
        var wall = MapPalette.Lit("Wall " + b.Name, b.Wall);
        float hw = b.Size.X / 2, hd = b.Size.Y / 2, t = WallThickness;

        DoorWall(root.Transform, "South", hd - t / 2, b.Size.X, door: true, wall);
        DoorWall(root.Transform, "North", -hd + t / 2, b.Size.X, b.RearDoor, wall);
        var side = new Vector3(t, WallHeight, b.Size.Y - 2 * t);
        MapParts.Box(root.Transform, "Wall_West", new Vector3(-hw + t / 2, WallHeight / 2, 0), side, wall, cell: Cell);
        MapParts.Box(root.Transform, "Wall_East", new Vector3(hw - t / 2, WallHeight / 2, 0), side, wall, cell: Cell);

        var floor = MapPalette.Lit("Floor " + b.Name, palette.Floor.Color);
        MapParts.Box(root.Transform, "Floor", new Vector3(0, 0.03f, 0), new Vector3(b.Size.X - 2 * t, 0.06f, b.Size.Y - 2 * t), floor, solid: false, cell: Cell);

        var random = new Random(seed);
        bool lightOn = Windows(root.Transform, b, palette, random);
        BuildingInterior.Furnish(root.Transform, b, palette, lightOn);
        Entrance(root.Transform, "South", hd, 1, b, palette);
        if (b.RearDoor) Entrance(root.Transform, "North", -hd, -1, b, palette);

        var roof = new Material(Shader.UnlitTransparent) { Name = "Roof " + b.Name, Color = b.Roof.WithAlpha(RoofAlpha), MainTexture = palette.RoofTiles };
        MapParts.Box(root.Transform, RoofName, new Vector3(0, WallHeight + 0.07f, 0), new Vector3(b.Size.X + 0.4f, 0.14f, b.Size.Y + 0.4f), roof, solid: false);

        Eaves(root.Transform, b.Size + new Vector2(0.4f, 0.4f), palette.Trim);

        return new BuildingInfo { Root = root, Size = b.Size, SafeHouse = b.SafeHouse, RearDoor = b.RearDoor };
    }

    /// <summary>A stone rim along the roof's edge, so the building's outline reads even when the roof fades.</summary>
    private static void Eaves(Transform root, Vector2 outer, Material trim)
    {
        const float width = 0.28f, height = 0.08f;
        float y = WallHeight + 0.14f + height / 2, hx = outer.X / 2, hz = outer.Y / 2;
        MapParts.Box(root, "Eave", new Vector3(0, y, hz - width / 2), new Vector3(outer.X, height, width), trim, solid: false);
        MapParts.Box(root, "Eave", new Vector3(0, y, -hz + width / 2), new Vector3(outer.X, height, width), trim, solid: false);
        MapParts.Box(root, "Eave", new Vector3(hx - width / 2, y, 0), new Vector3(width, height, outer.Y - 2 * width), trim, solid: false);
        MapParts.Box(root, "Eave", new Vector3(-hx + width / 2, y, 0), new Vector3(width, height, outer.Y - 2 * width), trim, solid: false);
    }

    /// <summary>A wall along x at local <paramref name="z"/>, with a centred doorway when asked.</summary>
    private static void DoorWall(Transform root, string side, float z, float width, bool door, Material wall)
    {
        float t = WallThickness;
        if (!door)
        {
            MapParts.Box(root, "Wall_" + side, new Vector3(0, WallHeight / 2, z), new Vector3(width, WallHeight, t), wall, cell: Cell);
            return;
        }
        float piece = (width - DoorWidth) / 2;
        float offset = DoorWidth / 2 + piece / 2;
        var size = new Vector3(piece, WallHeight, t);
        MapParts.Box(root, $"Wall_{side}_West", new Vector3(-offset, WallHeight / 2, z), size, wall, cell: Cell);
        MapParts.Box(root, $"Wall_{side}_East", new Vector3(offset, WallHeight / 2, z), size, wall, cell: Cell);
        float lintel = WallHeight - DoorHeight;
        MapParts.Box(root, $"Wall_{side}_Lintel", new Vector3(0, DoorHeight + lintel / 2, z), new Vector3(DoorWidth, lintel, t), wall, cell: Cell);
    }

    /// <summary>A paved step and a glowing name sign outside a door; <paramref name="outward"/> is +1 south, −1 north.</summary>
    private static void Entrance(Transform root, string side, float faceZ, int outward, MapBuilding b, MapPalette palette)
    {
        GroundMeshes.Flat(root, "Apron_" + side, new Rect(-1.4f, outward > 0 ? faceZ : faceZ - 1.5f, 2.8f, 1.5f), 0.03f, palette.Paving, 2f, 0f);
        var sign = MapPalette.Unlit("Sign " + b.Name, b.Sign);
        MapParts.Box(root, "Sign_" + side, new Vector3(0, DoorHeight + 0.38f, faceZ + outward * 0.03f), new Vector3(1.5f, 0.32f, 0.05f), sign, solid: false);
    }

    /// <summary>Panes on the outside of every wall; in about a third of the buildings a light is on and some panes
    /// glow. True when the light is on.</summary>
    private static bool Windows(Transform root, MapBuilding b, MapPalette palette, Random random)
    {
        float hw = b.Size.X / 2, hd = b.Size.Y / 2, off = WallThickness / 2 + 0.02f;
        var panes = new List<(Vector3 Center, Vector3 Size)>();
        foreach (float x in Along(b.Size.X))
        {
            if (MathF.Abs(x) > DoorWidth / 2 + 0.9f) panes.Add((new Vector3(x, 1.75f, hd - WallThickness / 2 + off), new Vector3(1.1f, 0.9f, 0.04f)));
            if (!b.RearDoor || MathF.Abs(x) > DoorWidth / 2 + 0.9f) panes.Add((new Vector3(x, 1.75f, -hd + WallThickness / 2 - off), new Vector3(1.1f, 0.9f, 0.04f)));
        }
        foreach (float z in Along(b.Size.Y))
        {
            panes.Add((new Vector3(-hw + WallThickness / 2 - off, 1.75f, z), new Vector3(0.04f, 0.9f, 1.1f)));
            panes.Add((new Vector3(hw - WallThickness / 2 + off, 1.75f, z), new Vector3(0.04f, 0.9f, 1.1f)));
        }
        bool lightOn = random.NextDouble() < 0.35;
        for (int i = 0; i < panes.Count; i++)
        {
            var m = lightOn && random.NextDouble() < 0.6 ? palette.WindowLit : palette.WindowDark;
            MapParts.Box(root, "Window_" + i, panes[i].Center, panes[i].Size, m, solid: false);
        }
        return lightOn;
    }

    /// <summary>Pane centres spaced evenly along a wall of this length, keeping clear of the corners.</summary>
    private static IEnumerable<float> Along(float length)
    {
        int count = Math.Max(1, (int)MathF.Floor((length - 1.2f) / WindowSpacing));
        float start = -(count - 1) * WindowSpacing / 2;
        for (int i = 0; i < count; i++) yield return start + i * WindowSpacing;
    }
}
