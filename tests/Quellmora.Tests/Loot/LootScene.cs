using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Physics;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Audio;
using Quellmora.Game.Loot;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Kit;
using Quellmora.Tests.Text;

namespace Quellmora.Tests.Loot;

/// <summary>A flat scene with the game's sounds, a started run (unless asked for none) and the campus's loot models
/// to place: enough to open chests and take pickups the way play does.</summary>
internal sealed class LootScene : IDisposable
{
    private readonly LootModels models = new();
    private readonly Transform root;

    public LootScene(bool withRun = true)
    {
        Host = new HeadlessHost(assetsRoot: RepoPaths.Assets, startupAssemblies: [typeof(SFXManager).Assembly]);
        Host.RegisterScene("Loot", () => { });
        Host.Start("Loot");
        if (withRun)
        {
            Run = new GameObject("RunManager").AddComponent<RunManager>();
            Run.StartRun();
        }
        root = new GameObject("Loot").Transform;
        // The campus's view: from the south, 60° down, so texts over chests land on the screen.
        var camera = new GameObject("MainCamera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().Orthographic = true;
        camera.Transform.Rotation = MathUtil.Euler(60f, 180f, 0f);
        camera.Transform.Position = Vector3.Transform(-Vector3.UnitZ, camera.Transform.Rotation) * 22f;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public RunManager? Run { get; }

    public RunManager RunOrFail => Run ?? throw new InvalidOperationException("no run");

    /// <summary>A chest as the campus builds it; a quality the campus has no look for wears the plain one.</summary>
    public LootChest Chest(ChestQuality quality, Vector3 at = default)
    {
        bool known = quality is >= ChestQuality.Common and <= ChestQuality.MidnightRelic;
        var chest = models.Chest(root, "Chest_" + quality, at, known ? quality : ChestQuality.Common);
        chest.Quality = quality;
        return chest;
    }

    public LureChest Lure(Vector3 at = default) => models.Lure(root, "Lure", at);

    public TimeFragment Fragment(Vector3 at) => models.Fragment(root, "Fragment", at);

    public Pickup Item(RunItem kind, Vector3 at) => models.Item(root, "Item_" + kind, at, kind);

    /// <summary>The student: tagged "Player", a capsule controller and the buffs a chest may grant.</summary>
    public PlayerController Player(Vector3 at)
    {
        var go = new GameObject("Player") { Tag = "Player" };
        go.Transform.Position = at;
        go.AddComponent<CharacterController>();
        return go.AddComponent<PlayerController>();
    }

    /// <summary>Moves the run's clock to <paramref name="seconds"/> elapsed.</summary>
    public void SetElapsed(float seconds) => RunOrFail.AddTime(RunOrFail.ElapsedTime - seconds);

    /// <summary>Seeds the shared generator so its next draws of <see cref="GameRandom.Value"/> pass each test in turn.</summary>
    public static void SeedDraws(params Func<float, bool>[] draws)
    {
        for (int seed = 1; seed < 100000; seed++)
        {
            GameRandom.InitState(seed);
            if (draws.All(ok => ok(GameRandom.Value)))
            {
                GameRandom.InitState(seed);
                return;
            }
        }
        throw new InvalidOperationException("no seed gives those draws");
    }

    public static Material BodyMaterial(Component chest) => chest.GetComponentInChildren<Renderer>()!.SharedMaterial!;

    public IEnumerable<string> Logged(string prefix) => Host.LogLines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}
