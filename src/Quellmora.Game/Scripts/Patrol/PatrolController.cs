namespace Quellmora.Game.Patrol;

/// <summary>A night guard. The player's contact test finds guards by this component on a collider's object or a
/// parent. This build's guards do not patrol or perceive yet.</summary>
public sealed class PatrolController : Component
{
    public bool IsGuardian;

    /// <summary>The patrol route; for a Guardian, element 0 is its post.</summary>
    public Transform?[] PatrolPoints = [];

    /// <summary>Sends the guard to search <paramref name="position"/>; a guard that does not patrol yet ignores it.</summary>
    public void AlertAt(Vector3 position) { }
}
