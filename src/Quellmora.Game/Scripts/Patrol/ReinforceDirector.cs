namespace Quellmora.Game.Patrol;

/// <summary>Brings reserve guards into the night at planned run times.</summary>
public sealed class ReinforceDirector : Component
{
    /// <summary>Seconds until the next guard joins; −1 when none is pending (no plan yet).</summary>
    public float NextReinforceIn => -1f;
}
