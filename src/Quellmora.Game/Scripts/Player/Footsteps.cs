using Quellmora.Game.Audio;
using Quellmora.Game.Core;
using Quellmora.Game.Patrol;
using Quellmora.Game.Run;
using Quellmora.Game.UI;

namespace Quellmora.Game.Player;

/// <summary>The student's steps, sounding of the ground underfoot: one per stride actually covered, so the pace
/// follows the speed; loud enough to give a runner away, soft when walking, always under the music. Nothing while
/// standing, jumping or in the air; touching down after a real jump sounds one.</summary>
[UpdateOrder(FrameOrder.Player + 1)]
public sealed class Footsteps : Component
{
    /// <summary>Ground covered per step: a step every 0.45 s at the walking speed, about 0.28 s sprinting.</summary>
    public float StrideLength = 2f;

    /// <summary>Slower than this (pushing into a wall, easing off the stick) is standing.</summary>
    public float MinSpeed = 0.5f;

    public float MinInterval = 0.2f;
    public float MaxInterval = 0.75f;
    public float WalkVolume = 0.12f;
    public float RunVolume = 0.18f;

    /// <summary>Time in the air after which touching down sounds a step; a kerb's drop does not.</summary>
    public float LandingAirTime = 0.25f;

    // Walk, walk, run, run for each surface, in the order of FootSurface.
    private static readonly string[] clips =
    [
        "footstep03", "footstep08", "footstep06", "footstep01",
        "step_asphalt_walk1", "step_asphalt_walk2", "step_asphalt_run1", "step_asphalt_run2",
        "step_tile_walk1", "step_tile_walk2", "step_tile_run1", "step_tile_run2",
        "step_floor_walk1", "step_floor_walk2", "step_floor_run1", "step_floor_run2",
        "step_grass_walk1", "step_grass_walk2", "step_grass_run1", "step_grass_run2",
    ];

    private CharacterController? cc;
    private SafeZoneDetector? zones;
    private GroundSurfaces? ground;
    private float timer;
    private float airTime;

    /// <summary>The clip of one step on <paramref name="surface"/>; <paramref name="second"/> picks the other foot.</summary>
    public static string ClipFor(FootSurface surface, bool running, bool second) =>
        clips[(int)surface * 4 + (running ? 2 : 0) + (second ? 1 : 0)];

    protected override void Start()
    {
        cc = GetComponent<CharacterController>();
        zones = GetComponent<SafeZoneDetector>();
        ground = GameObject.FindObjectOfType<GroundSurfaces>();
    }

    /// <summary>The ground under the student now.</summary>
    public FootSurface Underfoot =>
        zones is { InBuilding: true } ? FootSurface.Floor : ground != null ? ground.At(Transform.Position) : FootSurface.Paving;

    protected override void Update()
    {
        var run = RunManager.Instance;
        if (cc == null || !cc.Enabled || InGameSettings.AnyOpen || run != null && run.State != RunState.Running)
        {
            timer = 0f;
            return;
        }
        float dt = Time.DeltaTime;
        if (!cc.IsGrounded)
        {
            airTime += dt;
            timer = 0f;
            return;
        }
        bool landed = airTime >= LandingAirTime;
        airTime = 0f;

        var v = cc.Velocity;
        float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        bool running = speed > PatrolController.LoudSpeed;
        if (landed)
        {
            Step(running);
            timer = Interval(MathF.Max(speed, MinSpeed));
            return;
        }
        if (speed <= MinSpeed)
        {
            // The first step sounds as soon as the student sets off.
            timer = 0f;
            return;
        }
        timer -= dt;
        if (timer > 0f) return;
        timer = Interval(speed);
        Step(running);
    }

    private float Interval(float speed) => Math.Clamp(StrideLength / speed, MinInterval, MaxInterval) * GameRandom.Range(0.9f, 1.1f);

    private void Step(bool running)
    {
        var clip = ClipFor(Underfoot, running, GameRandom.Value >= 0.5f);
        if (running) SFXManager.Instance.PlayPitched(clip, RunVolume, 1f, 1.15f);
        else SFXManager.Instance.PlayPitched(clip, WalkVolume, 1.05f, 1.15f);
    }
}
