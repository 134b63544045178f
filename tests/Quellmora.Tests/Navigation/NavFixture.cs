using Quellmora.Engine.Core;
using Quellmora.Engine.Navigation;
using Quellmora.Engine.Physics;

namespace Quellmora.Tests.Navigation;

/// <summary>A 40 × 40 m yard with one hollow 10 × 8 m building: 0.2 m walls 3 m high, a 1.6 m door in the middle of its
/// south wall (+z side) under a lintel, and a roof slab. A low bench stands outside.</summary>
internal sealed class NavFixture
{
    public const float DoorWidth = 1.6f;

    public GameObject Building = null!;
    public NavMeshSurface Surface = null!;

    /// <summary>Centre of the building's floor.</summary>
    public Vector3 Inside => Building.Transform.Position;

    /// <summary>Middle of the doorway, on the wall line.</summary>
    public Vector3 Door => Building.Transform.Position + new Vector3(0f, 0f, 4f);

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = center;
        go.Transform.LocalScale = size;
        return go.AddComponent<BoxCollider>();
    }

    public void Build()
    {
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Building = new GameObject("Building");
        Building.Transform.Position = new Vector3(-8f, 0f, -6f);
        var root = Building.Transform;
        float side = (10f - DoorWidth) / 2f;
        Box("North", new Vector3(0f, 1.5f, -4f), new Vector3(10f, 3f, 0.2f), root);
        Box("West", new Vector3(-5f, 1.5f, 0f), new Vector3(0.2f, 3f, 8f), root);
        Box("East", new Vector3(5f, 1.5f, 0f), new Vector3(0.2f, 3f, 8f), root);
        Box("SouthW", new Vector3(-5f + side / 2f, 1.5f, 4f), new Vector3(side, 3f, 0.2f), root);
        Box("SouthE", new Vector3(5f - side / 2f, 1.5f, 4f), new Vector3(side, 3f, 0.2f), root);
        Box("Lintel", new Vector3(0f, 2.6f, 4f), new Vector3(DoorWidth, 0.8f, 0.2f), root);
        Box("Roof", new Vector3(0f, 3.1f, 0f), new Vector3(10.4f, 0.2f, 8.4f), root);
        Box("Bench", new Vector3(6f, 0.3f, 6f), new Vector3(4f, 0.6f, 0.4f));
        Surface = new GameObject("NavSurface").AddComponent<NavMeshSurface>();
    }
}
