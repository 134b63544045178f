namespace Quellmora.Game.Run;

/// <summary>The run's on-screen status. This build draws no status card yet.</summary>
public sealed class RunHUD : Component
{
    /// <summary>Screen y of the status card's bottom edge; 0 until the HUD has drawn once.</summary>
    public static float LeftCardBottomY => 0f;
}
