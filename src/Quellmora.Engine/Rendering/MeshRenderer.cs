/*
 * Finds the sibling MeshFilter once, then reads its mesh on each call and caches the world bounds
 * made from it. The bounds are recomputed only when the transform version, the mesh or the mesh
 * version differs from the cached key.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Physics;

namespace Quellmora.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with each of its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;
    private Bounds cachedBounds;
    /// <summary>
    /// The null mesh matches no key, as keys are built only for a mesh that exists.
    /// </summary>
    private (int Transform, Mesh? Mesh, int MeshVersion) cachedFor = (-1, null, -1);

    public Mesh? Mesh => (filter ??= GetComponent<MeshFilter>())?.Mesh;

    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
            var key = (Transform.Version, mesh, mesh.Version);
            if (key != cachedFor)
            {
                cachedBounds = BoundsMath.Transformed(mesh.Bounds, Transform.LocalToWorldMatrix);
                cachedFor = key;
            }
            return cachedBounds;
        }
    }
}
