using Quellmora.Game.Audio;
using Quellmora.Game.Patrol;
using Quellmora.Game.Run;
using Quellmora.Game.Visual;

namespace Quellmora.Game.Scenes.Kit;

/// <summary>Every map's night guards: each post's guard with its body, kind, route and figure, a Guardian's gold
/// ring or another kind's vision cone, and the reinforcement director that brings the map's reserve in.</summary>
public static class MapGuards
{
    public const string RingSuffix = "_GuardRing";

    private static readonly Color ringColor = new(1f, 0.75f, 0.2f, 0.55f);
    private static readonly Color coneColor = new(0.4f, 0.6f, 1f, 0.18f);

    /// <summary>Places a map's guards on duty, its reserve and the director that brings the reserve in; each guard is
    /// set up for its kind by <paramref name="configure"/> (its <see cref="GuardKinds"/> row unless the map has its own).</summary>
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
        var kind = GuardKinds.Of(post.Kind);
        guard.BodyRenderer = GuardFigure.Build(guard, post.Kind, kind.Uniform, kind.Outline);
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

    /// <summary>The kind's tunables, as its row in <see cref="GuardKinds"/> gives them.</summary>
    public static void Configure(PatrolController guard, GuardType kind) => GuardKinds.Of(kind).Apply(guard);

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
