using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;

namespace Quellmora.Tests.Input;

/// <summary>Plays a scripted session in a fresh host while recording it, then plays the recording in another fresh host
/// while recording again. The second host has another seed and clock and gets stray input and frame times of its own,
/// all of which the recording must override. A test compares the end states and the two recordings.</summary>
internal sealed record ReplayRoundTrip(string Recorded, string StateAfterRun, string StateAfterReplay, string Rerecorded)
{
    /// <param name="makeHost">A fresh host with the scene registered, given the seed to use.</param>
    /// <param name="state">The end state as text, read while the host is still running.</param>
    public static ReplayRoundTrip Run(Func<int, HeadlessHost> makeHost, string scene, Action<HeadlessHost> play, Func<string> state)
    {
        string recorded, runState;
        using (var host = makeHost(7))
        {
            var file = new StringWriter();
            using (host.RecordInput(file))
            {
                host.Start(scene);
                play(host);
                runState = state();
            }
            recorded = file.ToString();
        }
        var (replayState, rerecorded) = Replay(makeHost, scene, recorded, state);
        return new ReplayRoundTrip(recorded, runState, replayState, rerecorded);
    }

    /// <summary>Plays <paramref name="recording"/> to its end in a fresh host as described above; returns the end state
    /// and the recording made while it played.</summary>
    public static (string State, string Rerecorded) Replay(Func<int, HeadlessHost> makeHost, string scene, string recording, Func<string> state)
    {
        using var replay = makeHost(99);
        replay.Runtime.Platform.LocalNow = () => new DateTime(2030, 1, 1);
        replay.Replay(InputReplay.Parse(recording));
        var again = new StringWriter();
        using (replay.RecordInput(again))
        {
            replay.Start(scene);
            replay.KeyDown(Key.D);
            replay.Step(0.5f, 3);
            replay.PlayToEnd();
        }
        return (state(), again.ToString());
    }
}
