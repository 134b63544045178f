using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>The iron fence on a low brick wall around the campus, and the posts, lamps and arch of the morning gate
/// in its north side; in the south the dormitory's wall takes its place (its leaves swing, so <see cref="CampusGate"/> builds them apart from this static stonework).</summary>
internal static class CampusFence
{
    public const float West = -48f, East = 48f, North = -41f;

    /// <summary>Along the dormitory's north face, whose wall closes the gap the fence leaves for it.</summary>
    public const float South = CampusDormitory.NorthFace - 0.2f;

    /// <summary>Half the width of the gate's opening; the pillars stand just outside it.</summary>
    public const float GateHalfWidth = 3f;

    private const float PostSpacing = 4f;
    private const float BarSpacing = 0.5f;
    private const float Height = 1.9f;

    public static readonly Color MorningLight = new(0.7f, 0.86f, 1f);

    public static void Build(Transform parent, MapPalette palette)
    {
        float pillar = GateHalfWidth + 0.8f;
        Side(parent, "Fence_NorthWest", new Vector3(West, 0, North), new Vector3(-pillar, 0, North), palette);
        Side(parent, "Fence_NorthEast", new Vector3(pillar, 0, North), new Vector3(East, 0, North), palette);
        Side(parent, "Fence_SouthWest", new Vector3(West, 0, South), new Vector3(-CampusDormitory.HalfWidth, 0, South), palette);
        Side(parent, "Fence_SouthEast", new Vector3(CampusDormitory.HalfWidth, 0, South), new Vector3(East, 0, South), palette);
        Side(parent, "Fence_West", new Vector3(West, 0, North), new Vector3(West, 0, South), palette);
        Side(parent, "Fence_East", new Vector3(East, 0, North), new Vector3(East, 0, South), palette);
        Gate(parent, palette);
    }

    /// <summary>One straight run of fence from <paramref name="a"/> to <paramref name="b"/> (along x or z), with one
    /// collider over its length.</summary>
    private static void Side(Transform parent, string name, Vector3 a, Vector3 b, MapPalette palette)
    {
        var root = MapParts.Group(parent, name, (a + b) / 2);
        var along = b - a;
        float length = along.Length();
        var dir = along / length;
        bool alongX = MathF.Abs(dir.X) > 0.5f;
        Vector3 Sized(float l, float h, float thick) => alongX ? new Vector3(l, h, thick) : new Vector3(thick, h, l);

        var brick = new MeshBuilder();
        var iron = new MeshBuilder();
        brick.AddBox(new Vector3(0, 0.175f, 0), Sized(length, 0.35f, 0.3f), 1.5f);
        int posts = Math.Max(1, (int)MathF.Round(length / PostSpacing));
        for (int i = 0; i <= posts; i++)
            brick.AddBox(dir * (i * length / posts - length / 2) + new Vector3(0, Height / 2, 0), Sized(0.4f, Height, 0.4f));
        int bars = (int)(length / BarSpacing);
        for (int i = 1; i < bars; i++)
            iron.AddBox(dir * (i * BarSpacing - length / 2) + new Vector3(0, 1.05f, 0), Sized(0.04f, 1.4f, 0.04f));
        iron.AddBox(new Vector3(0, 1.72f, 0), Sized(length, 0.05f, 0.06f));
        iron.AddBox(new Vector3(0, 0.55f, 0), Sized(length, 0.05f, 0.06f));
        MapParts.Mesh(root.Transform, "Brick", brick, palette.Brick);
        MapParts.Mesh(root.Transform, "Iron", iron, palette.Metal);
        MapProps.Footing(root, Sized(length, 2f, 0.4f));
    }

    private static void Gate(Transform parent, MapPalette palette)
    {
        var gate = MapParts.Group(parent, "MorningGate", new Vector3(0, 0, North));
        float px = GateHalfWidth + 0.4f;
        var stone = palette.Paving;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            MapParts.Box(gate.Transform, "Pillar", new Vector3(side * px, 1.4f, 0), new Vector3(0.8f, 2.8f, 0.8f), palette.Brick, cell: 1f);
            MapParts.Box(gate.Transform, "PillarCap", new Vector3(side * px, 2.88f, 0), new Vector3(1f, 0.16f, 1f), stone, solid: false);
            MapParts.Box(gate.Transform, "PillarLamp", new Vector3(side * px, 3.14f, 0), new Vector3(0.3f, 0.36f, 0.3f), palette.MorningGlow, solid: false);
            MapLamps.Light(gate.Transform, "GateLight", new Vector3(side * px, 3.1f, 0.6f), MorningLight, 1.3f, 7f);
        }
        MapParts.Box(gate.Transform, "Arch", new Vector3(0, 3.0f, 0), new Vector3(px * 2 - 0.8f, 0.3f, 0.22f), palette.Metal, solid: false);
        MapParts.Box(gate.Transform, "Sign", new Vector3(0, 3.0f, 0.13f), new Vector3(2.4f, 0.22f, 0.04f), palette.MorningGlow, solid: false);
    }
}
