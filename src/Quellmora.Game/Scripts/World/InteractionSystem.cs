namespace Quellmora.Game.World;

/// <summary>Picks the nearest usable thing and runs press or hold interaction.</summary>
public sealed class InteractionSystem : Component
{
    /// <summary>The touch interact button is down.</summary>
    public bool VirtualInteract;
}
