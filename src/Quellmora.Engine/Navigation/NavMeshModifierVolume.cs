using Quellmora.Engine.Core;

namespace Quellmora.Engine.Navigation;

/// <summary>A box (in the object's frame, turned only with its position and scale) whose cells take <see cref="Area"/>
/// when a navigation surface is built; "Not Walkable" removes them from the surface.</summary>
public sealed class NavMeshModifierVolume : Component
{
    public Vector3 Center;

    public Vector3 Size = new(4f, 2f, 4f);

    public int Area = NavMesh.NotWalkableArea;

    internal Physics.Bounds WorldBounds => new(Transform.TransformPoint(Center), Size * Transform.LossyScale);

    protected override void OnEnable() => Runtime.Current.Navigation.AddVolume(this);

    protected override void OnDisable() => Runtime.Current.Navigation.RemoveVolume(this);
}
