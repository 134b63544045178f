namespace Quellmora.Game.Bot;

/// <summary>One place on the map worth going to: what it is, the object there, and how much it is worth next to a
/// fragment (1).</summary>
internal sealed class BotGoal(BotGoalKind kind, Component target, float value)
{
    public BotGoalKind Kind { get; } = kind;

    public Component Target { get; } = target;

    public float Value { get; } = value;

    /// <summary>Run time until which the bot keeps away from it, after finding it watched or out of reach.</summary>
    public float AvoidUntil;

    /// <summary>Where it stands on the ground: pickups and zones bob with the clock, and a way planned to a point that
    /// rises and falls would change with the hour at which it was asked for.</summary>
    public Vector3 Position => Target.Transform.Position with { Y = 0f };
}
