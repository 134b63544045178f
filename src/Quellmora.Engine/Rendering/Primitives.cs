using Quellmora.Engine.Core;
using Quellmora.Engine.Physics;

namespace Quellmora.Engine.Rendering;

/// <summary>Ready-made scene objects.</summary>
public static class Primitives
{
    /// <summary>A unit cube centred on its object, drawn with the shared white "Lit" material, with a matching box collider.</summary>
    public static GameObject CreateCube(string name = "Cube")
    {
        var rendering = Runtime.Current.Rendering;
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().Mesh = rendering.UnitCube;
        go.AddComponent<MeshRenderer>().SharedMaterial = rendering.DefaultMaterial;
        go.AddComponent<Physics.BoxCollider>();
        return go;
    }

    /// <summary>An object drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static GameObject CreateMeshObject(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
