using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Timing;
using Quellmora.Game.Core;
using Quellmora.Game.Scenes.Campus;

namespace Quellmora.Benchmarks;

/// <summary>One headless frame of the campus while the climb out of the dormitory plays: the intro camera in the
/// window, its overlay and skip button in the GUI pass, the campus behind it. The climb is held on the sill by a time
/// scale of 0, so every measured frame is the same one. Time and bytes allocated per frame.</summary>
public class WindowIntroBenchmark : GameFrameBench
{
    [GlobalSetup]
    public void Setup()
    {
        var host = NewHost(seed: 1);
        BenchCampus.RegisterWithoutRules(host);
        host.Start(SceneNames.Game);
        // Four seconds in: the sash is open and the view is climbing over the sill.
        host.Step(1f / 60f, 250);
        Time.TimeScale = 0f;
        if (!Quellmora.Engine.Core.GameObject.FindObjectOfType<WindowIntro>()!.Playing)
            throw new InvalidOperationException("the climb is not playing");
    }
}
