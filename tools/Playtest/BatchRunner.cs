namespace Quellmora.Tools.Playtest;

/// <summary>Plays a list of runs on worker threads, each with its own headless host: every runtime keeps its state
/// (objects, clock, random generator, every per-runtime slot) to itself and the thread that made it current, so hosts
/// on different threads share nothing. Only the first worker measures memory, since a full collection stops every
/// thread. Records come back in the order of the list, whichever worker played them.
/// A worker plays its runs one after another in one host, so the batch soaks the runtime; with <c>fresh</c> each run
/// has a host of its own, as a new launch with <c>--seed</c> would, and nothing is sampled for the soak. With
/// <c>outlines</c> each worker counts the layouts its loads laid out, for the charts; <c>played</c> is called as each
/// run ends, from the worker that played it.</summary>
public static class BatchRunner
{
    public sealed record Result(RunRecord[] Records, IReadOnlyList<IReadOnlyList<SoakSample>> SamplesByWorker, IReadOnlyList<MapOutlines> Outlines);

    public static Result Play(IReadOnlyList<RunSpec> specs, int jobs, string? assets, bool fresh = false, bool outlines = false, Action? played = null)
    {
        var records = new RunRecord[specs.Count];
        int workers = Math.Clamp(jobs, 1, Math.Max(1, specs.Count));
        var samples = new List<SoakSample>[workers];
        var failures = new Exception?[workers];
        var drawn = Enumerable.Range(0, outlines ? workers : 0).Select(_ => new MapOutlines()).ToArray();
        int next = -1;
        var threads = new Thread[workers];
        for (int w = 0; w < workers; w++)
        {
            int worker = w;
            samples[worker] = [];
            threads[worker] = new Thread(() =>
            {
                try
                {
                    var sketch = outlines ? drawn[worker] : null;
                    var player = fresh ? null : new RunPlayer(assets, samples[worker].Add, measureMemory: worker == 0, sketch);
                    for (int i = Interlocked.Increment(ref next); i < specs.Count; i = Interlocked.Increment(ref next))
                    {
                        if (player != null)
                        {
                            records[i] = player.Play(specs[i]);
                            played?.Invoke();
                            continue;
                        }
                        using var own = new RunPlayer(assets, measureMemory: false, outlines: sketch);
                        records[i] = own.Play(specs[i]);
                        played?.Invoke();
                    }
                    player?.Dispose();
                }
                catch (Exception e)
                {
                    failures[worker] = e;
                }
            }, maxStackSize: 16 * 1024 * 1024) { Name = $"playtest-{worker}", IsBackground = true };
            threads[worker].Start();
        }
        foreach (var t in threads) t.Join();
        foreach (var e in failures)
            if (e != null) throw new InvalidOperationException("a worker failed: " + e.Message, e);
        return new Result(records, samples, drawn);
    }
}
