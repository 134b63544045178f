using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Navigation;
using Quellmora.Engine.Physics;
using static Quellmora.Tests.Physics.PhysicsFixture;

namespace Quellmora.Tests.Physics;

/// <summary>Capsule colliders keep the axis they are given, so a walker meets a standing body where it stands.
/// The fault these guard against showed only in optimised code: run them with <c>-c Release</c> too.</summary>
public sealed class CapsuleBodyTests
{
    private const float BodyRadius = 0.3f;

    private static CapsuleCollider Body(GameObject go, CapsuleDirection direction = CapsuleDirection.Y)
    {
        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = BodyRadius;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Direction = direction;
        return body;
    }

    [Fact]
    public void WalkerStopsAtTheSurfaceOfACapsuleItsAgentMoved()
    {
        Walker w = null!;
        CapsuleCollider body = null!;
        NavMeshAgent agent = null!;
        using var host = new HeadlessHost();
        host.RegisterScene("S", () =>
        {
            Floor();
            new GameObject("NavSurface").AddComponent<NavMeshSurface>();
            var guard = new GameObject("Guard");
            guard.Transform.Position = new Vector3(0f, 0f, -3f);
            agent = guard.AddComponent<NavMeshAgent>();
            agent.Radius = 0.35f;
            agent.StoppingDistance = 0.05f;
            body = Body(guard);
            // A wider trigger on the same object must not be what the walker bumps into.
            var reach = guard.AddComponent<CapsuleCollider>();
            reach.IsTrigger = true;
            reach.Radius = 0.55f;
            reach.Height = 1.9f;
            reach.Center = new Vector3(0f, 0.95f, 0f);
            w = Walker(new Vector3(5f, 0f, 0f));
        });
        host.Start("S");
        agent.SetDestination(Vector3.Zero);
        host.Step(1f / 60f, 180);
        var g = agent.Transform.Position;
        Assert.True(MathUtil.GroundDistance(g, Vector3.Zero) < 0.2f, $"guard ended at {g}");

        // Across the guard's heading, where a capsule laid along its local X would reach out 0.6 m further.
        w.Heading = -Vector3.UnitX;
        w.Speed = 2f;
        host.Step(1f / 60f, 150);
        g = agent.Transform.Position;
        var p = w.Transform.Position;
        float reachSum = BodyRadius + w.Controller.Radius;
        // The skin and the agent easing away from the walker after each touch leave a few centimetres.
        Assert.InRange(MathUtil.GroundDistance(p, g), reachSum, reachSum + 0.06f);

        var hit = w.Hits.Last(h => h.Collider == body);
        Assert.InRange(MathUtil.GroundDistance(hit.Point, g), BodyRadius - 0.01f, BodyRadius + 0.04f);
        var away = Vector3.Normalize(new Vector3(p.X - g.X, 0f, p.Z - g.Z));
        Assert.True(Vector3.Dot(hit.Normal, away) > 0.98f, $"normal {hit.Normal}, away {away}");
    }

    public static TheoryData<CapsuleDirection, float, Vector3, Vector3> Axes => new()
    {
        // direction, yaw, scale, expected world axis (P0 → P1) scaled by the half-length between the end centres
        { CapsuleDirection.Y, 90f, Vector3.One, new Vector3(0f, 1.2f, 0f) },
        { CapsuleDirection.Y, 0f, new Vector3(1f, 2f, 1f), new Vector3(0f, 3f, 0f) },
        { CapsuleDirection.X, 0f, Vector3.One, new Vector3(1.2f, 0f, 0f) },
        { CapsuleDirection.X, 90f, Vector3.One, new Vector3(0f, 0f, -1.2f) },
        { CapsuleDirection.Z, 0f, new Vector3(1f, 1f, 2f), new Vector3(0f, 0f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void CapsuleRunsAlongItsDirectionTurnedAndScaledWithItsObject(CapsuleDirection direction, float yaw, Vector3 scale, Vector3 axis)
    {
        CapsuleCollider body = null!;
        using var host = new HeadlessHost();
        host.RegisterScene("S", () =>
        {
            var go = new GameObject("Body");
            go.Transform.Position = new Vector3(2f, 0f, 1f);
            go.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
            go.Transform.LocalScale = scale;
            body = Body(go, direction);
        });
        host.Start("S");
        host.Step();
        Assert.True(body.TryGetCapsule(out var shape));
        var got = shape.P1 - shape.P0;
        Assert.True(Vector3.Distance(got, axis) < 1e-4f, $"axis {got}, expected {axis}");
        Assert.Equal(BodyRadius, shape.Radius, 4);
    }
}
