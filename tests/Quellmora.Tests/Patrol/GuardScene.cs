using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Engine.Navigation;
using Quellmora.Engine.Physics;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Patrol;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Tests.Player;

namespace Quellmora.Tests.Patrol;

/// <summary>The student standing at the origin of a 40 × 40 m walkable floor, facing north, with a run and the angled
/// camera; guards are added as the campus builds them (agent, body capsule, reach trigger, a body renderer).</summary>
internal sealed class GuardScene : IDisposable
{
    public GuardScene(Action? build = null, bool withRun = true)
    {
        Student = new StudentFixture(() =>
        {
            new GameObject("NavSurface").AddComponent<NavMeshSurface>();
            build?.Invoke();
        }, withRun: withRun);
    }

    public StudentFixture Student { get; }

    public Quellmora.Engine.Hosting.HeadlessHost Host => Student.Host;

    public PlayerController Player => Student.Player;

    public RunManager Run => RunManager.Instance!;

    public RunManager Started() => Student.Started();

    /// <summary>A guard standing at <paramref name="at"/> facing <paramref name="yaw"/> degrees (0 = +z, 180 = north),
    /// of <paramref name="kind"/> as the campus sets it up; <paramref name="setup"/> may change its tunables.</summary>
    public static PatrolController Guard(Vector3 at, float yaw = 0f, GuardType kind = GuardType.Scout, Action<PatrolController>? setup = null)
    {
        var go = new GameObject("Guard");
        go.Transform.Position = at;
        go.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        go.AddComponent<NavMeshAgent>();
        Quellmora.Game.Scenes.Kit.MapGuards.AddBody(go);
        var guard = go.AddComponent<PatrolController>();
        Quellmora.Game.Scenes.Kit.MapGuards.Configure(guard, kind);
        var torso = new GameObject("Body");
        torso.Transform.SetParent(go.Transform, keepWorld: false);
        torso.AddComponent<MeshFilter>().Mesh = new MeshBuilder().AddBox(new Vector3(0f, 1.1f, 0f), new Vector3(0.4f, 0.6f, 0.25f)).ToMesh();
        torso.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Lit) { Color = new Color(0.1f, 0.1f, 0.15f) };
        guard.BodyRenderer = torso.GetComponent<Renderer>();
        setup?.Invoke(guard);
        return guard;
    }

    /// <summary>A solid wall 4 m wide and 3 m high centred at <paramref name="at"/>, across the x axis.</summary>
    public static void Wall(Vector3 at, float thickness = 0.3f) =>
        Quellmora.Tests.Physics.PhysicsFixture.Box("Wall", at + new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, thickness));

    /// <summary>A trigger volume with <paramref name="tag"/> around <paramref name="at"/>.</summary>
    public static void Zone(string tag, Vector3 at, float size = 3f)
    {
        var go = new GameObject(tag) { Tag = tag };
        go.Transform.Position = at + new Vector3(0f, 1f, 0f);
        go.Transform.LocalScale = new Vector3(size, 2f, size);
        go.AddComponent<BoxCollider>().IsTrigger = true;
    }

    /// <summary>Holds <paramref name="keys"/> for <paramref name="seconds"/> of 1/60 s frames, still held afterwards.</summary>
    public void Press(float seconds, params Key[] keys)
    {
        foreach (var k in keys) Host.KeyDown(k);
        Host.Step(1f / 60f, (int)MathF.Round(seconds * 60f));
    }

    public void Release(params Key[] keys)
    {
        foreach (var k in keys) Host.KeyUp(k);
    }

    /// <summary>Positions equal but for the student's settling on the floor.</summary>
    public static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"expected {expected}, got {actual}");

    public List<string> SoundsSince(int mark) => Student.Run.SoundsSince(mark);

    public int SoundMark => Student.Run.SoundMark;

    public void Dispose() => Student.Dispose();
}
