namespace Quellmora.Game.Patrol;

/// <summary>A night guard. The player's contact test finds guards by this component on a collider's object or a
/// parent. This build's guards do not patrol or perceive yet.</summary>
public sealed class PatrolController : Component
{
    /// <summary>Sight distance in metres (not for a Guardian, which uses <see cref="GuardRadius"/>).</summary>
    public float VisionRange = 12f;

    /// <summary>Distance within which a running player is heard.</summary>
    public float HearingRange = 8f;

    /// <summary>A Guardian's all-round perception circle.</summary>
    public float GuardRadius = 12f;

    /// <summary>Sends the guard to search <paramref name="position"/>; a guard that does not patrol yet ignores it.</summary>
    public void AlertAt(Vector3 position) { }
}
