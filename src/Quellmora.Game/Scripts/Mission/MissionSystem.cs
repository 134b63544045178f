namespace Quellmora.Game.Mission;

/// <summary>Daily tasks and the seven-day challenge.</summary>
public static class MissionSystem
{
    /// <summary>A loot chest was opened or an item picked up.</summary>
    public static void OnLootCollected() { }

    public static void OnFragment() { }
}
