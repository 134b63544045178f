using Quellmora.Game.Core;
using Quellmora.Game.Run;
using Quellmora.Game.UI;

namespace Quellmora.Game.Bot;

/// <summary>Plays a bot's demo on for a set number of runs: once a run's result has been on screen for
/// <see cref="ResultTime"/> seconds it starts the same map again, as R does there, and after the last run it quits.
/// Each run's end is logged with the process's memory, so a long demo doubles as a soak of the window.</summary>
[UpdateOrder(FrameOrder.Bot)]
public sealed class BotEncore : Component
{
    /// <summary>Seconds the result screen stays up before the next run, long enough to be read.</summary>
    public const float ResultTime = 3f;

    private float resultShown;
    private bool done;

    /// <summary>Which run of the demo this scene plays, from 1.</summary>
    public int Run { get; private set; }

    /// <summary>How many runs the demo plays in all.</summary>
    public int Runs { get; private set; }

    /// <summary>Adds the encore to the loaded run scene, the <paramref name="run"/>-th of <paramref name="runs"/>.</summary>
    public static BotEncore Attach(int run, int runs)
    {
        var encore = new GameObject("BotEncore").AddComponent<BotEncore>();
        encore.Run = run;
        encore.Runs = runs;
        return encore;
    }

    protected override void Update()
    {
        var run = RunManager.Instance;
        if (done || run == null || run.State is RunState.Ready or RunState.Running) return;
        resultShown += Time.UnscaledDeltaTime;
        if (resultShown < ResultTime) return;
        done = true;
        // As found, and once the garbage of the run is collected, which the load of the next run does anyway: the second
        // figure does not swing with how far the collector's budget happened to be spent.
        const long mb = 1024 * 1024;
        long found = Environment.WorkingSet;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var gc = GC.GetGCMemoryInfo();
        Log.Info($"[演示] 第 {Run}/{Runs} 局结束（{run.State}），常驻内存 {found / mb} MB，回收后 {Environment.WorkingSet / mb} MB，托管堆 {gc.HeapSizeBytes / mb} MB");
        if (Run >= Runs) Application.Quit();
        else RewardSystem.Restart();
    }
}
