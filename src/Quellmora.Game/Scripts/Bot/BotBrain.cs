using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.World;

namespace Quellmora.Game.Bot;

/// <summary>The bot's judgement, frame by frame: watch the guards that are drawn, keep a goal and a way to it, step
/// round the cones, run for a building when chased, hold interact at chests and the gate, and use items when they
/// help. Plans again only when something happens: a goal is reached or found watched, a guard shows up, the way is
/// blocked or the student is thrown off it.</summary>
internal sealed class BotBrain
{
    /// <summary>Frames between fresh looks at the steps round the guards; the step holds in between.</summary>
    private const int SteerEvery = 3;

    /// <summary>Seconds of waiting on guards before a goal is given up for a while.</summary>
    private const float Patience = 12f;

    private const float AvoidWatched = 15f;
    private const float AvoidStuck = 10f;

    /// <summary>Seconds held up by guards, over every goal tried, after which the student makes a dash for it.</summary>
    private const float Stall = 24f;
    private const float DashTime = 6f;

    /// <summary>Seconds without a chaser in view before a hiding student sets out again.</summary>
    private const float HideCalm = 6f;

    /// <summary>Seconds the doorway a chase ended at is kept clear of: the guard walks there and searches.</summary>
    private const float SearchAfterChase = 15f;

    /// <summary>Longest a student hides while guards keep standing about: after that, waiting wins nothing.</summary>
    private const float HideAtMost = 15f;

    /// <summary>Seconds between fresh choices of where to run.</summary>
    private const float RunRethink = 0.5f;

    /// <summary>Metres a chaser must be behind for the student to sprint on rather than hide.</summary>
    private const float OutrunHeadStart = 4f;

    /// <summary>Within this of a chaser a potion is drunk.</summary>
    private const float PotionReach = 5f;

    /// <summary>Seconds left below which the hourglass is turned and the student runs.</summary>
    private const float Late = 60f;
    private const float SprintLate = 110f;

    private readonly PlayerController student;
    private readonly InteractionSystem interaction;
    private readonly SafeZoneDetector? zones;
    private readonly Transform body;
    private readonly BotMap map = new();
    private readonly BotKnowledge knowledge;
    private readonly GuardWatch watch;
    private readonly BotPlanner planner;
    private readonly BotSteering steering;
    private readonly BotRoute route = new();
    private readonly BotRoute scratch = new();
    private float runFor;
    private readonly BotDetour detour;

    private BotGoal? goal;

    /// <summary>A stop on the way round a guard who stands in the way, while the route leads there.</summary>
    private bool viaStop;
    private BotMode mode = BotMode.Travel;
    private bool replan = true;
    private float clock;
    private float waited;
    private float stalled;
    private float dashUntil;
    private float calm;
    private float hidden;
    private int steerCountdown;
    private Vector3 step;
    private Vector3 stuckFrom;
    private float stuckTimer;
    private bool stuckMoving;
    private int stuckStrikes;
    private bool jump;

    public BotBrain(PlayerController student, InteractionSystem interaction, BotKind kind)
    {
        this.student = student;
        this.interaction = interaction;
        zones = student.GetComponent<SafeZoneDetector>();
        body = student.Transform;
        watch = new GuardWatch(body);
        knowledge = new BotKnowledge(map, kind, body);
        planner = new BotPlanner(map, knowledge);
        steering = new BotSteering(watch, body);
        detour = new BotDetour(watch);
        stuckFrom = body.Position;
    }

    public string Activity { get; private set; } = "出发";

    public BotMode Mode => mode;

    public BotGoal? Goal => goal;

    /// <summary>The way being walked now.</summary>
    public IReadOnlyList<Vector3> Route => route.Corners;

    private bool InRefuge => zones != null && (zones.InSafeZone || zones.InBuilding);

