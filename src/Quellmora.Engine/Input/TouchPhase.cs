namespace Quellmora.Engine.Input;

/// <summary>Where a finger is in its life during the current frame.</summary>
public enum TouchPhase
{
    /// <summary>Touched down since the last frame.</summary>
    Began,

    /// <summary>Still down and moved since the last frame.</summary>
    Moved,

    /// <summary>Still down and did not move.</summary>
    Stationary,

    /// <summary>Lifted since the last frame; this is the finger's last frame.</summary>
    Ended,

    /// <summary>Taken away by the system (e.g. a call came in); its last frame, but not a release.</summary>
    Canceled,
}
