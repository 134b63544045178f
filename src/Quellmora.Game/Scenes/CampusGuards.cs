using Quellmora.Game.Audio;
using Quellmora.Game.Collection;
using Quellmora.Game.Patrol;
using Quellmora.Game.UI;
using Quellmora.Game.Visual;

namespace Quellmora.Game.Scenes;

/// <summary>The campus's night guards: six on duty from the start (two Scouts, a Runner, a Tracker and two Guardians at
/// their posts, each inside its gold ring) and a reserve of five the reinforcement director calls in, the first two
/// to the road before the morning gate, all on routes over the roads and between the buildings. No route starts within sight of the spawn, and no guard outruns a
/// sprinting student.</summary>
public static class CampusGuards
{
    public const string RingSuffix = "_GuardRing";

    private static readonly GuardPost[] onDuty =
    [
        new("Guard_Scout_NW", GuardType.Scout, [new(-38, -28), new(-1.5f, -28), new(-1.5f, -2), new(-38, -2)]),
        new("Guard_Scout_SE", GuardType.Scout, [new(10, -2), new(33, -2), new(33, 28), new(14, 28)]),
        new("Guard_Runner_Main", GuardType.Runner, [new(-40, -2), new(40, -2)]),
        new("Guard_Tracker_NE", GuardType.Tracker, [new(1.5f, -28), new(33, -28), new(33, -7), new(14.75f, -7), new(14.75f, -22)]),
        new("Guard_Guardian_Library", GuardType.Guardian, [new(-23, -8)]),
        new("Guard_Guardian_Canteen", GuardType.Guardian, [new(-21, 24.5f)]),
    ];

    private static readonly GuardPost[] reserve =
    [
        new("Reserve_Runner_Gate", GuardType.Runner, [new(-18, -28), new(18, -28), new(18, -34), new(-18, -34)]),
        new("Reserve_Tracker_GateWatch", GuardType.Tracker, [new(-10, -33), new(10, -33)]),
        new("Reserve_Tracker_W", GuardType.Tracker, [new(-31.5f, -28), new(-31.5f, -2), new(-14.75f, -2), new(-14.75f, -22)]),
        new("Reserve_Guardian_Gym", GuardType.Guardian, [new(23, -7.5f)]),
        new("Reserve_Runner_South", GuardType.Runner, [new(-40, 28), new(40, 28)]),
    ];

    /// <summary>Uniforms in the kinds' collection colours, the black of the Scout lifted just enough to read at night.</summary>
    public static Color UniformOf(GuardType kind) => kind switch
    {
        GuardType.Runner => CollectionCatalog.RunnerC,
        GuardType.Tracker => new Color(0.4f, 0.15f, 0.5f),
        GuardType.Guardian => CollectionCatalog.GuardianC,
        _ => new Color(0.09f, 0.1f, 0.15f),
    };

    /// <summary>Outlines in the kinds' families, bright enough to stand out on asphalt, paving, lawn and the store's
    /// tiles alike: the Scout's blue-black lifted to a moonlit steel blue, the others their own hues at full strength.</summary>
    public static Color OutlineOf(GuardType kind) => kind switch
    {
        GuardType.Runner => new Color(1f, 0.36f, 0.26f),
        GuardType.Tracker => new Color(0.8f, 0.48f, 1f),
        GuardType.Guardian => new Color(1f, 0.84f, 0.38f),
        _ => new Color(0.62f, 0.72f, 1f),
    };

    private static readonly Color ringColor = new(1f, 0.75f, 0.2f, 0.55f);
    private static readonly Color coneColor = new(0.4f, 0.6f, 1f, 0.18f);

    /// <summary>Places the campus's guards and the director that brings in the reserve; returns both sets for the layout.</summary>
    public static (PatrolController[] Guards, PatrolController[] Reserve) Build(GameObject player) => Build(player, onDuty, reserve);

    /// <summary>Places a map's guards on duty, its reserve and the director that brings the reserve in; each guard is
    /// set up for its kind by <paramref name="configure"/> (the campus's <see cref="Configure"/> unless the map has its own).</summary>
    internal static (PatrolController[] Guards, PatrolController[] Reserve) Build(GameObject player, GuardPost[] onDuty, GuardPost[] reserve,
        Action<PatrolController, GuardType>? configure = null)
    {
        configure ??= Configure;
        var root = new GameObject("Guards").Transform;
        var guards = new PatrolController[onDuty.Length];
        for (int i = 0; i < guards.Length; i++) guards[i] = Guard(root, onDuty[i], player, configure);
        var called = new PatrolController[reserve.Length];
        for (int i = 0; i < called.Length; i++)
        {
            called[i] = Guard(root, reserve[i], player, configure);
            called[i].GameObject.SetActive(false);
        }

        var director = new GameObject("ReinforceDirector").AddComponent<ReinforceDirector>();
        director.Reserve = called;
        director.Notice = GameObject.FindObjectOfType<ScrollingNotice>() ?? new GameObject("Broadcast").AddComponent<ScrollingNotice>();
        var footsteps = new GameObject("GuardFootsteps");
        footsteps.AddComponent<GuardFootsteps>();
        footsteps.AddComponent<GuardFootstepMarks>();
        return (guards, called);
    }

