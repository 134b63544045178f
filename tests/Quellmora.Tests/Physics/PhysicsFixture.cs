using Quellmora.Engine.Core;
using Quellmora.Engine.Physics;

namespace Quellmora.Tests.Physics;

/// <summary>Small scenes for the physics tests: boxes, a flat floor and a walking capsule.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Box(string name, Vector3 center, Vector3 size, float yawDegrees = 0f, float rollDegrees = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.Transform.Rotation = MathUtil.Euler(0f, yawDegrees, rollDegrees);
        go.Transform.LocalScale = size;
        return go.AddComponent<BoxCollider>();
    }

    /// <summary>A 40 × 40 m floor whose top is at y = 0.</summary>
    public static BoxCollider Floor() => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// <summary>A player-sized capsule standing with its feet at <paramref name="feet"/>.</summary>
    public static Walker Walker(Vector3 feet)
    {
        var go = new GameObject("Walker") { Tag = "Player" };
        go.Transform.Position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = 0.4f;
        cc.Height = 1.8f;
        cc.Center = new Vector3(0f, 0.9f, 0f);
        return go.AddComponent<Walker>();
    }
}

/// <summary>Moves its controller the way the player does: a horizontal speed, a −2 m/s press while grounded,
/// a jump of √(h × 2 × 22) and gravity −22 in the air.</summary>
internal sealed class Walker : Component
{
    public const float Gravity = -22f;
    public const float JumpHeight = 1.2f;

    public Vector3 Heading;
    public float Speed = 4.5f;
    public bool JumpRequested;
    public readonly List<ControllerColliderHit> Hits = new();
    private float vy;

    public CharacterController Controller => GetComponent<CharacterController>()!;

    protected override void Update()
    {
        float dt = Quellmora.Engine.Timing.Time.DeltaTime;
        var cc = Controller;
        if (cc.IsGrounded)
        {
            vy = -2f;
            if (JumpRequested)
            {
                JumpRequested = false;
                vy = MathF.Sqrt(JumpHeight * -2f * Gravity);
            }
        }
        else
        {
            vy += Gravity * dt;
        }
        var h = Heading.LengthSquared() > 0f ? Vector3.Normalize(Heading) * Speed : Vector3.Zero;
        cc.Move(new Vector3(h.X, vy, h.Z) * dt);
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add(hit);
}
