using Quellmora.Game.Audio;
using Quellmora.Game.Collection;
using Quellmora.Game.Core;
using Quellmora.Game.Events;
using Quellmora.Game.Mission;
using Quellmora.Game.Player;
using Quellmora.Game.Run;

namespace Quellmora.Game.Patrol;

/// <summary>A night guard: walks its route, sees the student in a cone (a full circle for a Guardian) with a clear
/// line, hears a running student, builds suspicion through five states and catches the student at arm's length.
/// Nothing of it runs outside a running run. The player's contact test finds guards by this component.</summary>
[UpdateOrder(FrameOrder.Guards)]
public sealed class PatrolController : Component
{
    public const float SUSPICIOUS_THRESHOLD = 1f;
    public const float ALERT_THRESHOLD = 2f;
    public const float CHASE_THRESHOLD = 3f;

    /// <summary>Above this horizontal speed the student is running, and loud.</summary>
    public const float LoudSpeed = 5.5f;

    // Eyes to the student's chest for sight; a lower pair, arm to body, for the catch.
    private const float EyeHeight = 1.4f;
    private const float TargetHeight = 1f;
    private const float CatchEyeHeight = 1.2f;
    private const float CatchTargetHeight = 0.9f;

    /// <summary>A catch this early in a chase reads as being spotted rather than run down; a guard that was not
    /// chasing at all simply ran into the student.</summary>
    private const float SightCatchWindow = 1.5f;

    /// <summary>How far a guard left off the walkable surface looks for the way back.</summary>
    private const float RecoverDistance = 40f;

    /// <summary>A chase re-plans once the student has moved this far from the point last planned for.</summary>
    private const float RepathDistance = 0.35f;

    public float PatrolSpeed = 3f;
    public float ChaseSpeed = 6.5f;
    public float VisionRange = 12f;
    public float VisionAngle = 70f;
    public float HearingRange = 8f;

    /// <summary>Seconds a chase goes on without perception (a Tracker: seconds beyond its give-up distance).</summary>
    public float ChaseDuration = 20f;
    public float SearchDuration = 5f;
    public float DetectRate = 2.5f;
    public float LoseRate = 1.5f;
    public float TrackerGiveUpDistance = 25f;
    public float GuardRadius = 12f;
    public GuardType Kind = GuardType.Scout;
    public float CatchDistance = 1f;
    public GameObject? Player;

    /// <summary>The route, walked in order; a Guardian's element 0 is its post.</summary>
    public Transform?[] PatrolPoints = [];
    /// <summary>Its shared material is this guard's own uniform (the figure gives each guard one), so torso,
    /// sleeves and trousers all take the state colour.</summary>
    public Renderer? BodyRenderer;
    private Color idleColor = new(0.02f, 0.02f, 0.04f, 1f);
    private NavMeshAgent? agent;
    private int patrolIndex;
    private float stateTimer;
    private Vector3 searchPosition;
    private Vector3 lastSeenPosition;

    private float chaseTime;
    private Vector3 plannedTarget;
    private bool planned;
    private GameObject? senses;
    private PlayerController? playerController;
    private SafeZoneDetector? zones;

    public static readonly Color SuspiciousColor = new(0.55f, 0.32f, 0.08f, 1f);
    public static readonly Color ChaseColor = new(0.9f, 0.12f, 0.1f, 1f);
    public static readonly Color SearchColor = new(0.75f, 0.45f, 0.1f, 1f);

    /// <summary>Raised when this guard catches the student, just before the run ends (the figure lunges).</summary>
    public event Action? OnCatch;

    public PatrolState State { get; private set; } = PatrolState.Patrol;

    public float Suspicion { get; private set; }

    /// <summary>The body colour of <see cref="PatrolState.Patrol"/>: the body material's own colour.</summary>
    public Color IdleColor => idleColor;

    /// <summary>Where a search goes, and where the student was last known to be.</summary>
    public Vector3 SearchPosition => searchPosition;

    public Vector3 LastSeenPosition => lastSeenPosition;

    /// <summary>This guard's kind: how it behaves apart from its tunables, and what it is called and unlocks.</summary>
    public GuardKindInfo Info => GuardKinds.Of(Kind);

    /// <summary>Hangs on to a chase while the student is near (a Tracker).</summary>
    public bool IsTracker => Info.HangsOn;

