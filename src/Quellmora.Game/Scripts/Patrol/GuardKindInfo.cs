using Quellmora.Game.Collection;

namespace Quellmora.Game.Patrol;

/// <summary>Everything one guard kind is: its name (announced when it joins, named on a catch, listed in the
/// collection and the rules), its collection entry and what the collection and the rules say of it, uniform, outline
/// and gear, its tunables, and the two ways a kind may behave apart from the others. Unset tunables keep the guard's
/// defaults.</summary>
public sealed record GuardKindInfo(GuardType Kind, string Name, CollectionEntry Entry, Color Uniform, Color Outline, GearPiece[] Gear)
{
    /// <summary>The kind's colour in the collection and the rules legend.</summary>
    public required Color Swatch { get; init; }

    /// <summary>What the collection says of the kind.</summary>
    public required string CollectionText { get; init; }

    /// <summary>What the rules legend says of the kind: its colour's name, then what it does.</summary>
    public required string RulesText { get; init; }

    /// <summary>The kind's line in the collection, among the guards in the kinds' order.</summary>
    public EntryInfo CollectionRow => new(Entry, Name, CollectionText, Swatch);

    public float PatrolSpeed { get; init; } = 3f;
    public float ChaseSpeed { get; init; } = 6.5f;
    public float VisionRange { get; init; } = 12f;
    public float VisionAngle { get; init; } = 70f;
    public float ChaseDuration { get; init; } = 20f;
    public float GuardRadius { get; init; } = 12f;

    /// <summary>How near a student must stay for a kind that hangs on to keep the chase.</summary>
    public float GiveUpDistance { get; init; } = 25f;

    /// <summary>Hangs on to a chase while the student is within its give-up distance, seen or not.</summary>
    public bool HangsOn { get; init; }

    /// <summary>Holds a post (the route's first point) and sees all round it, out to <see cref="GuardRadius"/>.</summary>
    public bool HoldsPost { get; init; }

    /// <summary>Sets this kind's tunables on <paramref name="guard"/>.</summary>
    public void Apply(PatrolController guard)
    {
        guard.Kind = Kind;
        guard.PatrolSpeed = PatrolSpeed;
        guard.ChaseSpeed = ChaseSpeed;
        guard.VisionRange = VisionRange;
        guard.VisionAngle = VisionAngle;
        guard.ChaseDuration = ChaseDuration;
        guard.GuardRadius = GuardRadius;
        guard.TrackerGiveUpDistance = GiveUpDistance;
    }
}
