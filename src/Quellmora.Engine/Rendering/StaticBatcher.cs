using Quellmora.Engine.Core;

namespace Quellmora.Engine.Rendering;

/// <summary>Combines the static geometry under a root into one batch per shader, texture, layer and ground cell of
/// <see cref="CellSize"/> metres, so a scene of hundreds of boxes costs a few draw calls and the cells out of view
/// cost none. Combined renderers keep existing for culling and logic; they only stop drawing on their own.</summary>
public static class StaticBatcher
{
    public const float CellSize = 24f;

    /// <summary>Batches every active opaque single-material mesh renderer under <paramref name="root"/>. Static lamp
    /// light is baked in as the lamps stand now.</summary>
    public static IReadOnlyList<StaticBatch> Combine(GameObject root)
    {
        var world = Runtime.Current.Rendering;
        var set = new StaticBatchSet(root.GetComponentsInChildren<MeshRenderer>().Where(CanBatch).ToList(), LightingSnapshot.Capture(world));
        world.AddBatchSet(set);
        return set.Batches;
    }

    private static bool CanBatch(MeshRenderer r) =>
        r.IsActiveAndEnabled && !r.IsStaticBatched && r.Mesh is { VertexCount: > 0 }
        && r.DrawMaterials.Length == 1 && !r.DrawMaterials[0].IsTransparent;
}