    public void Tick(RunManager run, float dt)
    {
        if (dt <= 0f) return;
        clock += dt;
        watch.Observe(clock, dt);
        knowledge.Observe();
        var at = body.Position;
        UseItems(run, at);
        Judge(run, at);
        if (replan) Plan(run, at);

        bool interact = false;
        Vector3 heading;
        if (mode == BotMode.Hide)
        {
            heading = route.ToEnd(at) > 0.6f ? route.Heading(at) : Vector3.Zero;
        }
        else if (goal == null)
        {
            heading = mode == BotMode.Flee ? RunFrom(at) : Vector3.Zero;
        }
        else if (mode == BotMode.Travel && AtTarget())
        {
            heading = Vector3.Zero;
            interact = true;
        }
        else
        {
            if (viaStop && route.ToEnd(at) < 1f)
            {
                viaStop = false;
                route.Plan(at, goal.Position);
            }
            heading = !viaStop && route.ToEnd(at) < 0.5f ? Toward(at, goal.Position) : route.Heading(at);
        }

        bool dash = clock < dashUntil && mode == BotMode.Travel;
        bool sprint = mode == BotMode.Flee || dash || run.TimeLeft < SprintLate;
        if (mode == BotMode.Flee || dash)
        {
            step = heading;
        }
        else if (--steerCountdown <= 0 || watch.NewlySeen)
        {
            steerCountdown = SteerEvery;
            step = steering.Choose(heading, sprint ? student.RunSpeed : student.WalkSpeed);
            // Hiding means keeping still inside once at the spot, unless a guard is about to walk into the student.
            if (mode == BotMode.Hide && heading == Vector3.Zero && steering.Here < 1f) step = Vector3.Zero;
        }
        // A search or the gate's hold is given up rather than finished under a guard's eyes.
        if (interact && steering.Here >= 1f) interact = false;
        else if (interact) step = Vector3.Zero;

        Patient(heading, dt);
        Unstick(at, dt);
        Apply(step, sprint, interact);
    }

    /// <summary>Lets go of every control, when the run is over or paused.</summary>
    public void Release() => Apply(Vector3.Zero, false, false);

    private void Judge(RunManager run, Vector3 at)
    {
        if (watch.Hunted)
        {
            calm = 0f;
            if (mode == BotMode.Travel && !InRefuge && !Outrun(at)) Flee(at);
        }
        else
        {
            calm += Time.DeltaTime;
        }
        if (mode == BotMode.Flee && InRefuge)
        {
            Set(BotMode.Hide, "躲进建筑");
            watch.ExpectSearch(at, clock + SearchAfterChase);
            if (goal?.Kind == BotGoalKind.Refuge) route.Plan(at, BotPlanner.HideSpot(goal, at));
        }
        // A guard seen at the refuge on the way there: run for another.
        if (mode == BotMode.Flee && watch.NewlySeen && goal != null && watch.Danger(goal.Position, 0f) >= 0.5f) Flee(at);
        // Hiding, or cornered with nowhere left to run: either way, once it has been calm a while, move on.
        hidden = mode != BotMode.Travel ? hidden + Time.DeltaTime : 0f;
        if (mode != BotMode.Travel && calm > HideCalm && (steering.Here < 0.5f || hidden > HideAtMost))
        {
            Set(BotMode.Travel, "继续前进");
            replan = true;
        }
        if (mode != BotMode.Travel) return;
        if (knowledge.TakeNews()) replan = true;
        if (goal != null && !BotMap.Open(goal)) replan = true;
        if (goal != null && watch.NewlySeen && watch.Danger(goal.Position, 0f) >= 1f)
        {
            goal.AvoidUntil = clock + AvoidWatched;
            replan = true;
        }
        if (route.OffRoute(at)) replan = true;
        if (watch.NewlySeen && !viaStop && detour.Blocker(route) >= 0) replan = true;
        if (goal?.Kind == BotGoalKind.Fragment && run.AllFragmentsCollected) replan = true;
    }

    /// <summary>A chaser still a few steps behind, with the way on leading away from it: sprinting on outruns it,
    /// since no guard runs as fast as a sprinting student.</summary>
    private bool Outrun(Vector3 at)
    {
        int hunter = watch.NearestHunter(at);
        if (hunter < 0 || goal == null || !route.HasRoute) return false;
        var toHunter = GuardWatch.Flat(watch[hunter].Position - at);
        float d = toHunter.Length();
        if (d < OutrunHeadStart || Vector3.Dot(route.Heading(at), toHunter / d) > 0.2f) return false;
        dashUntil = clock + 0.5f;
        Activity = "甩开追兵";
        return true;
    }

    /// <summary>Away from the nearest chaser into the open, the way chosen afresh a few times a second; nowhere when
    /// none is in view any more.</summary>
    private Vector3 RunFrom(Vector3 at)
    {
        int hunter = watch.NearestHunter(at);
        if (hunter < 0) return Vector3.Zero;
        runFor -= Time.DeltaTime;
        if (runFor <= 0f || !route.HasRoute || route.ToEnd(at) < 1f)
        {
            runFor = RunRethink;
            route.Plan(at, steering.RunTo(watch[hunter].Position, scratch));
        }
        return route.Heading(at);
    }

    private void Flee(Vector3 at)
    {
        int hunter = watch.NearestHunter(at);
        var threat = hunter >= 0 ? watch[hunter].Position : at;
        goal = planner.Refuge(at, threat, watch, route);
        viaStop = false;
        Set(BotMode.Flee, goal != null ? "被追，逃向建筑" : "被追，拼命跑");
        replan = false;
    }

