using Quellmora.Engine.Core;

namespace Quellmora.Engine.Rendering;

/// <summary>The meshes and textures the objects of a world draw with, so a scene load can free the GPU copies of
/// those only the old scene used when it goes, rather than leave them to finalizers. What a later frame draws again
/// (a texture a cache still holds, say) is simply uploaded again.</summary>
internal static class SceneGpuCopies
{
    /// <summary>Every mesh and texture the objects' mesh filters, renderers and cameras name, inactive ones too.</summary>
    public static HashSet<object> InUse(IReadOnlyList<GameObject> objects)
    {
        var used = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var go in objects)
        {
            foreach (var component in go.Components)
            {
                switch (component)
                {
                    case MeshFilter { Mesh: { } mesh }: used.Add(mesh); break;
                    case Renderer r:
                        foreach (var m in r.DrawMaterials)
                            if (m != null) foreach (var t in m.Textures) used.Add(t);
                        break;
                    case Camera { TargetTexture: { } target }: used.Add(target); break;
                }
            }
        }
        return used;
    }

    /// <summary>Frees the GPU copies of what was in use before and is no longer.</summary>
    public static void ReleaseLeftBehind(HashSet<object> before, HashSet<object> after)
    {
        foreach (var item in before)
        {
            if (after.Contains(item)) continue;
            switch (item)
            {
                case Mesh mesh: mesh.ReleaseBackend(); break;
                case Texture texture: texture.ReleaseBackend(); break;
            }
        }
    }
}
