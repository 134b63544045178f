namespace Quellmora.Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: the clip it plays, whether the clip loops or holds its
/// last frame, and how fast it plays: <see cref="Speed"/>, times the value of <see cref="SpeedParameter"/> when one is
/// named (so a walk can play in step with the measured speed).</summary>
public sealed class AnimatorState(string name, AnimationClip? clip)
{
    public string Name { get; } = name;

    /// <summary>None holds the rest pose.</summary>
    public AnimationClip? Clip { get; } = clip;

    public bool Loop { get; init; } = true;

    public float Speed { get; init; } = 1f;

    public string? SpeedParameter { get; init; }
}
