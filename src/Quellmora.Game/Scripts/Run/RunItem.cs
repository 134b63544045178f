namespace Quellmora.Game.Run;

/// <summary>The four kinds of consumable item a run can hold.</summary>
public enum RunItem
{
    Torch = 0,
    SpeedDrink = 1,
    TimeHourglass = 2,
    InvisibilityPotion = 3,
}
