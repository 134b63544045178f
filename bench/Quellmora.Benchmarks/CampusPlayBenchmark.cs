using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;
using Quellmora.Game.Core;
using Quellmora.Game.Loot;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Campus;
using Quellmora.Game.Scenes;
using Quellmora.MonoGame.Text;

namespace Quellmora.Benchmarks;

/// <summary>One frame of the campus as the phone build plays it, loaded as the desktop program loads it (start-up hooks,
/// assets, the shipped fonts): the student paces past a chest, walking and sprinting on keys pressed and let go every
/// frame, holding E on the way back (a search begun and given up as the chest goes by), a finger resting on the
/// joystick; the run clock, interaction, spinning pickups, the HUD and the touch controls all run. Time and bytes
/// allocated per frame.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class CampusPlayBenchmark
{
    /// <summary>Frames of one lap: north a second sprinting and one walking, then back the same way.</summary>
    private const int Lap = 240;

    private static readonly string assets = Path.Combine(BenchPaths.RepoRoot(), "assets");

    private HeadlessHost host = null!;
    private TextRenderer fonts = null!;
    private RunManager run = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        fonts = TextRenderer.LoadFrom(assets);
        host = new HeadlessHost(seed: 1, measurer: fonts, assetsRoot: assets, isPhone: true, width: 2400, height: 1080,
            startupAssemblies: typeof(GameBootstrap).Assembly);
        host.Input.TouchscreenPresent = true;
        GameScenes.RegisterAll(host.Runtime.Scenes);
        BenchCampus.SkipIntros(host);
        host.Start(SceneNames.Game);
        host.Step(frames: 3);
        run = RunManager.Instance!;
        var chest = GameObject.FindObjectsOfType<LootChest>().MinBy(c => Vector3.Distance(c.Transform.Position, MidnightCampusScene.SpawnPosition))!;
        GameObject.FindObjectOfType<PlayerController>()!.Teleport(chest.Transform.Position + new Vector3(1.2f, 0f, 6f));
        host.TouchBegin(1, host.FromGui(300, 800));
        // Past the start-up frames and a few laps: the first GUI styles and texts made.
        for (int i = 0; i < Lap * 4; i++) Frame();
        if (run.State != RunState.Running || host.GuiDrawList.Count == 0 || host.PlayedSounds.Count == 0)
            throw new InvalidOperationException("the run is not being played");
    }

    [Benchmark]
    public void Frame()
    {
        int t = frame++ % Lap;
        if (t == 0)
        {
            // The clock is wound back a lap, so the run never ends however many frames are measured, and the sounds
            // the host keeps for tests are let go: neither is the game's own work.
            run.AddTime(Lap / 60f);
            host.AudioRecorder.Clear();
        }
        bool north = t < Lap / 2;
        Hold(Key.W, north);
        Hold(Key.S, !north);
        Hold(Key.LeftShift, t % (Lap / 2) < Lap / 4);
        Hold(Key.E, !north);
        host.Runtime.Step(1f / 60f);
    }

    private void Hold(Key key, bool down)
    {
        if (down) host.KeyDown(key);
        else host.KeyUp(key);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        fonts.Dispose();
    }
}
