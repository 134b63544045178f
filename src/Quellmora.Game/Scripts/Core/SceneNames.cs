namespace Quellmora.Game.Core;

/// <summary>The three scenes; code that loads or compares scenes uses exactly these names.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string Game = "VS_MidnightCampus";
    public const string Parking = "ParkingLot";
}
