using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;
using Quellmora.Engine.Storage;
using Quellmora.Engine.Timing;
using Quellmora.Game.Core;
using Quellmora.Game.Loot;
using Quellmora.Game.Progress;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes;
using Quellmora.Game.World;
using Quellmora.Tests.Desktop;
using Quellmora.Tests.Input;

namespace Quellmora.Tests.Campus;

/// <summary>A run on the real campus, played with the keys alone, recorded and replayed in a fresh host: the replay must
/// end where the run did, down to the stored progress, and a recording that is tampered with must not.</summary>
public sealed class CampusReplayTests : IDisposable
{
    private readonly DesktopProgram.TempFolder data = DesktopProgram.DataFolder();
    private int hosts;

    public void Dispose() => data.Dispose();

    /// <summary>A host as the desktop program loads the campus: the game's start-up hooks, settings in a data folder
    /// of its own.</summary>
    private HeadlessHost Host(int seed)
    {
        var settings = SettingsStore.InFolder(Path.Combine(data.Path, "host" + hosts++));
        var host = new HeadlessHost(seed: seed, settings: settings, startupAssemblies: typeof(GameBootstrap).Assembly);
        Quellmora.Tests.Campus.CampusFixture.Register(host);
        // The pilot takes the shortest ways, not the night watch's blind spots: the guards sit this run out.
        host.Runtime.Scenes.SceneLoaded += (_, _) =>
        {
            foreach (var guard in GameObject.FindObjectsOfType<Quellmora.Game.Patrol.PatrolController>()) guard.GameObject.SetActive(false);
        };
        return host;
    }

    /// <summary>From the spawn, sprinting, to the nearest time fragment, which is picked up by running into it; on to
    /// the nearest chest, searched by holding E; then to the other fragments, nearest first, until three are held (the
    /// chest may have paid one), and out through the morning gate with a hold of E.</summary>
    private static void Play(HeadlessHost host)
    {
        host.Step();
        var pilot = new CampusPilot(host);
        var run = RunManager.Instance!;
        var student = CampusPilot.Student;
        var interaction = student.GetComponent<InteractionSystem>()!;
        var fragments = GameObject.FindObjectsOfType<TimeFragment>().ToList();
        Collect(pilot, fragments, sprint: true);

        var chest = Nearest(GameObject.FindObjectsOfType<LootChest>(), student.Transform.Position);
        Assert.True(pilot.WalkTo(chest.Transform.Position, 1f, until: () => interaction.Current == chest), "never reached the chest");
        pilot.HoldInteract(1.2f);
        Assert.Equal("（已开启）", chest.PromptText);

        while (!run.AllFragmentsCollected) Collect(pilot, fragments, sprint: false);
        var gate = GameObject.FindObjectOfType<ExitGate>()!;
        Assert.True(pilot.WalkTo(gate.Transform.Position, 2f, sprint: true, until: () => interaction.Current == gate), "never reached the gate");
        pilot.HoldInteract(5.2f);
        Assert.Equal(RunState.Success, run.State);
        host.Step(1f / 60f, 30); // the result screen
    }

    private static void Collect(CampusPilot pilot, List<TimeFragment> left, bool sprint)
    {
        var run = RunManager.Instance!;
        var fragment = Nearest(left.ToArray(), CampusPilot.Student.Transform.Position);
        left.Remove(fragment);
        int held = run.TimeFragments;
        Assert.True(pilot.WalkTo(fragment.Transform.Position, 0.3f, sprint, until: () => run.TimeFragments > held), "never reached " + fragment.GameObject.Name);
    }

    private static T Nearest<T>(T[] all, Vector3 from) where T : Component =>
        all.MinBy(c => Vector3.Distance(c.Transform.Position, from))!;

    /// <summary>Everything a run leaves behind: the run's own state, the student, the chests, and the settings file.</summary>
    private static string State()
    {
        var run = RunManager.Instance!;
        var student = CampusPilot.Student.Transform;
        var items = string.Join(",", Enumerable.Range(0, ItemCatalog.Count).Select(i => run.GetItemCount((RunItem)i)));
        var opened = string.Join(",", GameObject.FindObjectsOfType<LootChest>().Where(c => !c.RequiresHold).Select(c => c.GameObject.Name).Order());
        Runtime.Current.Settings.Save();
        var stored = File.ReadAllText(Runtime.Current.Settings.FilePath!);
        return FormattableString.Invariant(
            $"{run.State} t={run.ElapsedTime:R} fragments={run.TimeFragments} coins={run.TemporaryCoins} xp={run.RunXP} loot={run.LootValue} items={items} opened={opened} at={student.Position.X:R},{student.Position.Y:R},{student.Position.Z:R} frames={Time.FrameCount}\n{stored}");
    }

    [Fact]
    public void AReplayedCampusRunEndsAsTheRunDid()
    {
        var trip = ReplayRoundTrip.Run(Host, SceneNames.Game, Play, State);
        Assert.Equal(trip.StateAfterRun, trip.StateAfterReplay);
        Assert.Equal(trip.Recorded, trip.Rerecorded);
        Assert.StartsWith("Success", trip.StateAfterRun);
        Assert.Contains(GameProgress.EscapeKey, trip.StateAfterRun); // the settlement's progress is in the file compared
        Assert.Contains("key E hd", trip.Recorded);
        Assert.Contains("key LeftShift hd", trip.Recorded);
    }

    public static TheoryData<string> Tampering => ["another seed", "a frame dropped", "a frame stretched"];

    /// <summary>The comparison is sharp enough to catch a replay that drifts: one frame, or the seed, changed.</summary>
    [Theory]
    [MemberData(nameof(Tampering))]
    public void ATamperedRecordingEndsElsewhere(string change)
    {
        var trip = ReplayRoundTrip.Run(Host, SceneNames.Game, Play, State);
        var lines = trip.Recorded.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        // A frame in the walk to the fragment with nothing but its time step: the keys held stay held.
        int walking = Enumerable.Range(200, lines.Count - 201).First(i => lines[i].StartsWith("f ") && lines[i + 1].StartsWith("f "));
        switch (change)
        {
            case "another seed": lines[lines.FindIndex(l => l.StartsWith("seed "))] = "seed 3"; break; // the chest pays otherwise
            case "a frame dropped":
                lines.RemoveAt(walking);
                lines[^1] = "end " + lines.Count(l => l.StartsWith("f "));
                break;
            case "a frame stretched": lines[walking] = "f 0.017"; break;
        }
        var (state, _) = ReplayRoundTrip.Replay(Host, SceneNames.Game, string.Join("\n", lines) + "\n", State);
        Assert.NotEqual(trip.StateAfterRun, state);
    }
}
