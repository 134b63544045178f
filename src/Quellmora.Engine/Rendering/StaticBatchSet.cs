using Quellmora.Engine.Core;

namespace Quellmora.Engine.Rendering;

/// <summary>The batches made by one combine. When any member moves or changes, or is destroyed, the whole set is
/// grouped and baked again, so members that moved to another cell join that cell's batches.</summary>
internal sealed class StaticBatchSet
{
    private readonly List<MeshRenderer> members;
    private readonly LightingSnapshot lighting;
    private readonly List<StaticBatch> batches = new();

    public StaticBatchSet(List<MeshRenderer> members, LightingSnapshot lighting)
    {
        this.members = members;
        this.lighting = lighting;
        Build();
    }

    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>Groups and bakes again when a member moved, changed or went; true when it did.</summary>
    public bool Refresh()
    {
        if (!batches.Exists(b => b.IsStale)) return false;
        members.RemoveAll(r => r.IsDestroyed);
        Build();
        return true;
    }

    private void Build()
    {
        // The old batches' meshes are dropped here: free their GPU copies with them.
        foreach (var b in batches) b.Mesh.ReleaseBackend();
        batches.Clear();
        var groups = members.GroupBy(r =>
        {
            var m = r.DrawMaterials[0];
            var c = r.Bounds.Center;
            return (m.Shader, m.MainTexture, r.GameObject.Layer, (int)MathF.Floor(c.X / StaticBatcher.CellSize), (int)MathF.Floor(c.Z / StaticBatcher.CellSize));
        });
        foreach (var g in groups)
        {
            var (shader, texture, layer, _, _) = g.Key;
            var material = new Material(shader) { Name = texture == null ? shader.Name : $"{shader.Name} {texture.Name}", MainTexture = texture };
            batches.Add(new StaticBatch(material, layer, g, lighting));
        }
    }
}
