using Quellmora.Engine.Core;

namespace Quellmora.Engine.Navigation;

/// <summary>A walkable surface built at run time from the scene's solid colliders (not from character controllers or
/// agents): a grid of <see cref="CellSize"/> cells, blocked where an obstacle stands within <see cref="AgentRadius"/>.
/// It builds itself the first time anything needs it; call <see cref="BuildNavMesh"/> again after the scene moves.</summary>
public sealed class NavMeshSurface : Component
{
    /// <summary>Centre of the volume to cover, in the object's frame.</summary>
    public Vector3 Center;

    /// <summary>Size of the volume to cover; zero covers every solid collider in the scene.</summary>
    public Vector3 Size;

    public float CellSize = 0.3f;

    public float AgentRadius = 0.35f;

    /// <summary>Solids starting at or above this height over the floor leave room to walk under.</summary>
    public float AgentHeight = 2f;

    /// <summary>Solids no taller than this over the floor are stepped onto, not walked round.</summary>
    public float StepHeight = 0.3f;

    /// <summary>Layers whose colliders shape the surface.</summary>
    public int LayerMask = ~0;

    public int DefaultArea = NavMesh.WalkableArea;

    internal NavGrid? Grid { get; private set; }

    internal GridPathfinder? Pathfinder { get; private set; }

    /// <summary>Counts builds, so agents know their paths were planned on an older surface.</summary>
    internal int BuildCount { get; private set; }

    public bool IsBuilt => Grid != null;

    /// <summary>Rebuilds the surface from where the colliders are now.</summary>
    public void BuildNavMesh()
    {
        Grid = Runtime.Current.Navigation.BuildGrid(this);
        Pathfinder = new GridPathfinder(Grid);
        BuildCount++;
    }

    protected override void OnEnable() => Runtime.Current.Navigation.AddSurface(this);

    protected override void OnDisable() => Runtime.Current.Navigation.RemoveSurface(this);
}