    private static PatrolController Guard(Transform root, GuardPost post, GameObject player, Action<PatrolController, GuardType> configure)
    {
        var go = new GameObject(post.Name);
        go.Transform.SetParent(root, keepWorld: false);
        var start = post.Route[0];
        go.Transform.Position = new Vector3(start.X, 0f, start.Y);

        var agent = go.AddComponent<NavMeshAgent>();
        agent.Radius = 0.35f;
        agent.AngularSpeed = 360f;
        agent.Acceleration = 12f;
        agent.StoppingDistance = 0.1f;
        AddBody(go);

        var guard = go.AddComponent<PatrolController>();
        guard.Player = player;
        configure(guard, post.Kind);
        guard.PatrolPoints = Points(go.Transform, post);
        guard.BodyRenderer = GuardFigure.Build(guard, post.Kind, UniformOf(post.Kind), OutlineOf(post.Kind));
        go.AddComponent<FogHide>();
        if (guard.IsGuardian) Ring(root, post.Name, guard.PatrolPoints[0]!.Position, guard.GuardRadius);
        else go.AddComponent<VisionCone>().Init(guard.VisionRange, guard.VisionAngle, coneColor);
        return guard;
    }

    /// <summary>A guard's solid body, and the slightly wider trigger that catches a student who walks into it.</summary>
    public static void AddBody(GameObject go)
    {
        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = 0.3f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        var reach = go.AddComponent<CapsuleCollider>();
        reach.IsTrigger = true;
        reach.Radius = 0.55f;
        reach.Height = 1.9f;
        reach.Center = new Vector3(0f, 0.95f, 0f);
    }

    /// <summary>The kinds as the rules describe them: a plain Scout, a fast Runner, a far-seeing Tracker that hangs on,
    /// and a Guardian that watches all round its post and goes back to it.</summary>
    public static void Configure(PatrolController guard, GuardType kind)
    {
        guard.Kind = kind;
        switch (kind)
        {
            case GuardType.Scout:
                // The torch shows a guard from about 11 m; a Scout that saw farther would always see first.
                guard.VisionRange = 10f;
                break;
            case GuardType.Runner:
                guard.PatrolSpeed = 4.2f;
                // Fast on its beat, but it sees no farther than the torch shows it, and a sprint still pulls away.
                guard.ChaseSpeed = 6.6f;
                guard.VisionRange = 10f;
                guard.ChaseDuration = 12f;
                break;
            case GuardType.Tracker:
                guard.PatrolSpeed = 2.8f;
                guard.ChaseSpeed = 6.2f;
                guard.VisionRange = 12f;
                guard.VisionAngle = 100f;
                guard.ChaseDuration = 30f;
                guard.IsTracker = true;
                break;
            case GuardType.Guardian:
                guard.ChaseSpeed = 6f;
                guard.GuardRadius = 6f;
                guard.ChaseDuration = 8f;
                guard.IsGuardian = true;
                break;
        }
    }

    /// <summary>Route points as objects of their own, so the layout can move them. Each leg gets a point about every
    /// <see cref="RouteSpacing"/> metres: the layout redraws a route from its point count and the area it spans, so a
    /// route of a few corners alone would shrink to pacing on the spot.</summary>
    private static Transform?[] Points(Transform guard, GuardPost post)
    {
        var holder = new GameObject(post.Name + "_Route").Transform;
        holder.SetParent(guard.Parent, keepWorld: false);
        var route = Densified(post.Route);
        var points = new Transform?[route.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var p = new GameObject(post.Name + "_Point" + i).Transform;
            p.SetParent(holder, keepWorld: false);
            p.Position = new Vector3(route[i].X, 0f, route[i].Y);
            points[i] = p;
        }
        return points;
    }

    private const float RouteSpacing = 4f;

    private static List<Vector2> Densified(Vector2[] corners)
    {
        var route = new List<Vector2> { corners[0] };
        for (int i = 1; i < corners.Length; i++)
        {
            var from = corners[i - 1];
            var to = corners[i];
            int steps = Math.Max(1, (int)MathF.Round(Vector2.Distance(from, to) / RouteSpacing));
            for (int k = 1; k <= steps; k++) route.Add(Vector2.Lerp(from, to, k / (float)steps));
        }
        return route;
    }

    /// <summary>The Guardian's territory: a flat gold ring on the ground as wide as its all-round watch.</summary>
    private static void Ring(Transform root, string guardName, Vector3 post, float radius)
    {
        var material = new Material(Shader.UnlitTransparent) { Name = "MAT_GuardRing", Color = ringColor };
        var ring = Primitives.CreateMeshObject(guardName + RingSuffix, GroundRing.Build(guardName + RingSuffix, radius, width: 0.3f, segments: 64), material);
        ring.Layer = Physics.IgnoreRaycastLayer;
        ring.Transform.SetParent(root, keepWorld: false);
        ring.Transform.Position = post + new Vector3(0f, 0.03f, 0f);
    }
}
