using Quellmora.Game.Core;
using Quellmora.Game.Patrol;
using Quellmora.Game.Player;
using Quellmora.Game.Run;

namespace Quellmora.Game.Audio;

/// <summary>The guards' footsteps as the student hears them: every guard walking within <see cref="HearingRange"/>
/// of the student, drawn or hidden by the dark, steps audibly, placed left or right and louder the nearer it is, so a
/// guard coming round a shelf or a corner is heard before it is seen. Keeps, per guard, whether it is heard now and
/// how far off, for the marks on the torch circle.</summary>
[UpdateOrder(FrameOrder.Guards + 50)]
public sealed class GuardFootsteps : Component
{
    /// <summary>Metres within which the student hears a guard walk: a few strides beyond where the torch shows one.</summary>
    public float HearingRange = 16f;

    /// <summary>Metres a guard covers per step; a chasing guard's quicker steps come from its speed.</summary>
    public float Stride = 0.8f;

    /// <summary>Ground speed in m/s below which a guard counts as standing.</summary>
    private const float StandingSpeed = 0.5f;

    /// <summary>Heavier and a touch lower than the student's own steps, so the two are told apart by ear.</summary>
    private const float WalkVolume = 0.8f;
    private const float RunVolume = 1f;
    private const float PitchMin = 0.78f, PitchMax = 0.9f;

    private PatrolController[] guards = [];
    private Vector3[] last = [];
    private float[] timer = [];
    private float[] distance = [];
    private Vector3[] heading = [];
    private bool[] heard = [];
    private bool[] second = [];
    private Transform? student;
    private GroundSurfaces? ground;

    public int Count => guards.Length;

    public PatrolController Guard(int i) => guards[i];

    /// <summary>Guard <paramref name="i"/> walks within earshot this frame.</summary>
    public bool Heard(int i) => heard[i];

    /// <summary>Ground distance from the student to guard <paramref name="i"/>.</summary>
    public float Distance(int i) => distance[i];

    /// <summary>The way guard <paramref name="i"/> walks on the ground, unit length (zero while it stands).</summary>
    public Vector3 Heading(int i) => heading[i];

    /// <summary>The student, whose ears these are.</summary>
    public Transform? Student => student;

    protected override void Start()
    {
        student = GameObject.FindWithTag("Player")?.Transform;
        ground = GameObject.FindObjectOfType<GroundSurfaces>();
        guards = GameObject.FindObjectsOfType<PatrolController>(includeInactive: true);
        int n = guards.Length;
        last = new Vector3[n];
        timer = new float[n];
        distance = new float[n];
        heading = new Vector3[n];
        heard = new bool[n];
        second = new bool[n];
        for (int i = 0; i < n; i++) last[i] = guards[i].Transform.Position;
    }

    protected override void Update()
    {
        var run = RunManager.Instance;
        float dt = Time.DeltaTime;
        bool running = run != null && run.State == RunState.Running && student != null && GameObject.Alive(student.GameObject);
        for (int i = 0; i < guards.Length; i++)
        {
            var guard = guards[i];
            heard[i] = false;
            if (!GameObject.Alive(guard) || !guard.GameObject.ActiveInHierarchy) continue;
            var at = guard.Transform.Position;
            var moved = (at - last[i]) with { Y = 0f };
            last[i] = at;
            if (!running || dt <= 0f) continue;
            float speed = moved.Length() / dt;
            distance[i] = MathUtil.GroundDistance(at, student!.Position);
            if (speed < StandingSpeed)
            {
                // The first step after standing comes soon, not a whole stride later.
                timer[i] = MathF.Min(timer[i], 0.15f);
                continue;
            }
            heading[i] = moved / (speed * dt);
            if (distance[i] >= HearingRange) continue;
            heard[i] = true;
            timer[i] -= dt;
            if (timer[i] > 0f) continue;
            timer[i] = Stride / speed;
            Step(at, speed >= PatrolController.LoudSpeed, ref second[i]);
        }
    }

    private void Step(Vector3 at, bool run, ref bool otherFoot)
    {
        var surface = ground != null ? ground.At(at) : FootSurface.Paving;
        otherFoot = !otherFoot;
        SFXManager.Instance.PlayAt(SFXManager.FootstepClip(surface, run, otherFoot), run ? RunVolume : WalkVolume, at, HearingRange, PitchMin, PitchMax);
    }
}
