/*
 * Covers what a launch sets up before play: the service registry, the automatic start of a run and
 * the target frame rate. Tests that pass the bootstrap's assembly to the host get the game's
 * startup code as well; the registry tests use a bare host. Scenes are built from small registered
 * callbacks, and frames are advanced by hand so that the frame on which something happens can be
 * asserted.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Timing;
using Quellmora.Game.Core;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Tests.Game;

public class StartupTests
{
    private sealed class Subscriber : Component
    {
        /// <summary>
        /// Stays at -1 until the event is raised, so a missed event cannot pass for frame 0.
        /// </summary>
        public int StartedAtFrame = -1;
        protected override void Start()
        {
            // Subscribing in Start works only if the manager exists by then and the run has not
            // yet started; otherwise the event would be missed.
            var run = RunManager.Instance!;
            run.OnRunStarted += () => StartedAtFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void RegistryReplacesByTypeArgumentAndLogsMissingServices()
    {
        using var host = new HeadlessHost();
        host.Start();
        var first = new List<int>();
        var second = new List<int>();
        GameServices.Register<IList<int>>(first);
        GameServices.Register<IList<int>>(second);
        Assert.Same(second, GameServices.Get<IList<int>>());
        Assert.Null(GameServices.Get<List<int>>()); // the key is the type argument, not the run-time type

        GameServices.Clear();
        Assert.Null(GameServices.Get<IList<int>>());
        // The lookup is repeated because each miss logs its own line, giving the two counted
        // below. The earlier miss on List<int> is logged under another type name and does not
        // count.
        Assert.Null(GameServices.Get<IList<int>>());
        Assert.Equal(2, host.LogLines.Count(l => l == "[GameServices] 未注册服务: IList`1"));
    }

    [Fact]
    public void NullEntryReturnsNullWithoutAnError()
    {
        using var host = new HeadlessHost();
        host.Start();
        // A null entry is still an entry, so the lookup returns null without reporting a missing
        // service.
        GameServices.Register<IList<int>>(null!);
        Assert.Null(GameServices.Get<IList<int>>());
        Assert.DoesNotContain(host.LogLines, l => l.Contains("未注册服务"));
    }

    [Fact]
    public void AutoStartRaisesRunStartedOneFrameAfterTheSceneStartsSoStartingComponentsSeeIt()
    {
        using var host = new HeadlessHost(startupAssemblies: typeof(GameBootstrap).Assembly);
        Subscriber? sub = null;
        host.RegisterScene(SceneNames.Game, () =>
        {
            new GameObject("run").AddComponent<RunManager>();
            new GameObject("auto").AddComponent<GameAutoStart>();
            sub = new GameObject("hud").AddComponent<Subscriber>();
        });
        host.Start(SceneNames.Game);
        host.Step();
        Assert.Equal(RunState.Ready, RunManager.Instance!.State);
        // The first step ran the Start methods and left the state at Ready. The second raises the
        // event, hence frame 2 in the subscriber.
        host.Step();
        Assert.Equal(RunState.Running, RunManager.Instance!.State);
        Assert.Equal(2, sub!.StartedAtFrame);
        Assert.Same(RunManager.Instance, GameServices.Get<RunManager>());
    }

    [Fact]
    public void AutoStartWithoutRunManagerWarnsAndStartsNothing()
    {
        using var host = new HeadlessHost(startupAssemblies: typeof(GameBootstrap).Assembly);
        host.RegisterScene("S", () => new GameObject("auto").AddComponent<GameAutoStart>());
        host.Start("S");
        // Three frames but one expected line: the warning must not repeat each frame.
        host.Step(frames: 3);
        Assert.Single(host.LogLines, l => l == "[AutoStart] RunManager 未就绪，未开跑");
    }

    [Theory]
    [InlineData(SceneNames.Game)]
    [InlineData(SceneNames.MainMenu)]
    public void TargetFrameRateIsSixtyAfterLaunchWhicheverSceneComesFirst(string first)
    {
        using var host = new HeadlessHost(startupAssemblies: typeof(GameBootstrap).Assembly);
        // The scene is empty, so the frame rate cannot come from anything placed in it.
        host.RegisterScene(first, () => { });
        host.Start(first);
        Assert.Equal(60, Application.TargetFrameRate);
    }
}
