using System.Diagnostics;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Bot;
using Quellmora.Game.Loot;
using Quellmora.Game.Reward;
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
    private int loads;

    public RunPlayer(string? assets, Action<SoakSample>? sample = null)
    {
        host = PlaytestHost.Create(1, assets);
        host.Start(PlaytestHost.Between);
        this.sample = sample;
    }

    public HeadlessHost Host => host;

    public RunRecord Play(RunSpec spec)
    {
        host.Runtime.MakeCurrent();
        Load(PlaytestHost.Between);
        PlaytestHost.FreshSave(host, RankFamilies.FirstScore(spec.Family));
        int coinsBefore = GameProgress.PermanentCoins;
        GameRandom.InitState(spec.Seed);
        Load(spec.Map.SceneName());
        loads++;
        sample?.Invoke(new SoakSample(spec.Map, loads, ManagedBytesAfterCollect(), host.Runtime.TakeCensus()));

        var watch = Stopwatch.StartNew();
        PlayerBot.Attach();
        var run = RunManager.Instance ?? throw new InvalidOperationException($"{spec.Map.SceneName()} has no run manager");
        var tally = new RunTally(run);
        int budget = (int)MathF.Ceiling((run.MaxTime + Grace) / Step);
        double played = 0;
        for (int i = 0; i < budget && !tally.Ended; i++)
        {
            bool running = run.State == RunState.Running;
            host.Step(Step);
            if (running || run.State == RunState.Running) played += host.Runtime.Clock.DeltaTime;
        }
        watch.Stop();
        tally.Detach();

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
            watch.Elapsed.TotalMilliseconds);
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
