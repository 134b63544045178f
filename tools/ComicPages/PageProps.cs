namespace Quellmora.Tools.ComicPages;

/// <summary>What a page adds to the campus: the lamp by the gate, the stopped clock, the gate's morning glow.</summary>
internal static class PageProps
{
    private static readonly Color warm = new(1f, 0.74f, 0.42f);

    public static void GateLamp(Vector3 foot)
    {
        var metal = new Material(Shader.Lit) { Name = "LampMetal", Color = new Color(0.2f, 0.21f, 0.24f) };
        var glow = new Material(Shader.Unlit) { Name = "LampGlow", Color = new Color(1f, 0.86f, 0.58f) };
        var post = new GameObject("GateLamp");
        post.Transform.Position = foot;
        Part(post, new MeshBuilder().AddBox(new Vector3(0, 1.65f, 0), new Vector3(0.14f, 3.3f, 0.14f))
            .AddBox(new Vector3(0, 3.52f, 0), new Vector3(0.5f, 0.08f, 0.5f)), metal);
        Part(post, new MeshBuilder().AddBox(new Vector3(0, 3.28f, 0), new Vector3(0.32f, 0.4f, 0.32f)), glow);
        var light = new GameObject("GateLampLight");
        light.Transform.Position = foot + new Vector3(0, 3.2f, 0);
        var l = light.AddComponent<Light>();
        l.Color = warm;
        l.Intensity = 2.4f;
        l.Range = 11f;
        l.GroundGlow = true;
    }

    /// <summary>A clock face hanging in the sky with both hands on twelve.</summary>
    public static void StoppedClock(Vector3 centre, float radius)
    {
        var face = new Material(Shader.Unlit) { Name = "ClockFace", Color = new Color(0.92f, 0.8f, 0.55f) };
        var rim = new Material(Shader.Unlit) { Name = "ClockRim", Color = new Color(0.55f, 0.4f, 0.2f) };
        var ink = new Material(Shader.Unlit) { Name = "ClockInk", Color = new Color(0.12f, 0.08f, 0.05f) };
        var clock = new GameObject("StoppedClock");
        clock.Transform.Position = centre;
        // Square to the camera of the wide shot, so the dial reads round.
        clock.Transform.Rotation = MathUtil.LookRotation(new Vector3(20f, 30f, 26f) - centre);
        Part(clock, Disc(radius * 1.08f, 0.02f), rim);
        Part(clock, Disc(radius, 0.06f), face);
        var marks = new MeshBuilder();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            float len = i % 3 == 0 ? 0.16f : 0.08f;
            var at = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f) * radius * (0.88f - len / 2f);
            marks.AddBox(at + new Vector3(0, 0, 0.1f), new Vector3(0.06f * radius, len * radius, 0.02f));
        }
        // Both hands straight up: the minute long and thin, the hour short and broad, stopped on the stroke of twelve.
        marks.AddBox(new Vector3(0, 0.36f * radius, 0.14f), new Vector3(0.05f * radius, 0.72f * radius, 0.02f));
        marks.AddBox(new Vector3(0, 0.24f * radius, 0.16f), new Vector3(0.09f * radius, 0.48f * radius, 0.02f));
        marks.AddBox(new Vector3(0, 0, 0.18f), new Vector3(0.12f * radius, 0.12f * radius, 0.02f));
        Part(clock, marks, ink);
    }

    /// <summary>The morning gate lit from beyond, as if dawn waited behind it.</summary>
    public static void GateGlow(Vector3 gate)
    {
        var light = new GameObject("Dawn");
        light.Transform.Position = gate + new Vector3(0, 2.2f, -1.5f);
        var l = light.AddComponent<Light>();
        l.Color = new Color(0.75f, 0.9f, 1f);
        l.Intensity = 2.2f;
        l.Range = 10f;
        l.GroundGlow = true;
    }

    // A flat disc facing +Z, made as a fan of triangles.
    private static MeshBuilder Disc(float radius, float z)
    {
        var b = new MeshBuilder();
        const int sides = 48;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            b.AddTriangle(new Vector3(0, 0, z), new Vector3(MathF.Sin(a1), MathF.Cos(a1), 0) * radius + new Vector3(0, 0, z),
                new Vector3(MathF.Sin(a0), MathF.Cos(a0), 0) * radius + new Vector3(0, 0, z));
        }
        return b;
    }

    private static void Part(GameObject parent, MeshBuilder mesh, Material material)
    {
        var part = Primitives.CreateMeshObject(parent.Name + "Part", mesh.ToMesh(parent.Name), material);
        part.Transform.SetParent(parent.Transform, keepWorld: false);
    }
}
