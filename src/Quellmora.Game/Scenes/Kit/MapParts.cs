namespace Quellmora.Game.Scenes.Kit;

/// <summary>Small shared steps of the map builders: solid boxes, flat panels, parenting.</summary>
internal static class MapParts
{
    /// <summary>A box by its centre in the parent's frame and its size. Large faces are cut into cells of <paramref name="cell"/> metres so
    /// baked lamp light shows as gradients; <paramref name="solid"/> adds a matching collider.</summary>
    public static GameObject Box(Transform parent, string name, Vector3 center, Vector3 size, Material material, bool solid = true, float cell = 0f)
    {
        var mesh = new MeshBuilder().AddBox(Vector3.Zero, size, cell).ToMesh(name);
        var go = Primitives.CreateMeshObject(name, mesh, material);
        Place(go, parent, center);
        if (solid) go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>An object drawing a mesh built in its parent's frame, with no collider.</summary>
    public static GameObject Mesh(Transform parent, string name, MeshBuilder builder, Material material)
    {
        var go = Primitives.CreateMeshObject(name, builder.ToMesh(name), material);
        Place(go, parent, Vector3.Zero);
        return go;
    }

    public static GameObject Group(Transform? parent, string name, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        if (parent != null) Place(go, parent, localPosition);
        else go.Transform.Position = localPosition;
        return go;
    }

    private static void Place(GameObject go, Transform parent, Vector3 localPosition)
    {
        go.Transform.SetParent(parent, keepWorld: false);
        go.Transform.LocalPosition = localPosition;
    }
}
