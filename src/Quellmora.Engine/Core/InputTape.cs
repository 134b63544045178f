using Quellmora.Engine.Input;

namespace Quellmora.Engine.Core;

/// <summary>A runtime's recording and replay of its frames. While either is on, the local clock is the run's start
/// time plus the frame time so far, so a run that reads the date replays the same on any day.</summary>
internal sealed class InputTape(Runtime runtime)
{
    private InputRecorder? recorder;
    private InputReplay? replay;
    private DateTime clockStart;
    private double seconds;

    public bool Replaying => replay != null;

    public bool ReplayFinished => replay is { Finished: true };

    public InputRecorder Record(TextWriter writer)
    {
        if (recorder != null) throw new InvalidOperationException("The runtime is already recording.");
        recorder = new InputRecorder(writer);
        if (replay == null) FollowFrames(runtime.Platform.LocalNow());
        return recorder;
    }

    public void Replay(InputReplay played)
    {
        replay = played;
        played.Rewind();
        runtime.Reseed(played.Seed);
        runtime.Platform.IsPhone = played.Phone;
        runtime.Input.Replayed = played.Frame;
        FollowFrames(played.Clock);
    }

    private void FollowFrames(DateTime start)
    {
        clockStart = start;
        runtime.Platform.LocalNow = () => clockStart.AddSeconds(seconds);
    }

    /// <summary>At start-up, before the first scene: the screen the run started with.</summary>
    public void Start()
    {
        var p = runtime.Platform;
        if (replay != null) (p.ScreenWidth, p.ScreenHeight) = (replay.ScreenWidth, replay.ScreenHeight);
        recorder?.Begin(runtime.Seed, p.IsPhone, p.LocalNow(), p.ScreenWidth, p.ScreenHeight);
    }

    /// <summary>Before a frame: a replay's own time step and screen replace the host's.</summary>
    public float BeginFrame(float rawDelta)
    {
        if (replay != null)
        {
            replay.Advance();
            rawDelta = replay.Frame.Delta;
            (runtime.Platform.ScreenWidth, runtime.Platform.ScreenHeight) = (replay.Frame.ScreenWidth, replay.Frame.ScreenHeight);
        }
        if (rawDelta > 0f && float.IsFinite(rawDelta)) seconds += rawDelta;
        return rawDelta;
    }

    /// <summary>Once the frame's input is taken: record it as the frame's components will see it.</summary>
    public void InputTaken(float rawDelta) => recorder?.Frame(rawDelta, runtime.Platform, runtime.Input);
}
