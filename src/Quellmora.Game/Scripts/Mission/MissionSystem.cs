namespace Quellmora.Game.Mission;

/// <summary>Daily tasks and the seven-day challenge, kept in the stored settings. This build tracks no missions
/// yet: the run reports to these and nothing is counted.</summary>
public static class MissionSystem
{
    /// <summary>Clears the detected-in-this-run flag at run start.</summary>
    public static void ResetRunFlag() { }

    /// <summary>A fragment was gained, however.</summary>
    public static void OnFragment() { }

    /// <summary>A run item was used.</summary>
    public static void OnItemUsed() { }
}
