namespace Quellmora.Tests;

/// <summary>Test classes run in parallel: each test makes its own runtime, the static facades resolve to the runtime
/// of the thread that made it, and every real-window test starts its own display and data folder. The classes in
/// this collection run alone, after the rest: the kill tests time a signal against a child's writes, which a busy
/// machine would blur, and an environment variable is shared by every thread.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
