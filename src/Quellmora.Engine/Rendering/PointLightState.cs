using Quellmora.Engine.Core;

namespace Quellmora.Engine.Rendering;

/// <summary>A point light as it stood when it was captured.</summary>
public readonly record struct PointLightState(Vector3 Position, Color Color, float Intensity, float Range);
