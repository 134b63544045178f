namespace Quellmora.Engine.Core;

/// <summary>An engine subsystem with work at fixed points of the frame. Components run between these calls.</summary>
public interface IFrameSystem
{
    /// <summary>Before any component of the frame runs (input edges are taken here).</summary>
    void BeginFrame() { }

    /// <summary>After the update pass and timed sequences, before the late update (trigger events, agents).</summary>
    void AfterUpdate() { }

    /// <summary>After the GUI pass and any scene load: the frame is over (stored settings are written here).</summary>
    void EndFrame() { }
}
