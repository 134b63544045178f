using Quellmora.Game.Patrol;

namespace Quellmora.Tools.Playtest;

/// <summary>The fairness check's finding at the moment of one catch: which guard, how the game says it caught, and
/// whether that guard could see the student (a clear line within its view range) or touch it, and where the student
/// stood.</summary>
public readonly record struct CatchVerdict(
    GuardType Kind,
    CatchCause Cause,
    bool GuardFound,
    float Distance,
    bool InSight,
    bool InContact,
    Vector3 Where = default)
{
    public bool Fair => GuardFound && (InSight || InContact);

    /// <summary>Why an unfair catch is unfair, for the listing.</summary>
    public string Reason =>
        !GuardFound ? "no guard of the reported kind in the scene"
        : Fair ? "fair"
        : $"no line of sight within view range and no contact at {Distance:F2} m";
}
