using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Events;
using Quellmora.Game.Patrol;
using Quellmora.Game.Run;
using Quellmora.Tests.Run;

namespace Quellmora.Tests.Events;

/// <summary>A run with the broadcast system, two guards (a Guardian's circle included) and a flickering lamp for the
/// blackout to put out; the run is not started yet.</summary>
internal sealed class EventsFixture : IDisposable
{
    public EventsFixture()
    {
        Run = new RunFixture(() =>
        {
            Guards =
            [
                Guard("Scout", vision: 12f, hearing: 8f, radius: 12f),
                Guard("Guardian", vision: 10f, hearing: 6f, radius: 14f),
            ];
            var lamp = new GameObject("Lamp");
            Lamp = lamp.AddComponent<Light>();
            Lamp.Intensity = 2f;
            lamp.AddComponent<Quellmora.Game.Effects.FlickerLight>();
            var go = new GameObject("RandomEvents");
            Events = go.AddComponent<RandomEventSystem>();
            Events.Dimmer = go.AddComponent<BlackoutDimmer>();
        });
    }

    public RunFixture Run { get; }

    public HeadlessHost Host => Run.Host;

    public RandomEventSystem Events { get; private set; } = null!;

    public PatrolController[] Guards { get; private set; } = [];

    public Light Lamp { get; private set; } = null!;

    public static PatrolController Guard(string name, float vision, float hearing, float radius)
    {
        var g = new GameObject(name).AddComponent<PatrolController>();
        g.VisionRange = vision;
        g.HearingRange = hearing;
        g.GuardRadius = radius;
        return g;
    }

    /// <summary>Starts the run with the night's own events pushed out of reach, so only what the test adds fires.</summary>
    public RunManager StartedQuiet()
    {
        Events.MinDelay = Events.MaxDelay = 1e6f;
        return Run.Started();
    }

    /// <summary>Each guard's (vision, hearing, radius) now.</summary>
    public (float, float, float)[] Senses() => Array.ConvertAll(Guards, g => (g.VisionRange, g.HearingRange, g.GuardRadius));

    public static (float, float, float)[] Scaled(float s) =>
        [(12f * s, 8f * s, 12f * s), (10f * s, 6f * s, 14f * s)];

    public IEnumerable<string> Logged(string prefix) => Host.LogLines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose() => Run.Dispose();
}
