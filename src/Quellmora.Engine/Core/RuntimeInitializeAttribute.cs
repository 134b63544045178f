namespace Quellmora.Engine.Core;

public enum RuntimeInitializeTiming
{
    /// <summary>Once per launch, before the first scene's objects are created.</summary>
    BeforeSceneLoad,

    /// <summary>Once per launch, after the first scene's objects are created and woken.</summary>
    AfterSceneLoad,
}

/// <summary>Marks a static method without parameters that the runtime calls once per launch at the given moment.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RuntimeInitializeAttribute(RuntimeInitializeTiming timing) : Attribute
{
    public RuntimeInitializeTiming Timing { get; } = timing;
}
