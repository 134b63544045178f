namespace Quellmora.Game.Visual;

/// <summary>The skins the student can wear. This build has no skins: the body keeps its own colours.</summary>
public static class SkinCatalog
{
    /// <summary>Puts the equipped skin on the body.</summary>
    public static void ApplyTo(CharacterVisual? visual) { }
}
