using System.Diagnostics;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Bot;
using Quellmora.Game.Loot;
using Quellmora.Game.Progress;
using Quellmora.Game.Run;

namespace Quellmora.Tools.Playtest;

/// <summary>Plays runs one after another in one headless host, each in a fresh load of its map with the bot attached
/// and fixed 1/60 s steps, and samples the host after each load. One per worker thread: a host is not shared.</summary>
public sealed class RunPlayer : IDisposable
{
    public const float Step = 1f / 60f;

    /// <summary>Game time beyond the run's length before a run that has not ended is given up as unfinished: the
    /// window climb and the bot's own start fit well inside it.</summary>
    private const float Grace = 120f;

    private readonly HeadlessHost host;
    private readonly Action<SoakSample>? sample;
    private readonly bool measureMemory;
    private readonly MapOutlines? outlines;
    private int loads;

    /// <summary><paramref name="measureMemory"/>: collect fully after each load and sample the heap. Every thread
    /// waits for a full collection, so of parallel players only one should. <paramref name="outlines"/>, when given,
    /// counts each loaded map's layout.</summary>
    public RunPlayer(string? assets, Action<SoakSample>? sample = null, bool measureMemory = true, MapOutlines? outlines = null)
    {
        this.outlines = outlines;
        host = PlaytestHost.Create(1, assets);
        host.Start(PlaytestHost.Between);
        this.sample = sample;
        this.measureMemory = measureMemory;
    }

    public HeadlessHost Host => host;

    public RunRecord Play(RunSpec spec)
    {
        host.Runtime.MakeCurrent();
        Load(PlaytestHost.Between);
        host.LogSink.Clear();
        PlaytestHost.FreshSave(host, RankFamilies.FirstScore(spec.Family));
        int coinsBefore = GameProgress.PermanentCoins;
        GameRandom.InitState(spec.Seed);
        Load(spec.Map.SceneName());
        // A window's renderer does this before every frame it draws, dropping the last scene's static batches;
        // headless, nothing draws, so it is done here or the batches of every earlier run would pile up.
        host.Runtime.Rendering.PrepareBatches();
        loads++;
        sample?.Invoke(new SoakSample(spec.Map, loads, measureMemory ? ManagedBytesAfterCollect() : null, host.Runtime.TakeCensus()));
        outlines?.Sample(spec.Map);

        var watch = Stopwatch.StartNew();
        PlayerBot.Attach(spec.Bot);
        var run = RunManager.Instance ?? throw new InvalidOperationException($"{spec.Map.SceneName()} has no run manager");
        var tally = new RunTally(run);
        // Hourglasses and events give the clock time back, so a long night is judged by the run's own clock; a clock
        // that stops for good still ends the run as unfinished at three times the night's length.
        int budget = (int)MathF.Ceiling((run.MaxTime + Grace) / Step);
        double played = 0;
        for (int i = 0; i < 3 * budget && !tally.Ended; i++)
        {
            if (i >= budget && run.ElapsedTime >= run.MaxTime + Grace) break;
            bool running = run.State == RunState.Running;
            host.Step(Step);
            if (running || run.State == RunState.Running) played += host.Runtime.Clock.DeltaTime;
        }
        watch.Stop();
        tally.Detach();
        var (errors, firstError) = LoggedErrors();

        return new RunRecord(
            spec.Map, spec.Family, spec.Seed,
            tally.Outcome,
            run.ElapsedTime,
            (float)played,
            tally.Fragments,
            tally.Coins,
            GameProgress.PermanentCoins - coinsBefore,
            ChestsOpened(),
            tally.Catch,
            watch.Elapsed.TotalMilliseconds,
            errors,
            firstError);
    }

    private (int Count, string? First) LoggedErrors()
    {
        int count = 0;
        string? first = null;
        foreach (var (level, text) in host.LogSink.Lines)
        {
            if (level < Serilog.Events.LogEventLevel.Error) continue;
            count++;
            first ??= text;
        }
        return (count, first);
    }

    private void Load(string scene)
    {
        host.Runtime.Scenes.RequestLoad(scene);
        host.Step(Step);
    }

    private static long ManagedBytesAfterCollect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static int ChestsOpened()
    {
        int opened = 0;
        foreach (var chest in GameObject.FindObjectsOfType<LootChest>(includeInactive: true))
            if (!chest.RequiresHold) opened++;
        return opened;
    }

    public void Dispose() => host.Dispose();
}
