using Quellmora.Engine.Core;

namespace Quellmora.Engine.Rendering;

/// <summary>A point light as it stood when it was captured.</summary>
public readonly record struct PointLightState(Vector3 Position, Color Color, float Intensity, float Range)
{
    public static PointLightState Of(Light l) => new(l.Transform.Position, l.Color, l.Intensity, l.Range);
}
