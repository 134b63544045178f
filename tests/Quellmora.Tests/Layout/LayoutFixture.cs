/*
 * Sets up a headless host with a slab of ground and a navigation surface, to which a test adds
 * buildings, guards, fragments and chests. Adding only creates the objects; LayOut then hands the
 * buildings gathered so far, with the surface, to CampusLayout.Wire. Guards and loot are not
 * passed along, so they need only exist in the scene by then. Whatever the layout should count
 * must therefore be added before LayOut, and disposing the fixture disposes the host.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Navigation;
using Quellmora.Engine.Physics;
using Quellmora.Game.Core;
using Quellmora.Game.Loot;
using Quellmora.Game.Patrol;
using Quellmora.Game.Scenes.Campus;

namespace Quellmora.Tests.Layout;

/// <summary>A bare campus for the layout alone: open ground under a navigation surface, building roots of chosen
/// sizes, and whatever guards and loot a test adds, wired and laid out as the campus scene does it.</summary>
internal sealed class LayoutFixture : IDisposable
{
    public LayoutFixture(int seed = 1)
    {
        Host = new HeadlessHost(seed);
        Host.Start();
        var ground = new GameObject("Ground");
        // Centred at -0.5 and 1 m thick, the slab has its top at height 0, where the fixture's
        // patrol points stand.
        ground.Transform.Position = new Vector3(0f, -0.5f, -2f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(144f, 1f, 124f);
        Surface = new GameObject("NavSurface").AddComponent<NavMeshSurface>();
        Surface.Center = new Vector3(0f, 0f, -2.5f);
        Surface.Size = new Vector3(98f, 6f, 79f);
    }

    public HeadlessHost Host { get; }

    public NavMeshSurface Surface { get; }

    public List<BuildingInfo> Buildings { get; } = new();

    public BuildingInfo Building(float width, float depth, bool safe = false)
    {
        var b = new BuildingInfo { Root = new GameObject("Building_" + Buildings.Count), Size = new Vector2(width, depth), SafeHouse = safe };
        Buildings.Add(b);
        return b;
    }

    /// <summary>A guard with patrol points at <paramref name="points"/> (x, z); inactive for the reserve.</summary>
    public PatrolController Guard(string name, bool guardian = false, bool reserve = false, params Vector2[] points)
    {
        var go = new GameObject(name);
        var guard = go.AddComponent<PatrolController>();
        if (guardian) guard.Kind = GuardType.Guardian;
        guard.PatrolPoints = points.Select((p, i) =>
        {
            var t = new GameObject($"{name}_Point{i}").Transform;
            t.Position = new Vector3(p.X, 0f, p.Y);
            return (Transform?)t;
        }).ToArray();
        if (reserve) go.SetActive(false);
        return guard;
    }

    public TimeFragment Fragment(int i) => new GameObject("TimeFragment_" + i).AddComponent<TimeFragment>();

    public LootChest Chest(Vector3 at)
    {
        var go = new GameObject("Chest");
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.9f, 0.7f, 0.6f);
        // Half the height of 0.7, so the box rests on the chest's origin instead of reaching half
        // its height below it.
        box.Center = new Vector3(0f, 0.35f, 0f);
        return go.AddComponent<LootChest>();
    }

    public LayoutRandomizer LayOut()
    {
        // Lines logged while a test was adding objects go, so the log afterwards holds what the
        // pass wrote.
        Host.LogSink.Clear();
        return CampusLayout.Wire(Buildings.ToArray(), Surface);
    }

    public Rect Footprint(BuildingInfo b) => LayoutRandomizer.FootprintAt(b.Root!.Transform.Position, b.Size);

    public void Dispose() => Host.Dispose();
}
