namespace Quellmora.Game.Scenes.Kit;

/// <summary>A kind of lamp: the boxes of its post or fixture, and the light at <see cref="LightHeight"/> over its
/// foot, of <see cref="Color"/>, <see cref="Intensity"/> and <see cref="Range"/>. <see cref="Flicker"/> is its
/// flicker's floor and pace where they differ from a flame's.</summary>
internal sealed record LampKind(LampPart[] Parts, float LightHeight, Color Color, float Intensity, float Range, (float MinRatio, float Speed)? Flicker = null);
