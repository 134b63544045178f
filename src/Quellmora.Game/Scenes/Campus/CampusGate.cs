using Quellmora.Game.Scenes.Kit;
using Quellmora.Game.World;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>The morning gate's two iron leaves between the posts, hinged at the posts so they can swing open, with
/// the <see cref="ExitGate"/> the player opens. Built apart from the static campus, since the leaves move and
/// change colour.</summary>
internal static class CampusGate
{
    public const string Name = "ExitGate";

    private const float BarSpacing = 0.25f;

    public static ExitGate Build()
    {
        var root = MapParts.Group(null, Name, new Vector3(0, 0, CampusFence.North));
        var gate = root.AddComponent<ExitGate>();
        // One material for both leaves, so the gate's colour change shows on the whole gate.
        var iron = new Material(Shader.Lit) { Name = "MorningGate", Color = gate.LockedColor };
        var west = Leaf(root.Transform, "West", -1f, iron);
        var east = Leaf(root.Transform, "East", 1f, iron);
        gate.GateRenderer = west.GameObject.GetComponentInChildren<MeshRenderer>();

        var leaves = root.AddComponent<GateLeaves>();
        leaves.LeftHinge = west;
        leaves.RightHinge = east;

        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(CampusFence.GateHalfWidth * 2, 2.4f, 0.3f);
        collider.Center = new Vector3(0, 1.2f, 0);
        return gate;
    }

    /// <summary>A leaf hanging on the post at <paramref name="side"/> (−1 west, +1 east), reaching to the middle.</summary>
    private static Transform Leaf(Transform root, string name, float side, Material iron)
    {
        float w = CampusFence.GateHalfWidth;
        var hinge = MapParts.Group(root, "Hinge_" + name, new Vector3(side * w, 0, 0));
        float inward = -side;
        var bars = new MeshBuilder();
        for (float u = 0.15f; u < w - 0.1f; u += BarSpacing)
        {
            bars.AddBox(new Vector3(inward * u, 1.25f, 0), new Vector3(0.05f, 2.1f, 0.05f));
            bars.AddBox(new Vector3(inward * u, 2.36f, 0), new Vector3(0.09f, 0.12f, 0.09f));
        }
        foreach (float y in (ReadOnlySpan<float>)[0.3f, 1.3f, 2.25f])
            bars.AddBox(new Vector3(inward * w / 2, y, 0), new Vector3(w, 0.08f, 0.07f));
        bars.AddBox(new Vector3(inward * 0.05f, 1.25f, 0), new Vector3(0.1f, 2.3f, 0.1f));
        bars.AddBox(new Vector3(inward * (w - 0.05f), 1.25f, 0), new Vector3(0.1f, 2.3f, 0.1f));
        MapParts.Mesh(hinge.Transform, "Leaf_" + name, bars, iron);
        return hinge.Transform;
    }
}
