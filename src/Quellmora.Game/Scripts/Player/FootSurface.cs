namespace Quellmora.Game.Player;

/// <summary>What the ground underfoot is made of, as far as a step sounds.</summary>
public enum FootSurface
{
    Paving,
    Asphalt,
    Tile,
    Floor,
    Grass,
}
