namespace Quellmora.Tools.Playtest;

/// <summary>What one host held right after a run's scene was loaded: managed memory after a full collection (the
/// whole process's, so shared by parallel workers) and the runtime's census.</summary>
public readonly record struct SoakSample(MapChoice Map, int Load, long ManagedBytes, RuntimeCensus Census);
