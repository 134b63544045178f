/*
 * Checks the engine's clock, coroutine waits, delayed destroys and seeded random numbers. Most
 * tests start a headless host, add a component that starts a coroutine, and then step with a fixed
 * delta, so that a wait in seconds becomes a known number of frames. The coroutines write a label
 * and often the frame number into the component's Steps list, and the tests compare that list with
 * frames worked out by hand.
 */
using System.Collections;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Timing;

namespace Quellmora.Tests.Engine;

public class TimingTests
{
    /// <summary>
    /// The raw delta is held between 0 and 0.1 s before the scale is applied, so 0.05 at scale 2
    /// gives 0.1 scaled while the unscaled value stays 0.05. A negative delta counts as no time at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 1f, 0.016f, 0.016f)]
    [InlineData(5f, 1f, 0.1f, 0.1f)]      // a stall never teleports the game
    [InlineData(0.05f, 0f, 0.05f, 0f)]    // paused: unscaled time still runs
    [InlineData(0.05f, 2f, 0.05f, 0.1f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    public void FrameDeltaIsClampedThenScaled(float raw, float scale, float unscaled, float scaled)
    {
        var clock = new Clock { TimeScale = scale };
        clock.Advance(raw);
        Assert.Equal(unscaled, clock.UnscaledDeltaTime, 5);
        Assert.Equal(scaled, clock.DeltaTime, 5);
    }

    private sealed class Sequencer : Component
    {
        public readonly List<string> Steps = new();
        public Func<Sequencer, IEnumerator> Body = null!;
        /// <summary>
        /// Start runs in the first Step after the component is added, so a test can assign Body
        /// after AddComponent. The coroutine therefore begins in frame 1 of a fresh host.
        /// </summary>
        protected override void Start() => StartCoroutine(Body(this));
    }

    /// <summary>
    /// With steps of 0.1 s it begins in frame 1 and resumes in 2. The 0.5 s wait takes five frames,
    /// to 7, and the 0.2 s wait two more, to 9. The nested routine holds it until 20, and "end"
    /// follows once that routine has finished.
    /// </summary>
    private static IEnumerator Waits(Sequencer s)
    {
        s.Steps.Add("begin@" + Time.FrameCount);
        yield return null;
        s.Steps.Add("frame@" + Time.FrameCount);
        yield return new WaitForSeconds(0.5f);
        s.Steps.Add("scaled@" + Time.FrameCount);
        yield return new WaitForSecondsRealtime(0.2f);
        s.Steps.Add("unscaled@" + Time.FrameCount);
        yield return Nested(s);
        s.Steps.Add("end");
    }

    private static IEnumerator Nested(Sequencer s)
    {
        yield return new WaitUntil(() => Time.FrameCount >= 20);
        s.Steps.Add("until@" + Time.FrameCount);
    }

    private static IEnumerator Delayed(Sequencer s)
    {
        s.Steps.Add("wait@" + Time.FrameCount);
        yield return new WaitForSeconds(0.3f);
        s.Steps.Add("waited@" + Time.FrameCount);
    }

    /// <summary>Hours into a session a float clock counts in steps coarser than a frame's rounding: a wait or a delayed
    /// destroy must still take as many frames as at the start, or a seed plays differently the longer the game runs.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(36_000)]
    public void WaitsAndDelayedDestroysTakeAsManyFramesHoursIntoASession(int idleSeconds)
    {
        using var host = new HeadlessHost();
        host.Start();
        // Ten steps of 0.1 s make one second, so the second case runs 360,000 frames before
        // anything is measured.
        host.Step(Clock.MaxDelta, idleSeconds * 10);
        int start = Time.FrameCount;
        var s = new GameObject("s").AddComponent<Sequencer>();
        s.Body = Delayed;
        var doomed = new GameObject("doomed");
        GameObject.Destroy(doomed, 0.3f);
        int gone = -1;
        for (int i = 0; i < 40; i++)
        {
            host.Step(1f / 60f);
            // Keeps only the first frame in which the object is seen destroyed; -1 means not yet.
            if (gone < 0 && doomed.IsDestroyed) gone = Time.FrameCount - start;
        }
        // 0.3 s at 60 frames a second is 18 frames. The coroutine begins its wait in frame start +
        // 1 and so ends at start + 19, whereas Destroy was called before the first step and counts
        // its 18 from start.
        Assert.Equal(new[] { $"wait@{start + 1}", $"waited@{start + 19}" }, s.Steps);
        Assert.Equal(18, gone);
    }

    [Fact]
    public void SequenceStepsWaitForFramesSecondsAndConditions()
    {
        using var host = new HeadlessHost();
        host.Start();
        var s = new GameObject("s").AddComponent<Sequencer>();
        s.Body = Waits;
        host.Step(0.1f, 25);
        Assert.Equal(new[] { "begin@1", "frame@2", "scaled@7", "unscaled@9", "until@20", "end" }, s.Steps);
    }

    /// <summary>Starts a one-frame sequence from the callback named in <see cref="From"/>, once.</summary>
    private sealed class HookStarter : Component
    {
        public readonly List<string> Steps = new();
        public string From = "";
        private bool begun;

        private void Begin(string hook)
        {
            // Update, LateUpdate and OnGUI come round again in later frames, so without the flag a
            // new sequence would start each time and add further entries to Steps.
            if (begun || hook != From) return;
            begun = true;
            StartCoroutine(FrameLater(Steps));
        }

        protected override void Start() => Begin("Start");
        protected override void Update() => Begin("Update");
        protected override void LateUpdate() => Begin("LateUpdate");
        protected override void OnGUI() => Begin("OnGUI");
    }

    private static IEnumerator FrameLater(List<string> steps)
    {
        steps.Add("begin@" + Time.FrameCount);
        yield return null;
        steps.Add("next@" + Time.FrameCount);
    }

    /// <summary>
    /// A sequence begun early in a frame must not resume within that same frame, and one begun late
    /// must not lose an extra one. The four callbacks cover both ends of the frame.
    /// </summary>
    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnGUI")]
    public void AFrameWaitResumesInTheNextFrameWhereverTheSequenceStarted(string from)
    {
        using var host = new HeadlessHost();
        host.Start();
        var s = new GameObject("s").AddComponent<HookStarter>();
        s.From = from;
        host.Step(frames: 4);
        Assert.Equal(new[] { "begin@1", "next@2" }, s.Steps);
    }

    [Fact]
    public void ScaledWaitHaltsWhilePausedAndUnscaledDoesNot()
    {
        using var host = new HeadlessHost();
        host.Start();
        var scaled = new GameObject("a").AddComponent<Sequencer>();
        scaled.Body = s => WaitThen(s, new WaitForSeconds(0.3f));
        var real = new GameObject("b").AddComponent<Sequencer>();
        real.Body = s => WaitThen(s, new WaitForSecondsRealtime(0.3f));
        Time.TimeScale = 0f;
        // Ten steps give 1 s of unscaled time, well past the 0.3 s real wait, but no scaled time.
        // The four steps after the scale is restored give 0.4 s, enough for the scaled wait to
        // finish.
        host.Step(0.1f, 10);
        Assert.Empty(scaled.Steps);
        Assert.Single(real.Steps);
        Time.TimeScale = 1f;
        host.Step(0.1f, 4);
        Assert.Single(scaled.Steps);
    }

    private static IEnumerator WaitThen(Sequencer s, object wait)
    {
        yield return wait;
        s.Steps.Add("done");
    }

    [Fact]
    public void SequenceStopsWhenItsObjectIsDeactivated()
    {
        using var host = new HeadlessHost();
        host.Start();
        var s = new GameObject("a").AddComponent<Sequencer>();
        s.Body = x => WaitThen(x, new WaitForSeconds(0.2f));
        host.Step(0.1f);
        // Switching the object off ends the coroutine for good: switching it on again neither
        // resumes it nor runs Start a second time. The five steps that follow cover 0.5 s, longer
        // than the 0.2 s wait, so a surviving sequence would have written "done".
        s.GameObject.SetActive(false);
        s.GameObject.SetActive(true);
        host.Step(0.1f, 5);
        Assert.Empty(s.Steps);
    }

    [Fact]
    public void SeededRandomRepeatsAndRangesKeepTheirEnds()
    {
        // Each call makes its own host with the same seed, so the generator starts over and both
        // calls must give the same 50 numbers.
        int[] Draw()
        {
            using var host = new HeadlessHost(seed: 42);
            return Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 3)).ToArray();
        }
        var a = Draw();
        Assert.Equal(a, Draw());
        // The upper end of an integer range is left out, so Range(0, 3) gives 0, 1 or 2. An empty
        // range such as (5, 5) returns its lower end, and the float form below may reach either
        // end.
        Assert.DoesNotContain(3, a);
        Assert.Contains(2, a);

        using var h = new HeadlessHost(seed: 7);
        for (int i = 0; i < 1000; i++)
        {
            float f = GameRandom.Range(-1.2f, 1.2f);
            Assert.InRange(f, -1.2f, 1.2f);
        }
        Assert.Equal(5, GameRandom.Range(5, 5));
    }
}
