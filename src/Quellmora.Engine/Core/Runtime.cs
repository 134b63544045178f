using System.Diagnostics;
using System.Reflection;
using Quellmora.Engine.Animation;
using Quellmora.Engine.Audio;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Input;
using Quellmora.Engine.Navigation;
using Quellmora.Engine.Physics;
using Quellmora.Engine.Rendering;
using Quellmora.Engine.Scenes;
using Quellmora.Engine.Storage;
using Quellmora.Engine.Timing;

namespace Quellmora.Engine.Core;

/// <summary>One running game: its objects, clock, subsystems and frame loop. The static facades
/// (<see cref="Time"/>, <see cref="SceneManager"/>, input, settings…) speak to <see cref="Current"/>,
/// so each test makes a fresh runtime and starts from clean state.</summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? current;

    private readonly List<IFrameSystem> systems = new();
    private readonly IReadOnlyList<Assembly> startupAssemblies;
    private readonly Action runGui;
    private readonly Action rehearseAll;
    private bool rehearsalDue;
    private readonly InputTape tape;
    private bool started;

    public Runtime(RuntimeOptions options)
    {
        current = this;
        Logger = options.Logger ?? Serilog.Log.Logger;
        // Unseeded runs pick a seed of their own, so a recording of any run can replay it.
        Seed = options.Seed ?? System.Random.Shared.Next();
        Random = new System.Random(Seed);
        Platform = new Platform { IsPhone = options.IsPhone };
        Clock = new Clock();
        World = new World(Clock);
        Assets = new AssetStore(options.AssetsRoot);
        Scenes = new SceneRegistry(World, Assets);
        Assets.RegisterLoader<AnimationClipSet>([".glb", ".gltf"], GltfClipReader.Read);
        Rendering = new RenderWorld();
        Input = Add(new InputState());
        Settings = Add(options.Settings ?? new SettingsStore());
        Physics = Add(new PhysicsWorld());
        Navigation = Add(new NavigationWorld());
        Audio = Add(new AudioSystem(Assets, Clock));
        Gui = new GuiSystem(options.TextMeasurer ?? new FixedWidthTextMeasurer(), Assets, Input, Platform);
        startupAssemblies = options.StartupAssemblies;
        runGui = RunGui; // one delegate for the life of the runtime: a frame allocates nothing
        rehearseAll = World.Rehearse;
        Scenes.SceneLoaded += (_, _) => rehearsalDue = true;
        tape = new InputTape(this);
    }

    /// <summary>The runtime the static facades use.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No game runtime is running.");

    public static Runtime? CurrentOrNull => current;

    public Serilog.ILogger Logger { get; }

    /// <summary>The seed the shared random generator started from.</summary>
    public int Seed { get; private set; }

    public System.Random Random { get; internal set; }

    public Platform Platform { get; }

    public Clock Clock { get; }

    internal World World { get; }

    public SceneRegistry Scenes { get; }

    public AssetStore Assets { get; }

    public RenderWorld Rendering { get; }

    public InputState Input { get; }

    public SettingsStore Settings { get; }

    public PhysicsWorld Physics { get; }

    public NavigationWorld Navigation { get; }

    public AudioSystem Audio { get; }

    public GuiSystem Gui { get; }

    /// <summary>The values of every <see cref="RuntimeLocal{T}"/> for this runtime.</summary>
    internal RuntimeLocalSlots Locals { get; } = new();

    /// <summary>Time the last step spent before its GUI pass: input, starts, update, sequences, physics, agents,
    /// late update.</summary>
    public TimeSpan UpdateTime { get; private set; }

    /// <summary>Time the last step spent in its GUI pass.</summary>
    public TimeSpan GuiTime { get; private set; }

    /// <summary>All live objects, for hosts and tools that look at the scene from outside.</summary>
    public IReadOnlyList<GameObject> Objects => World.Objects;

    /// <summary>Counts what this runtime holds now; walks every object, so it is for soaks, not for frames.</summary>
    public RuntimeCensus TakeCensus() => CensusTaker.Take(this);

    private T Add<T>(T system) where T : IFrameSystem
    {
        systems.Add(system);
        return system;
    }

    /// <summary>Makes this runtime the one the static facades speak to (hosts that run several call this per step).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Writes every frame's time step and input to <paramref name="writer"/> as it is consumed; dispose the
    /// recorder to close the file. Call before <see cref="Start"/>.</summary>
    public InputRecorder RecordInput(TextWriter writer)
    {
        RequireNotStarted();
        return tape.Record(writer);
    }

    /// <summary>Plays a recorded run in place of the devices: each step takes the recorded time step, screen and
    /// input, whatever the host passes; the seed and phone flag are the recording's. Call before <see cref="Start"/>.</summary>
    public void ReplayInput(InputReplay replay)
    {
        RequireNotStarted();
        tape.Replay(replay);
    }

    /// <summary>A replay stands in for the devices.</summary>
    public bool Replaying => tape.Replaying;

    /// <summary>A replay is playing and has no frames left: the host should end the run.</summary>
    public bool ReplayFinished => tape.ReplayFinished;

    internal void Reseed(int seed)
    {
        Seed = seed;
        Random = new System.Random(seed);
    }

    private void RequireNotStarted()
    {
        if (started) throw new InvalidOperationException("Recording and replay must be set up before the runtime starts.");
    }

    /// <summary>Runs the start-up hooks around loading the first scene.</summary>
    public void Start(string firstScene)
    {
        if (started) throw new InvalidOperationException("The runtime has already started.");
        started = true;
        MakeCurrent();
        tape.Start();
        CastCacheFill.Once(startupAssemblies);
        Scenes.AnnounceFirst(firstScene);
        RunStartupHooks(RuntimeInitializeTiming.BeforeSceneLoad);
        Scenes.LoadNow(firstScene);
        RunStartupHooks(RuntimeInitializeTiming.AfterSceneLoad);
    }

    /// <summary>One frame: input edges, starts, update, timed sequences, physics and agents, late update,
    /// due destroys, the GUI pass, then a pending scene load and the settings write. While a replay plays, its
    /// recorded time step stands in for <paramref name="rawDelta"/>.</summary>
    public void Step(float rawDelta)
    {
        MakeCurrent();
        long begun = Stopwatch.GetTimestamp();
        rawDelta = tape.BeginFrame(rawDelta);
        Clock.Advance(rawDelta);
        foreach (var s in systems) s.BeginFrame();
        tape.InputTaken(rawDelta);
        World.RunPendingStarts();
        World.RunUpdate();
        World.Coroutines.Tick();
        foreach (var s in systems) s.AfterUpdate();
        World.RunPendingStarts();
        World.RunLateUpdate();
        World.FlushDestroys();
        long guiBegun = Stopwatch.GetTimestamp();
        Gui.RunFrame(runGui);
        GuiTime = Stopwatch.GetElapsedTime(guiBegun);
        UpdateTime = Stopwatch.GetElapsedTime(begun, guiBegun);
        World.FlushDestroys();
        Scenes.ApplyPendingLoad();
        foreach (var s in systems) s.EndFrame();
    }

    // The first repaint pass after a load rehearses every component first (see Component.OnRehearse).
    private void RunGui()
    {
        if (rehearsalDue && Gui.IsRepaint)
        {
            rehearsalDue = false;
            Gui.Rehearse(rehearseAll);
        }
        World.RunGui();
    }

    private void RunStartupHooks(RuntimeInitializeTiming timing)
    {
        foreach (var asm in startupAssemblies)
        {
            foreach (var type in asm.GetTypes())
            {
                foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    var attr = m.GetCustomAttribute<RuntimeInitializeAttribute>();
                    if (attr == null || attr.Timing != timing || m.GetParameters().Length != 0) continue;
                    try
                    {
                        m.Invoke(null, null);
                    }
                    catch (TargetInvocationException e)
                    {
                        Log.Error($"Start-up hook {type.Name}.{m.Name} failed: {e.InnerException}");
                    }
                }
            }
        }
    }

    /// <summary>Ends this game: its objects count as destroyed, so a static reference left from it reads as absent.</summary>
    public void Dispose()
    {
        World.MarkAllDestroyed();
        if (current == this) current = null;
    }
}
