using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Core;
using Quellmora.Game.Run;
using Quellmora.Tests.Text;

namespace Quellmora.Tests.Run;

/// <summary>A headless game with the real clips and a scene holding a run manager, plus whatever
/// <paramref name="build"/> adds; started and stepped once, the run still <see cref="RunState.Ready"/>.</summary>
internal sealed class RunFixture : IDisposable
{
    public RunFixture(Action? build = null)
    {
        Host = new HeadlessHost(assetsRoot: RepoPaths.Assets, startupAssemblies: typeof(GameBootstrap).Assembly);
        Host.RegisterScene(SceneNames.Game, () =>
        {
            new GameObject("Run").AddComponent<RunManager>();
            build?.Invoke();
        });
        Host.Start(SceneNames.Game);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public RunManager Run => RunManager.Instance!;

    /// <summary>One-shot clips played since <paramref name="fromIndex"/>, in order.</summary>
    public List<string> SoundsSince(int fromIndex) =>
        Host.PlayedSounds.Skip(fromIndex).Where(s => s.OneShot).Select(s => s.Clip).ToList();

    public int SoundMark => Host.PlayedSounds.Count;

    /// <summary>Starts the run and moves its clock to <paramref name="elapsed"/> seconds.</summary>
    public RunManager Started(float elapsed = 0f)
    {
        Run.StartRun();
        Run.AddTime(-elapsed);
        return Run;
    }

    public void Dispose() => Host.Dispose();
}
