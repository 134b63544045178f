using Quellmora.Engine.Core;

namespace Quellmora.Engine.Rendering;

/// <summary>Combines the static geometry under a root into one batch per shader, texture and layer, so a scene of
/// hundreds of boxes costs a few draw calls. Combined renderers keep existing for culling and logic; they only
/// stop drawing on their own.</summary>
public static class StaticBatcher
{
    /// <summary>Batches every active opaque single-material mesh renderer under <paramref name="root"/>. Static lamp
    /// light is baked in as the lamps stand now.</summary>
    public static IReadOnlyList<StaticBatch> Combine(GameObject root)
    {
        var world = Runtime.Current.Rendering;
        var lighting = LightingSnapshot.Capture(world);
        var made = new List<StaticBatch>();
        var groups = root.GetComponentsInChildren<MeshRenderer>()
            .Where(CanBatch)
            .GroupBy(r => (r.DrawMaterials[0].Shader, r.DrawMaterials[0].MainTexture, r.GameObject.Layer));
        foreach (var g in groups)
        {
            var (shader, texture, layer) = g.Key;
            var material = new Material(shader) { Name = texture == null ? shader.Name : $"{shader.Name} {texture.Name}", MainTexture = texture };
            var batch = new StaticBatch(material, layer, g, lighting);
            world.AddBatch(batch);
            made.Add(batch);
        }
        return made;
    }

    private static bool CanBatch(MeshRenderer r) =>
        r.IsActiveAndEnabled && !r.IsStaticBatched && r.Mesh is { VertexCount: > 0 }
        && r.DrawMaterials.Length == 1 && !r.DrawMaterials[0].IsTransparent;
}
