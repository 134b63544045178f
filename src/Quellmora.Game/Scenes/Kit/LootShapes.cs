/*
 * Builds small item models by adding coloured parts to a MeshBuilder the caller supplies and later
 * turns into a mesh. The four item methods set VertexColor before a group of parts, because it
 * tints what is added after it, and they return with their last colour still set; Bipyramid sets
 * none and uses the colour it finds. The faceted parts made here take their corners from Rim, so
 * parts with equal side counts line up corner to corner.
 */
namespace Quellmora.Game.Scenes.Kit;

/// <summary>The small things of the loot in blocks, cones and facets: the four run items and the crystal of a time
/// fragment. Sizes are in metres around the item's middle, before the item's own scale.</summary>
internal static class LootShapes
{
    public static void OilCan(MeshBuilder b, Color color)
    {
        b.VertexColor = color;
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.24f, 0.26f, 0.14f));
        b.VertexColor = new Color(0.25f, 0.25f, 0.28f);
        b.AddBox(new Vector3(0.07f, 0.16f, 0f), new Vector3(0.07f, 0.06f, 0.07f));
        b.AddBox(new Vector3(-0.1f, 0.16f, 0f), new Vector3(0.025f, 0.07f, 0.025f));
        b.AddBox(new Vector3(-0.03f, 0.2f, 0f), new Vector3(0.16f, 0.025f, 0.025f));
        b.VertexColor = new Color(1f, 0.9f, 0.6f);
        // The body's front face is at z = 0.07 and this label reaches 0.0745, so it stands just
        // proud of the face instead of flickering within it.
        b.AddBox(new Vector3(0f, 0f, 0.072f), new Vector3(0.14f, 0.1f, 0.005f));
    }

    public static void DrinkCan(MeshBuilder b, Color color)
    {
        b.VertexColor = color;
        Prism(b, new Vector3(0f, -0.14f, 0f), 0.08f, 0.28f, 10);
        b.VertexColor = new Color(0.92f, 0.95f, 0.9f);
        // The band's radius is 0.003 wider than the can's, which keeps its colour outside the
        // wall.
        Prism(b, new Vector3(0f, -0.04f, 0f), 0.083f, 0.08f, 10);
        b.VertexColor = new Color(0.75f, 0.77f, 0.8f);
        Prism(b, new Vector3(0f, 0.14f, 0f), 0.07f, 0.02f, 10);
    }

    public static void Hourglass(MeshBuilder b, Color color)
    {
        b.VertexColor = new Color(0.55f, 0.38f, 0.22f);
        b.AddBox(new Vector3(0f, -0.16f, 0f), new Vector3(0.2f, 0.025f, 0.2f));
        b.AddBox(new Vector3(0f, 0.16f, 0f), new Vector3(0.2f, 0.025f, 0.2f));
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            b.AddBox(new Vector3(MathF.Cos(a) * 0.085f, 0f, MathF.Sin(a) * 0.085f), new Vector3(0.02f, 0.3f, 0.02f));
        }
        b.VertexColor = color;
        // Both cones are 0.145 high and start 0.145 from the middle, so their tips meet at the
        // origin; changing one number alone opens a gap or makes them overlap.
        b.AddCone(new Vector3(0f, -0.145f, 0f), 0.085f, 0.145f, 8);
        InvertedCone(b, new Vector3(0f, 0.145f, 0f), 0.085f, 0.145f, 8);
    }

    public static void Potion(MeshBuilder b, Color color)
    {
        b.VertexColor = color;
        Bipyramid(b, new Vector3(0f, -0.06f, 0f), 0.12f, 0.12f, 0.1f, 8);
        // At y = 0.02 the flask below has narrowed to 0.12 * (1 - 0.08 / 0.12) = 0.04, the neck's
        // own radius, so the two join without a step.
        Prism(b, new Vector3(0f, 0.02f, 0f), 0.04f, 0.1f, 8);
        b.VertexColor = new Color(0.55f, 0.38f, 0.22f);
        b.AddBox(new Vector3(0f, 0.14f, 0f), new Vector3(0.06f, 0.05f, 0.06f));
    }

    /// <summary>A closed faceted cylinder standing on <paramref name="baseCenter"/>.</summary>
    private static void Prism(MeshBuilder b, Vector3 baseCenter, float radius, float height, int sides)
    {
        var up = new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            var p0 = baseCenter + Rim(i, sides, radius);
            var p1 = baseCenter + Rim(i + 1, sides, radius);
            // The midpoint of two unit rim vectors points straight out of the facet but is shorter
            // than 1, about 0.95 for 10 sides, hence the Normalize below.
            var mid = (Rim(i, sides, 1f) + Rim(i + 1, sides, 1f)) * 0.5f;
            b.AddQuad(p0, p1 - p0, up, Vector3.Normalize(mid));
            // The caps list their corners in opposite orders so that the top faces up and the
            // bottom faces down.
            b.AddTriangle(baseCenter + up, p1 + up, p0 + up);
            b.AddTriangle(baseCenter, p0, p1);
        }
    }

    /// <summary>Two cones base to base around <paramref name="center"/>: a crystal.</summary>
    public static void Bipyramid(MeshBuilder b, Vector3 center, float radius, float up, float down, int sides)
    {
        var top = center + new Vector3(0f, up, 0f);
        var bottom = center - new Vector3(0f, down, 0f);
        for (int i = 0; i < sides; i++)
        {
            var p0 = center + Rim(i, sides, radius);
            var p1 = center + Rim(i + 1, sides, radius);
            // No caps are needed where the halves meet, as both use the same rim.
            b.AddTriangle(top, p1, p0);
            b.AddTriangle(bottom, p0, p1);
        }
    }

    /// <summary>A cone hanging from <paramref name="baseCenter"/> with its tip <paramref name="height"/> below.</summary>
    private static void InvertedCone(MeshBuilder b, Vector3 baseCenter, float radius, float height, int sides)
    {
        var tip = baseCenter - new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            var p0 = baseCenter + Rim(i, sides, radius);
            var p1 = baseCenter + Rim(i + 1, sides, radius);
            b.AddTriangle(tip, p0, p1);
            b.AddTriangle(baseCenter, p1, p0);
        }
    }

    private static Vector3 Rim(int i, int sides, float radius)
    {
        // At i = sides the angle is a full turn, which closes the loop on corner 0. With 8 sides,
        // i = 2 gives a quarter turn: (0, 0, radius).
        float a = i * MathF.Tau / sides;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius;
    }
}
