using Quellmora.Engine.Core;

namespace Quellmora.Engine.Rendering;

/// <summary>A light on its object: a point light with a range, or a directional one (the moon).</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Metres beyond which a point light adds nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Static lights are baked into static batches (as they stood when combined); every light still
    /// lights moving objects.</summary>
    public bool Static { get; set; }

    /// <summary>Object layers this light reaches, one bit per layer, as a camera's culling mask picks what it draws.</summary>
    public int CullingMask { get; set; } = ~0;

    public bool Reaches(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>Lays a soft pool of light on the ground under the light, following its current intensity.</summary>
    public bool GroundGlow { get; set; }

    /// <summary>Smooth falloff: 1 at the light, 0 at <see cref="Range"/> and beyond.</summary>
    public static float Attenuation(float distance, float range)
    {
        if (range <= 0f || distance >= range) return 0f;
        float k = distance / range;
        float f = 1f - k * k;
        return f * f;
    }

    protected override void OnEnable() => Runtime.Current.Rendering.Add(this);

    protected override void OnDisable() => Runtime.Current.Rendering.Remove(this);
}