    private void Plan(RunManager run, Vector3 at)
    {
        replan = false;
        waited = 0f;
        goal = planner.Choose(at, clock, run.TimeLeft, run.AllFragmentsCollected, route);
        viaStop = false;
        if (goal != null && detour.Blocker(route) is int blocker and >= 0 && detour.Via(at, goal.Position, blocker, out var via))
            viaStop = route.Plan(at, via);
        Activity = goal?.Kind switch
        {
            BotGoalKind.Fragment => "去拿时间碎片",
            BotGoalKind.Chest => "去搜宝箱",
            BotGoalKind.Item => "去捡道具",
            BotGoalKind.Zone => "去事件点",
            BotGoalKind.Gate => "去晨门撤离",
            BotGoalKind.Explore => "四处探路",
            _ => "无路可走",
        };
    }

    private void Set(BotMode next, string activity)
    {
        mode = next;
        Activity = activity;
    }

    /// <summary>At a chest or the gate with it chosen by the interaction, so holding interact works on it.</summary>
    private bool AtTarget() =>
        goal is { Kind: BotGoalKind.Chest or BotGoalKind.Gate } g && interaction.Current == g.Target && interaction.Current.RequiresHold;

    private void UseItems(RunManager run, Vector3 at)
    {
        // Lamp oil is best early: every metre of torch shows the guards sooner.
        if (run.GetItemCount(RunItem.Torch) > 0) run.TryUseItem(RunItem.Torch);
        if (run.TimeLeft < Late && run.GetItemCount(RunItem.TimeHourglass) > 0) run.TryUseItem(RunItem.TimeHourglass);
        if (mode != BotMode.Flee) return;
        int hunter = watch.NearestHunter(at);
        if (hunter < 0) return;
        float d = GuardWatch.Flat(watch[hunter].Position - at).Length();
        if (d < PotionReach && !student.IsInvisible && run.GetItemCount(RunItem.InvisibilityPotion) > 0) run.TryUseItem(RunItem.InvisibilityPotion);
        else if (student.SpeedMultiplier <= 1f && run.GetItemCount(RunItem.SpeedDrink) > 0) run.TryUseItem(RunItem.SpeedDrink);
    }

    /// <summary>Waiting on guards is fine for a while; past that the goal is left for another, and when every goal
    /// keeps the student waiting, the student runs for it past whoever is watching.</summary>
    private void Patient(Vector3 heading, float dt)
    {
        bool waiting = mode == BotMode.Travel && heading != Vector3.Zero && Vector3.Dot(step, heading) < 0.3f;
        if (mode != BotMode.Travel) stalled = 0f;
        else stalled = waiting ? stalled + dt : MathF.Max(0f, stalled - dt);
        if (!waiting)
        {
            waited = 0f;
            return;
        }
        waited += dt;
        if (stalled >= Stall)
        {
            stalled = 0f;
            dashUntil = clock + DashTime;
            Activity = "冲过去";
            return;
        }
        if (waited < Patience || goal == null) return;
        goal.AvoidUntil = clock + AvoidWatched;
        replan = true;
    }

    /// <summary>Walking but not getting anywhere: jump, and if that does not help, go elsewhere.</summary>
    private void Unstick(Vector3 at, float dt)
    {
        jump = false;
        stuckTimer += dt;
        stuckMoving |= step != Vector3.Zero;
        if (stuckTimer < 1f) return;
        bool stuck = stuckMoving && step != Vector3.Zero && GuardWatch.Flat(at - stuckFrom).Length() < 0.5f;
        stuckTimer = 0f;
        stuckMoving = false;
        stuckFrom = at;
        if (!stuck)
        {
            stuckStrikes = 0;
            return;
        }
        jump = true;
        if (++stuckStrikes < 3) return;
        stuckStrikes = 0;
        if (goal != null) goal.AvoidUntil = clock + AvoidStuck;
        if (mode == BotMode.Travel) replan = true;
        else route.Plan(at, goal?.Position ?? at);
    }

    private void Apply(Vector3 move, bool sprint, bool interact)
    {
        Basis(out var forward, out var right);
        student.VirtualMove = new Vector2(Vector3.Dot(move, right), Vector3.Dot(move, forward));
        student.VirtualRunning = sprint && move != Vector3.Zero;
        if (jump) student.VirtualJump = true;
        interaction.VirtualInteract = interact;
    }

    /// <summary>The ground-plane axes the student's input is read against: the main camera's, as for a player.</summary>
    private static void Basis(out Vector3 forward, out Vector3 right)
    {
        var cam = Camera.Main;
        forward = cam != null ? Flat(cam.Transform.Forward) : -Vector3.UnitZ;
        right = cam != null ? Flat(cam.Transform.Right) : -Vector3.UnitX;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.Zero;
    }

    private static Vector3 Toward(Vector3 at, Vector3 target) => Flat(target - at);
}
