namespace Quellmora.Game.Core;

/// <summary>The opening rules legend of a game scene; the player may turn it off for good.</summary>
public sealed class IntroRules : Component
{
    /// <summary>1: the player chose not to see the rules again.</summary>
    public const string SkipKey = "Quellmora.SkipIntroRules";
}
