namespace Quellmora.Game.Player;

/// <summary>The student's buffs as chests grant them.</summary>
public sealed class PlayerController : Component
{
    public const float MaxInvisibilityStack = 12f;
    public float SpeedMultiplier = 1f;
    private float speedBoostTimer;
    private float invisibilityTimer;

    public float SpeedBoostTimer => speedBoostTimer;

    public float InvisibilityTimer => invisibilityTimer;

    public void AddSpeedBoost(float duration, float multiplier)
    {
        SpeedMultiplier = multiplier;
        speedBoostTimer = duration;
    }

    public void AddInvisibility(float duration)
    {
        if (duration <= 0f) return;
        invisibilityTimer = MathF.Min(invisibilityTimer + duration, MaxInvisibilityStack);
    }
}
