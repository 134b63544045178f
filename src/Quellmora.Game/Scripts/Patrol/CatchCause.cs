namespace Quellmora.Game.Patrol;

/// <summary>How a guard ended the run: it ran into a student it was not hunting (or the student into it), it spotted
/// the student and closed in at once, or it ran the student down in a chase.</summary>
public enum CatchCause
{
    Contact,
    Sight,
    Chase,
}
