using Quellmora.Engine.Input;

namespace Quellmora.Engine.Hosting;

/// <summary>Recording a scripted session and playing it back, so a test can show that a replay ends where the run did.
/// Both are set up before <see cref="Start"/>.</summary>
public sealed partial class HeadlessHost
{
    /// <summary>Records every step from the start; dispose the recorder to close the recording.</summary>
    public InputRecorder RecordInput(TextWriter writer) => Runtime.RecordInput(writer);

    /// <summary>Plays <paramref name="replay"/> in place of injected input; steps take the recorded time steps.</summary>
    public void Replay(InputReplay replay) => Runtime.ReplayInput(replay);

    /// <summary>Steps until the replay has no frames left, as the desktop program does.</summary>
    public void PlayToEnd()
    {
        if (!Runtime.Replaying) throw new InvalidOperationException("No replay was given.");
        while (!Runtime.ReplayFinished) Runtime.Step(0f);
    }
}
