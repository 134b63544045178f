namespace Quellmora.Game.UI;

/// <summary>The result screen's buttons, in their order from left to right after <see cref="None"/>.</summary>
public enum ResultAction
{
    None = 0,
    Restart = 1,
    Catalog = 2,
    Menu = 3,
}
