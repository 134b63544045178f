namespace Quellmora.Game.Visual;

/// <summary>A guard's flat vision-cone marker. This build keeps its settings and draws no marker yet.</summary>
public sealed class VisionCone : Component
{
    public float Range = 12f;
    public float Angle = 70f;
    public Color ConeColor = new(0.4f, 0.6f, 1f, 0.18f);

    public void Init(float range, float angle, Color color)
    {
        Range = range;
        Angle = angle;
        ConeColor = color;
    }
}
