namespace Quellmora.Game.Effects;

/// <summary>Makes a lamp's light swing between <see cref="MinRatio"/> and all of its intensity; each lamp's
/// <see cref="Seed"/> shifts its phase so neighbouring lamps do not pulse together.</summary>
public sealed class FlickerLight : Component
{
    public float MinRatio = 0.2f;
    public float Speed = 8f;
    public float Seed;

    private Light? lamp;
    private float baseIntensity;

    protected override void Awake()
    {
        lamp = GetComponentInChildren<Light>(includeInactive: true);
        baseIntensity = lamp?.Intensity ?? 0f;
    }

    protected override void Update()
    {
        if (lamp == null) return;
        float wave = MathF.Abs(MathF.Sin(Time.TimeSinceStart * Speed + Seed));
        lamp.Intensity = baseIntensity * (MinRatio + (1f - MinRatio) * wave);
    }
}
