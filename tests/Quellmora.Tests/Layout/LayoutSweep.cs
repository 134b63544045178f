using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Navigation;
using Quellmora.Game.Core;
using Quellmora.Game.Loot;
using Quellmora.Game.Patrol;
using Quellmora.Game.Scenes.Campus;
using Quellmora.Game.Scenes.Kit;
using Quellmora.Game.UI;

namespace Quellmora.Tests.Layout;

/// <summary>One campus, laid out again and again: before each pass everything the layout moves goes back to where
/// the scene's own first layout left it, the shared generator is seeded, and a fresh randomizer is wired as the
/// scene wires it. Much cheaper than building the campus per seed, and the same pass.</summary>
internal sealed class LayoutSweep : IDisposable
{
    private readonly List<(Transform T, Vector3 P)> snapshot = new();

    public LayoutSweep()
    {
        Host = new HeadlessHost();
        Host.Runtime.Settings.SetInt(IntroRules.SkipKey, 1);
        Campus.CampusFixture.SkipIntros(Host);
        Host.RegisterScene("Campus", MidnightCampusScene.Build);
        Host.Start("Campus");
        Buildings = GameObject.FindObjectOfType<LayoutRandomizer>()!.Buildings;
        Surface = GameObject.FindObjectOfType<NavMeshSurface>()!;
        foreach (var b in Buildings) Keep(b.Root!.Transform);
        foreach (var g in GameObject.FindObjectsOfType<PatrolController>(includeInactive: true))
            foreach (var p in g.PatrolPoints)
                if (p != null) Keep(p);
        foreach (var c in GameObject.FindObjectsOfType<Component>())
            if (c is TimeFragment or LootChest or ItemPickup || c.Name.EndsWith("_GuardRing")) Keep(c.Transform);
    }

    public HeadlessHost Host { get; }

    public BuildingInfo[] Buildings { get; }

    public NavMeshSurface Surface { get; }

    private void Keep(Transform t)
    {
        if (!snapshot.Exists(s => s.T == t)) snapshot.Add((t, t.Position));
    }

    /// <summary>Lays the campus out as a run seeded with <paramref name="seed"/> would; returns the pass's log lines.</summary>
    public List<string> LayOut(int seed)
    {
        foreach (var (t, p) in snapshot) t.Position = p;
        GameRandom.InitState(seed);
        Host.LogSink.Clear();
        var layout = CampusLayout.Wire(Buildings, Surface);
        GameObject.Destroy(layout.GameObject);
        return Host.LogLines.ToList();
    }

    /// <summary>Fragments, chests, loose items, event zones and the gate on the spawn's part of the surface.</summary>
    public string? Unreachable() =>
        Unreachable(Surface, GameObject.Find(RunSetup.SpawnName)!.Transform.Position, GameObject.Find("MorningGate")!.Transform.Position + new Vector3(0f, 0f, 1.5f));

    /// <summary>The first of the scene's fragments, chests, loose items and event zones, or <paramref name="gate"/>,
    /// that stands off <paramref name="surface"/> or on a part of it cut off from <paramref name="spawn"/>.</summary>
    public static string? Unreachable(NavMeshSurface surface, Vector3 spawn, Vector3 gate)
    {
        var grid = surface.Grid!;
        int home = grid.Region[grid.CellAt(spawn)];
        var targets = GameObject.FindObjectsOfType<Component>()
            .Where(c => c is TimeFragment or LootChest or LureChest or ItemPickup || c.GetType().Namespace == "Quellmora.Game.Events")
            .Select(c => (c.Name, c.Transform.Position))
            .Append(("gate", gate));
        foreach (var (name, p) in targets)
        {
            // Solid loot blocks its own cells: the player stands next to it.
            if (!NavMesh.SamplePosition(p, out var hit, 1.5f, NavMesh.AllAreas)) return $"{name} at {p} off the surface";
            if (grid.Region[grid.CellAt(hit.Position)] != home) return $"{name} at {p} cut off from the spawn";
        }
        return null;
    }

    public void Dispose() => Host.Dispose();
}
