namespace Quellmora.Engine.Rendering;

/// <summary>A stretch of a batch's index buffer drawn in one call.</summary>
public readonly record struct IndexRun(int Start, int Count);
