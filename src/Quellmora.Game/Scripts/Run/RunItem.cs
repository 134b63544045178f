namespace Quellmora.Game.Run;

/// <summary>The consumable items of a run; the value indexes the inventory and <see cref="ItemCatalog"/>.</summary>
public enum RunItem
{
    Torch = 0,
    SpeedDrink = 1,
    TimeHourglass = 2,
    InvisibilityPotion = 3,
}
