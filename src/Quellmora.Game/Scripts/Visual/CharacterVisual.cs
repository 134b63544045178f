namespace Quellmora.Game.Visual;

/// <summary>The student's body: its parts, skin and ghost look. This build's body has one plain look.</summary>
public sealed class CharacterVisual : Component
{
    /// <summary>The translucent look while the player is invisible; the plain body keeps its look.</summary>
    public void SetGhost(bool ghost) { }
}
