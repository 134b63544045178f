namespace Quellmora.Engine.Core;

/// <summary>What one runtime holds at a moment: its live objects and components, the entries of the lists its
/// subsystems walk each frame, and anything that should have gone with an earlier scene. Soaks compare these
/// across scene loads; a count that only grows is a leak.</summary>
public readonly record struct RuntimeCensus(
    int Objects,
    int Components,
    int Colliders,
    int Agents,
    int Renderers,
    int Lights,
    int Coroutines,
    int FrameCallbacks,
    int LeftOverObjects,
    int DeadEntries)
{
    /// <summary>Every count but the left-overs and dead entries, which should stay at 0.</summary>
    public int Total => Objects + Components + Colliders + Agents + Renderers + Lights + Coroutines + FrameCallbacks;

    public override string ToString() =>
        $"objects {Objects}, components {Components}, colliders {Colliders}, agents {Agents}, renderers {Renderers}, " +
        $"lights {Lights}, coroutines {Coroutines}, frame callbacks {FrameCallbacks}, left over {LeftOverObjects}, dead entries {DeadEntries}";
}