    /// <summary>Holds a post and sees all round it (a Guardian).</summary>
    public bool IsGuardian => Info.HoldsPost;

    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        if (Player == null) Player = GameObject.FindWithTag("Player");
    }

    protected override void Start()
    {
        if (agent != null) agent.Speed = PatrolSpeed;
        var material = BodyRenderer?.SharedMaterial;
        if (material != null) idleColor = material.Color;
        PatrolPoints ??= [];
        if (PatrolPoints.Length == 0) return;
        patrolIndex = GameRandom.Range(0, PatrolPoints.Length);
        var start = PatrolPoints[patrolIndex];
        if (start != null) Place(start.Position);
        lastSeenPosition = Transform.Position;
    }

    protected override void Update()
    {
        var run = RunManager.Instance;
        if (run == null || run.State != RunState.Running)
        {
            if (agent != null) agent.IsStopped = true;
            return;
        }
        if (agent != null) agent.IsStopped = false;
        RefreshSenses();
        if (playerController != null && playerController.JammerActive)
        {
            if (agent != null) agent.IsStopped = true;
            return;
        }
        RecoverOntoSurface();
        if (Player != null && !PlayerInSafeZone && !PlayerInBuilding && CanCatch())
        {
            Catch(State != PatrolState.Chase ? CatchCause.Contact : chaseTime < SightCatchWindow ? CatchCause.Sight : CatchCause.Chase);
            return;
        }
        float dt = Time.DeltaTime;
        switch (State)
        {
            case PatrolState.Patrol: TickPatrol(); break;
            case PatrolState.Suspicious:
            case PatrolState.Alert: TickSuspicious(dt); break;
            case PatrolState.Chase: TickChase(dt); break;
            case PatrolState.Search: TickSearch(dt); break;
        }
        TickVision(dt);
        UpdateBodyColor();
    }

    /// <summary>Sends the guard to search <paramref name="pos"/> (a lure); a chasing guard keeps chasing.</summary>
    public void AlertAt(Vector3 pos)
    {
        var run = RunManager.Instance;
        if (run == null || run.State != RunState.Running || State == PatrolState.Chase) return;
        lastSeenPosition = pos;
        searchPosition = pos;
        stateTimer = 0f;
        Suspicion = ALERT_THRESHOLD;
        EnterState(PatrolState.Search);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        RefreshSenses();
        if (!PlayerInSafeZone && !PlayerInBuilding && CanCatch()) Catch(CatchCause.Contact);
    }

    private void Catch(CatchCause cause)
    {
        var run = RunManager.Instance;
        if (run == null || run.State != RunState.Running) return;
        CatchReport.Record(run, Kind, cause);
        OnCatch?.Invoke();
        run.Fail(RunState.Caught);
    }

    /// <summary>The student's controller and zone tracker, looked up again only when <see cref="Player"/> changes.</summary>
    private void RefreshSenses()
    {
        if (ReferenceEquals(senses, Player)) return;
        senses = Player;
        playerController = Player?.GetComponent<PlayerController>();
        zones = Player?.GetComponent<SafeZoneDetector>();
    }

    private bool PlayerInSafeZone => Player != null && zones != null && zones.InSafeZone;

    private bool PlayerInBuilding => Player != null && zones != null && zones.InBuilding && !zones.InSafeZone;

    private bool PlayerIsInvisible => Player != null && playerController != null && playerController.IsInvisible;

    private bool PlayerHasFakeCard => Player != null && playerController != null && playerController.FakeCardActive;

    // A student without a controller cannot be measured, so counts as running.
    private bool IsPlayerMoving => playerController == null || playerController.CurrentSpeed > LoudSpeed;

    private Vector3 PlayerPosition => Player!.Transform.Position;

    private float DistanceToPlayer => Vector3.Distance(Transform.Position, PlayerPosition);

    private float SightRange => IsGuardian ? GuardRadius : VisionRange;

    private void TickVision(float dt)
    {
        if (Player == null) return;
        if (PlayerInSafeZone)
        {
            Suspicion = MathF.Max(0f, Suspicion - 2f * LoseRate * dt);
            UpdateStateFromSuspicion();
            return;
        }
        if (PlayerInBuilding)
        {
            Suspicion = MathF.Max(0f, Suspicion - LoseRate * dt);
            UpdateStateFromSuspicion();
            return;
        }
        float d = DistanceToPlayer;
        bool unnoticed = PlayerIsInvisible || PlayerHasFakeCard;
        bool seen = !unnoticed && d <= SightRange && InView() && SightClear(EyeHeight, TargetHeight, countsSelf: false);
        bool heard = !unnoticed && d <= HearingRange && IsPlayerMoving;
        if (seen)
        {
            Suspicion = CHASE_THRESHOLD;
            stateTimer = 0f;
        }
        else if (heard) Suspicion = MathF.Min(CHASE_THRESHOLD, Suspicion + DetectRate * dt);
        else Suspicion = MathF.Max(0f, Suspicion - LoseRate * dt);
        UpdateStateFromSuspicion();
    }

    /// <summary>Within the cone's half-angle of the guard's forward; a Guardian sees all round.</summary>
    private bool InView()
    {
        if (IsGuardian) return true;
        var to = PlayerPosition - Transform.Position;
        var forward = Transform.Forward;
        float lengths = to.Length() * forward.Length();
        if (lengths <= 1e-6f) return true;
        float cos = MathUtil.Clamp(Vector3.Dot(to, forward) / lengths, -1f, 1f);
        return MathF.Acos(cos) * MathUtil.Rad2Deg <= VisionAngle * 0.5f;
    }

    /// <summary>Nothing solid between the guard's raised point and the student's: a hit on the student's own object
    /// is the student; with <paramref name="countsSelf"/> a hit on the guard's own body does not block either.</summary>
    private bool SightClear(float fromHeight, float toHeight, bool countsSelf)
    {
        var from = Transform.Position + new Vector3(0f, fromHeight, 0f);
        var to = PlayerPosition + new Vector3(0f, toHeight, 0f);
        if (!Physics.Linecast(from, to, out var hit, Physics.AllLayers)) return true;
        var hitObject = hit.GameObject!;
        if (hitObject == Player) return true;
        return countsSelf && hit.Transform!.IsChildOf(Transform);
    }

    private void UpdateStateFromSuspicion()
    {
        float s = Suspicion;
        if (s >= CHASE_THRESHOLD)
        {
            EnterState(PatrolState.Chase);
            return;
        }
        switch (State)
        {
            case PatrolState.Patrol:
                if (s >= ALERT_THRESHOLD) EnterState(PatrolState.Alert);
                else if (s >= SUSPICIOUS_THRESHOLD) EnterState(PatrolState.Suspicious);
                break;
            case PatrolState.Suspicious:
                if (s >= ALERT_THRESHOLD) EnterState(PatrolState.Alert);
                else if (s < SUSPICIOUS_THRESHOLD) EnterState(PatrolState.Patrol);
                break;
            case PatrolState.Alert:
                if (s < ALERT_THRESHOLD) EnterState(s >= SUSPICIOUS_THRESHOLD ? PatrolState.Suspicious : PatrolState.Patrol);
                break;
        }
    }

    private void EnterState(PatrolState next)
    {
        if (State == next) return;
        State = next;
        stateTimer = 0f;
        if (next == PatrolState.Chase) chaseTime = 0f;
        if (agent != null) agent.Speed = next == PatrolState.Chase ? ChaseSpeed : PatrolSpeed;
        if (next is PatrolState.Alert or PatrolState.Chase)
        {
            CollectionSystem.Unlock(Info.Entry);
            MissionSystem.MarkDetected();
        }
        var sound = next switch
        {
            PatrolState.Search => "question_001",
            PatrolState.Chase => "laser1",
            PatrolState.Alert => "twoTone1",
            _ => null,
        };
        if (sound != null) SFXManager.Instance.Play(sound, 0.9f);
        if (agent != null)
        {
            bool chase = next == PatrolState.Chase;
            agent.ObstacleAvoidanceType = chase ? ObstacleAvoidanceType.LowQualityObstacleAvoidance : ObstacleAvoidanceType.HighQualityObstacleAvoidance;
            agent.StoppingDistance = chase ? 0.05f : 0.1f;
        }
        if (next == PatrolState.Search) searchPosition = lastSeenPosition;
    }

    private void TickPatrol()
    {
        if (PatrolPoints.Length == 0 || agent == null) return;
        if (IsGuardian)
        {
            var post = PatrolPoints[0];
            if (post == null) return;
            if (Vector3.Distance(Transform.Position, post.Position) > 0.5f) GoTo(post.Position);
            return;
        }
        if (agent.RemainingDistance > agent.StoppingDistance + 0.2f) return;
        patrolIndex = (patrolIndex + 1) % PatrolPoints.Length;
        var point = PatrolPoints[patrolIndex];
        if (point != null) GoTo(point.Position);
    }

    private void TickSuspicious(float dt)
    {
        if (Player == null) return;
        var to = PlayerPosition - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() <= 0.001f) return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(to), MathUtil.Clamp01(6f * dt));
    }

    private void TickChase(float dt)
    {
        if (Player == null) return;
        chaseTime += dt;
        if (PlayerInSafeZone)
        {
            EnterState(PatrolState.Search);
            return;
        }
        if (PlayerInBuilding || PlayerIsInvisible)
        {
            lastSeenPosition = PlayerPosition;
            EnterState(PatrolState.Search);
            return;
        }
        if (IsTracker)
        {
            if (DistanceToPlayer <= TrackerGiveUpDistance)
            {
                Follow(PlayerPosition);
                stateTimer = 0f;
                return;
            }
            stateTimer += dt;
            if (stateTimer >= ChaseDuration)
            {
                lastSeenPosition = PlayerPosition;
                EnterState(PatrolState.Search);
            }
            return;
        }
        if (CanPerceivePlayer())
        {
            lastSeenPosition = PlayerPosition;
            stateTimer = 0f;
            Follow(lastSeenPosition);
        }
        else
        {
            stateTimer += dt;
            GoTo(lastSeenPosition);
        }
        if (stateTimer >= ChaseDuration) EnterState(PatrolState.Search);
    }

    /// <summary>Perception during a chase: hearing first (through walls), then sight with a clear line.</summary>
    private bool CanPerceivePlayer()
    {
        if (Player == null || PlayerHasFakeCard || PlayerInBuilding) return false;
        float d = DistanceToPlayer;
        if (d <= HearingRange && IsPlayerMoving && !PlayerIsInvisible) return true;
        if (PlayerIsInvisible || d > SightRange) return false;
        if (!IsGuardian && !InView()) return false;
        return SightClear(EyeHeight, TargetHeight, countsSelf: false);
    }

    private void TickSearch(float dt)
    {
        GoTo(searchPosition);
        stateTimer += dt;
        bool arrived = agent != null && agent.RemainingDistance <= agent.StoppingDistance + 0.3f && stateTimer > 2f;
        if (stateTimer < SearchDuration && !arrived) return;
        Suspicion = 0f;
        EnterState(PatrolState.Patrol);
    }

    /// <summary>The catch rule: close enough, with nothing but the guard's own body in between.</summary>
    private bool CanCatch()
    {
        if (Player == null || PlayerIsInvisible || PlayerHasFakeCard || SafeZoneEvent.PlayerProtected) return false;
        if (DistanceToPlayer > CatchDistance) return false;
        return SightClear(CatchEyeHeight, CatchTargetHeight, countsSelf: true);
    }

    private void UpdateBodyColor()
    {
        var material = BodyRenderer?.SharedMaterial;
        if (material == null) return;
        var target = State switch
        {
            PatrolState.Suspicious or PatrolState.Alert => SuspiciousColor,
            PatrolState.Chase => ChaseColor,
            PatrolState.Search => SearchColor,
            _ => idleColor,
        };
        if (material.Color != target) material.Color = target;
    }

    private void GoTo(Vector3 target)
    {
        planned = false;
        agent?.SetDestination(target);
    }

    /// <summary>A moving target: the path is planned again only once the target has moved a little, so a chase
    /// does not search the grid every frame.</summary>
    private void Follow(Vector3 target)
    {
        if (agent == null) return;
        if (planned && agent.HasPath && Vector3.DistanceSquared(target, plannedTarget) < RepathDistance * RepathDistance) return;
        planned = agent.SetDestination(target);
        plannedTarget = target;
    }

    /// <summary>Puts the guard on the walkable point nearest <paramref name="point"/>, wherever that is.</summary>
    private void Place(Vector3 point)
    {
        if (agent == null)
        {
            Transform.Position = point;
            return;
        }
        if (agent.Warp(point)) return;
        if (NavMesh.SamplePosition(point, out var hit, RecoverDistance, agent.AreaMask)) agent.Warp(hit.Position);
    }

    /// <summary>A guard left off the walkable cells (a rebuilt surface under it, a warp into a wall) steps back
    /// onto the nearest one instead of walking on from inside an obstacle.</summary>
    private void RecoverOntoSurface()
    {
        if (agent == null || agent.IsOnNavMesh) return;
        if (NavMesh.SamplePosition(Transform.Position, out var hit, RecoverDistance, agent.AreaMask))
        {
            agent.Warp(hit.Position);
            planned = false;
        }
    }
}
