namespace Quellmora.Game.Visual;

/// <summary>Keeps its object's renderers hidden outside the torch circle. This build draws them always.</summary>
public sealed class FogHide : Component
{
    public ExplorationFog? Fog;
    public float RevealBuffer = 3f;
}
