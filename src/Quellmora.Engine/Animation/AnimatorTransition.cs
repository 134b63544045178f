namespace Quellmora.Engine.Animation;

/// <summary>A move from one state (or from any, when <see cref="From"/> is none) to another once every condition
/// holds, cross-fading over <see cref="Duration"/> seconds.</summary>
public sealed class AnimatorTransition(AnimatorState? from, AnimatorState to, float duration, params AnimatorCondition[] conditions)
{
    public AnimatorState? From { get; } = from;

    public AnimatorState To { get; } = to;

    public float Duration { get; } = duration;

    public IReadOnlyList<AnimatorCondition> Conditions { get; } = conditions;
}
