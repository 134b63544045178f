/*
 * Runs the random-input player on the real game and checks its verdict both ways. One test expects
 * a clean two-minute session that visits the three named scenes; the other plants a component that
 * does harm and expects a matching failure. The harm enters through the callback that MonkeyRunner
 * gives its host.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Timing;
using Quellmora.Game.Core;
using Quellmora.Tools.Playtest;

namespace Quellmora.Tests.Playtest;

public sealed class MonkeyTests
{
    private static readonly string assets = Quellmora.Tests.Text.RepoPaths.Assets;

    [Fact]
    public void TwoMinutesOfRandomHandsReachEverySceneWithoutAFault()
    {
        var result = new MonkeyRunner(new MonkeyOptions(2, Seed: 1, SpellSeconds: 10), assets).Run();

        Assert.True(result.Passed, string.Join("\n", result.Failures));
        // Two minutes of 60 seconds at 60 frames make 7200 frames; fewer would mean the session
        // stopped early.
        Assert.Equal(2 * 60 * 60, result.Frames);
        foreach (var scene in new[] { SceneNames.MainMenu, SceneNames.Game, SceneNames.Parking })
            Assert.True(result.LoadsByScene.GetValueOrDefault(scene) > 0, scene);
        Assert.True(result.PeakManagedBytes > 0);
    }

    /// <summary>Does one kind of harm every frame in whatever scene it is put in.</summary>
    private sealed class Saboteur : Component
    {
        public string Harm = "";

        protected override void Update()
        {
            switch (Harm)
            {
                case "log": Log.Error("[测试] 坏了"); break;
                case "nan": Transform.Position = new Vector3(float.NaN, 0f, 0f); break;
                case "time": Time.TimeScale = 0f; break;
                case "exception": throw new InvalidOperationException("sabotage");
            }
        }
    }

    [Theory]
    [InlineData("log", "[log] MainMenu", "坏了")]
    [InlineData("nan", "[nan] MainMenu", "Saboteur has a transform that is not a number")]
    [InlineData("time", "[time] MainMenu", "no pause panel open")]
    // The engine catches what a component throws and logs it.
    [InlineData("exception", "[log] MainMenu", "sabotage")]
    public void TheMonkeyFailsOnAnErrorANaNAStoppedClockOrAThrow(string harm, string failure, string detail)
    {
        // Captured by the local function below, so the count carries over from one launch to the
        // next.
        int launches = 0;
        void Sabotage(HeadlessHost host)
        {
            // Only the first launch: a throw relaunches the game, and one finding is enough.
            if (launches++ > 0) return;
            // The component is added once a scene has loaded, so it belongs to that scene and its
            // harm is reported under the scene's name, first MainMenu.
            host.Runtime.Scenes.SceneLoaded += (_, _) => new GameObject("Saboteur").AddComponent<Saboteur>().Harm = harm;
        }
        // 0.05 minutes is 3 seconds, or 180 frames.
        var result = new MonkeyRunner(new MonkeyOptions(0.05, Seed: 2), assets, Sabotage).Run();

        Assert.False(result.Passed);
        // Prefix and detail must occur in the same entry; other failures beside it are allowed.
        Assert.Contains(result.Failures, f => f.StartsWith(failure, StringComparison.Ordinal) && f.Contains(detail, StringComparison.Ordinal));
    }
}
