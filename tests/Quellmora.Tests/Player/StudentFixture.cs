using Quellmora.Engine.Core;
using Quellmora.Engine.Physics;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.World;
using Quellmora.Tests.Physics;
using Quellmora.Tests.Run;

namespace Quellmora.Tests.Player;

/// <summary>A run on a flat floor with the student standing at the origin, as the campus sets them up, and
/// optionally the angled camera looking north; <paramref name="build"/> adds the rest of the scene.</summary>
internal sealed class StudentFixture : IDisposable
{
    public StudentFixture(Action? build = null, bool camera = true, bool withRun = true, Vector3? at = null)
    {
        Run = new RunFixture(() =>
        {
            if (!withRun) GameObject.Destroy(RunManager.Instance!.GameObject);
            PhysicsFixture.Floor();
            if (camera)
            {
                var cam = new GameObject("MainCamera") { Tag = "MainCamera" }.AddComponent<Camera>();
                cam.Transform.Rotation = MathUtil.Euler(60f, 180f, 0f);
            }
            var go = new GameObject("Student") { Tag = "Player" };
            go.Transform.Position = at ?? Vector3.Zero;
            var cc = go.AddComponent<CharacterController>();
            cc.Radius = 0.35f;
            cc.Height = 1.7f;
            cc.Center = new Vector3(0f, 0.85f, 0f);
            Player = go.AddComponent<PlayerController>();
            Zones = go.AddComponent<SafeZoneDetector>();
            Interaction = go.AddComponent<InteractionSystem>();
            build?.Invoke();
        });
        Host.Step(1f / 60f, 5); // settle onto the floor
    }

    public RunFixture Run { get; }

    public Quellmora.Engine.Hosting.HeadlessHost Host => Run.Host;

    public PlayerController Player { get; private set; } = null!;

    public SafeZoneDetector Zones { get; private set; } = null!;

    public InteractionSystem Interaction { get; private set; } = null!;

    public Vector3 Position => Player.Transform.Position;

    /// <summary>Starts the run and steps a frame, so the student has settled onto the ground under gravity.</summary>
    public RunManager Started()
    {
        var run = Run.Started();
        Host.Step();
        return run;
    }

    /// <summary>Holds the keys for <paramref name="seconds"/> in 1/60 s frames and lets them go.</summary>
    public void Hold(float seconds, params Quellmora.Engine.Input.Key[] keys)
    {
        foreach (var k in keys) Host.KeyDown(k);
        Host.Step(1f / 60f, (int)MathF.Round(seconds * 60f));
        foreach (var k in keys) Host.KeyUp(k);
        Host.Step();
    }

    /// <summary>The buff status lines drawn in the last frame.</summary>
    public List<string> BuffLines() =>
        Host.DrawnTexts().Select(t => t.Text!).Where(l => l.EndsWith('s') && l.Contains("  ", StringComparison.Ordinal)).Distinct().ToList();

    public void Dispose() => Run.Dispose();
}
