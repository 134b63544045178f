using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;
using Quellmora.Engine.Navigation;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Player;

namespace Quellmora.Tests.Campus;

/// <summary>Plays the student as a player does, with the keys only: plans a way over the campus's walkable grid and
/// holds W A S D (read against the camera, as the student moves) along it, one frame at a time.</summary>
internal sealed class CampusPilot(HeadlessHost host)
{
    // A grid of its own, planned from the colliders where they stand, leaves the scene's own surface as it is.
    private readonly GridPathfinder planner = new(Runtime.Current.Navigation.BuildGrid(GameObject.FindObjectOfType<NavMeshSurface>()!));

    /// <summary>Past this the key of a direction is held: within 67.5° of it, so the eight key directions cover all.</summary>
    private const float KeyCone = 0.3827f;

    private const float Arrived = 0.5f;

    /// <summary>How far ahead on the planned line the student aims.</summary>
    private const float Lead = 0.4f;

    private readonly List<Vector3> corners = [];

    public static PlayerController Student => GameObject.FindObjectOfType<PlayerController>()!;

    /// <summary>Walks (or sprints) until the student stands within <paramref name="reach"/> of <paramref name="goal"/>
    /// on the ground, or <paramref name="until"/> says so; false if the frames run out first.</summary>
    public bool WalkTo(Vector3 goal, float reach, bool sprint = false, Func<bool>? until = null, int maxFrames = 60 * 60)
    {
        var from = Student.Transform.Position;
        Assert.True(planner.FindPath(from, goal with { Y = from.Y }, NavMesh.AllAreas, corners), $"no way from {from} to {goal}");
        if (sprint) host.KeyDown(Key.LeftShift);
        int next = 1;
        bool done = false;
        for (int i = 0; i < maxFrames && !done; i++)
        {
            var at = Student.Transform.Position;
            while (next < corners.Count - 1 && Flat(corners[next] - at).Length() < Arrived) next++;
            done = Flat(goal - at).Length() <= reach || until?.Invoke() == true;
            Steer(done ? Vector3.Zero : Vector3.Normalize(Flat(AlongLeg(corners[next - 1], corners[next], at) - at)));
            host.Step();
        }
        Steer(Vector3.Zero);
        host.KeyUp(Key.LeftShift);
        host.Step();
        return done;
    }

    /// <summary>A point a little ahead on the leg from <paramref name="a"/> to <paramref name="b"/>: the eight key
    /// directions zigzag about the planned line instead of cutting corners into walls.</summary>
    private static Vector3 AlongLeg(Vector3 a, Vector3 b, Vector3 at)
    {
        var leg = Flat(b - a);
        float length = leg.Length();
        if (length < 1e-4f) return b;
        var along = leg / length;
        float t = Math.Clamp(Vector3.Dot(Flat(at - a), along) + Lead, 0f, length);
        return a + along * t;
    }

    /// <summary>Holds interact for <paramref name="seconds"/>, then lets go.</summary>
    public void HoldInteract(float seconds)
    {
        host.KeyDown(Key.E);
        host.Step(1f / 60f, (int)MathF.Ceiling(seconds * 60f));
        host.KeyUp(Key.E);
        host.Step();
    }

    private void Steer(Vector3 way)
    {
        var camera = Camera.Main!.Transform;
        float forward = Vector3.Dot(way, Vector3.Normalize(Flat(camera.Forward)));
        float right = Vector3.Dot(way, Vector3.Normalize(Flat(camera.Right)));
        Hold(Key.W, forward > KeyCone);
        Hold(Key.S, forward < -KeyCone);
        Hold(Key.D, right > KeyCone);
        Hold(Key.A, right < -KeyCone);
    }

    private void Hold(Key key, bool down)
    {
        if (down) host.KeyDown(key);
        else host.KeyUp(key);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
