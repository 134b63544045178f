/*
 * Measures what the engine spends on calling Update and LateUpdate across many components that do
 * almost nothing themselves. Setup steps past the first frames, so Frame times only settled ones.
 */
using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;

namespace Quellmora.Benchmarks;

/// <summary>One engine frame over 500 idle objects, each with a component that updates and late-updates.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost host = null!;

    private sealed class Idle : Component
    {
        /// <summary>
        /// Goes up and down by one in each frame, so it returns to 0 however long the measurement
        /// runs.
        /// </summary>
        private float t;
        protected override void Update() => t += 1f;
        protected override void LateUpdate() => t -= 1f;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.RegisterScene("Idle", () =>
        {
            for (int i = 0; i < 500; i++)
                new GameObject("idle" + i).AddComponent<Idle>();
        });
        host.Start("Idle");
        host.Step(frames: 10);
    }

    [Benchmark]
    public void Frame() => host.Runtime.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
