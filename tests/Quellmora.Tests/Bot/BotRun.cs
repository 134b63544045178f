using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Bot;
using Quellmora.Game.Core;
using Quellmora.Game.Patrol;
using Quellmora.Game.Progress;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes;

namespace Quellmora.Tests.Bot;

/// <summary>One headless run played by the bot alone: a fresh host on <c>seed</c>, the player's rank set to a family, the
/// map loaded as a launch loads it (rules panel and climb included), the bot attached, then frames stepped until the
/// run ends or the clock could not have gone on.</summary>
internal sealed class BotRun : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <summary>A rank score inside each family of the ladder.</summary>
    public static int ScoreOf(int family) => family switch
    {
        0 => 0,
        1 => 300,
        2 => 1000,
        3 => 2500,
        4 => 4500,
        5 => 7000,
        _ => 9000,
    };

    public BotRun(string scene, int seed, int family, BotKind kind = BotKind.Regular)
    {
        Host = new HeadlessHost(seed);
        GameScenes.RegisterAll(Host.Runtime.Scenes);
        Host.Runtime.Settings.SetInt(GameProgress.RankKey, ScoreOf(family));
        Host.Start(scene);
        Bot = PlayerBot.Attach(kind);
    }

    public HeadlessHost Host { get; }

    public PlayerBot Bot { get; }

    public static RunManager Run => RunManager.Instance!;

    /// <summary>Steps until the run has ended (or <paramref name="maxSeconds"/> of frames have passed); calls
    /// <paramref name="eachFrame"/> after every frame.</summary>
    public RunState PlayToEnd(float maxSeconds = 600f, Action? eachFrame = null)
    {
        int frames = (int)(maxSeconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            Host.Step(Dt);
            eachFrame?.Invoke();
            if (RunManager.Instance is { State: not (RunState.Ready or RunState.Running) } run) return run.State;
        }
        return RunManager.Instance?.State ?? RunState.Ready;
    }

    /// <summary>The guards in play (reserve ones included once called).</summary>
    public static PatrolController[] Guards => GameObject.FindObjectsOfType<PatrolController>();

    public void Dispose() => Host.Dispose();
}
