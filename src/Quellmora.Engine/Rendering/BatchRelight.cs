using Quellmora.Engine.Core;

namespace Quellmora.Engine.Rendering;

/// <summary>Adds moving lights (a headlamp, a desk lamp carried about) to a static batch's baked vertex colours,
/// per vertex, for the lights that reach the batch this frame; puts the bake back when they have gone.</summary>
internal sealed class BatchRelight
{
    private readonly Color[] albedo;
    private readonly Vector3[] baked;
    private readonly bool[] lit;
    private readonly List<PointLightState> applied = new();
    private readonly List<PointLightState> now = new();

    public BatchRelight(Color[] albedo, Vector3[] baked, bool[] lit)
    {
        this.albedo = albedo;
        this.baked = baked;
        this.lit = lit;
    }

    /// <summary>Relights <paramref name="mesh"/> (whose bounds are <paramref name="bounds"/>) with the moving lights that
    /// reach it; nothing is written when they stand as they did last time.</summary>
    public void Apply(Mesh mesh, Physics.Bounds bounds, IReadOnlyList<Light> moving)
    {
        now.Clear();
        for (int i = 0; i < moving.Count; i++)
        {
            var s = PointLightState.Of(moving[i]);
            if (s.Intensity > 0f && bounds.SqrDistance(s.Position) < s.Range * s.Range) now.Add(s);
        }
        if (now.SequenceEqual(applied)) return;
        applied.Clear();
        applied.AddRange(now);
        var colors = mesh.Colors!;
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        for (int v = 0; v < colors.Length; v++)
        {
            var light = baked[v];
            if (lit[v])
                foreach (var p in now) light += LightingSnapshot.PointLight(positions[v], normals[v], p);
            var a = albedo[v];
            light = LightingSnapshot.Shown(light);
            colors[v] = new Color(a.R * light.X, a.G * light.Y, a.B * light.Z, a.A);
        }
        mesh.MarkModified();
    }
}
