namespace Quellmora.Engine.Animation;

/// <summary>A float parameter compared with a threshold: holds when the value is strictly greater (or less).</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold)
{
    public bool Holds(float value) => Mode == AnimatorConditionMode.Greater ? value > Threshold : value < Threshold;
}
