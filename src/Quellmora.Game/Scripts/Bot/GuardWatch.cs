using Quellmora.Game.Patrol;
using Quellmora.Game.Visual;

namespace Quellmora.Game.Bot;

/// <summary>The guards as the player sees them: only while the fog draws a guard is its position, facing, cone and
/// state taken in; one that drops out of sight is remembered where it was last drawn for a few seconds, as a player
/// would. A guard hidden by the dark but heard is placed where its footstep mark says: on the mark's side, as far
/// off as its fading tells, walking the way its prints point. Danger is judged against these sightings only.</summary>
internal sealed class GuardWatch
{
    /// <summary>How long a guard that went out of sight is still reckoned with where it was last seen.</summary>
    public const float Memory = 3f;

    /// <summary>Extra reach allowed for cones that events stretch beyond their drawn size.</summary>
    private const float RangeMargin = 3f;

    /// <summary>A ring does not move or turn: a little room for the event that sharpens the guards' senses.</summary>
    private const float RingMargin = 1.5f;

    /// <summary>So near a guard that a turn at a route corner would bring the student into its cone.</summary>
    private const float TurnReach = 7f;

    /// <summary>Share of a cone's reach within which a student who stands still is in danger whichever way the guard
    /// faces: it turns at the end of its beat, and waiting there is waiting to be seen.</summary>
    private const float StillReach = 0.9f;

    /// <summary>Degrees allowed beyond the drawn half opening, since a guard turns faster than the bot reacts.</summary>
    private const float AngleMarginCos = 0.26f;

    private const float ContactRadius = 2.2f;
    private const float EyeRise = 1.4f;
    private const float TargetRise = 1f;

    /// <summary>Metres round the place a chase was broken off that a searching guard will come to.</summary>
    private const float SearchReach = 4f;

    private readonly GuardSighting[] sightings;
    private Vector3 searched;
    private float searchedUntil;
    private float now;
    private readonly Transform player;
    private readonly ExplorationFog? fog;
    private readonly GuardFootstepMarks? marks;

    /// <summary>Each sighting's mark on the torch circle, or −1.</summary>
    private readonly int[] markOf;

    /// <summary>A heard guard is reckoned to walk at a patrol's pace the way its prints point.</summary>
    private const float HeardSpeed = 3f;

    /// <summary>Within this of where a heard guard is reckoned, a wall between is no cover: it may step round it.</summary>
    private const float HeardReach = 7f;

    public GuardWatch(Transform player)
    {
        this.player = player;
        fog = GameObject.FindObjectOfType<ExplorationFog>();
        marks = GameObject.FindObjectOfType<GuardFootstepMarks>();
        var guards = GameObject.FindObjectsOfType<PatrolController>(includeInactive: true);
        sightings = new GuardSighting[guards.Length];
        markOf = new int[guards.Length];
        for (int i = 0; i < guards.Length; i++)
        {
            var cone = guards[i].GetComponent<VisionCone>();
            sightings[i] = new GuardSighting
            {
                Guard = guards[i],
                DrawnRange = cone != null && !guards[i].IsGuardian ? cone.Range : guards[i].GuardRadius,
                CosHalfAngle = cone != null && !guards[i].IsGuardian ? MathF.Cos(cone.Angle * 0.5f * MathUtil.Deg2Rad) : -1f,
            };
            markOf[i] = -1;
            var steps = marks?.Footsteps;
            for (int j = 0; steps != null && j < steps.Count; j++)
                if (steps.Guard(j) == guards[i]) markOf[i] = j;
        }
    }

    public int Count => sightings.Length;

    public ref readonly GuardSighting this[int i] => ref sightings[i];

    /// <summary>A guard came into view this frame that was not in view before.</summary>
    public bool NewlySeen { get; private set; }

    /// <summary>A guard in view, or just out of it, is hunting the student.</summary>
    public bool Hunted { get; private set; }

    /// <summary>Takes in what the fog draws this frame.</summary>
    public void Observe(float now, float dt)
    {
        this.now = now;
        NewlySeen = false;
        Hunted = false;
        for (int i = 0; i < sightings.Length; i++)
        {
            ref var s = ref sightings[i];
            bool drawn = Drawn(s.Guard);
            if (drawn)
            {
                var at = s.Guard.Transform.Position;
                if (s.Visible && dt > 0f) s.Velocity = Vector3.Lerp(s.Velocity, (at - s.Position) / dt, 0.3f);
                else s.Velocity = Vector3.Zero;
                if (!s.Visible) NewlySeen = true;
                s.Position = at;
                s.Forward = Flat(s.Guard.Transform.Forward);
                s.State = s.Guard.State;
                s.SeenAt = now;
                s.Known = true;
                s.Heard = false;
            }
            else if (markOf[i] >= 0 && marks!.Shown(markOf[i]) && marks.Strength(markOf[i]) > 0.05f)
            {
                HearMark(ref s, markOf[i]);
            }
            else if (s.Known && now - MathF.Max(s.SeenAt, s.HeardAt) > Memory)
            {
                s.Known = false;
            }
            s.Visible = drawn;
            if (s.AllRound && !s.PostKnown) SpotRing(ref s);
            if (s.Known && s.Hunting && now - s.SeenAt < 1.5f) Hunted = true;
        }
    }

    /// <summary>Places a guard by its mark: the mark's side, the distance its strength shows, walking as it points.
    /// What it was doing when last drawn is kept (a chaser out of sight still chases).</summary>
    private void HearMark(ref GuardSighting s, int mark)
    {
        if (!s.Known) NewlySeen = true;
        var side = Flat(marks!.RimPoint(mark) - player.Position);
        float l = side.Length();
        if (l < 1e-4f) return;
        s.Position = player.Position + side / l * marks.DistanceShown(mark);
        s.Forward = marks.Facing(mark);
        s.Velocity = s.Forward * HeardSpeed;
        if (now - s.SeenAt > Memory) s.State = PatrolState.Patrol;
        s.HeardAt = now;
        s.Known = true;
        s.Heard = true;
    }

    /// <summary>A guard is expected to come and search <paramref name="place"/> until <paramref name="until"/>.</summary>
    public void ExpectSearch(Vector3 place, float until)
    {
        searched = place;
        searchedUntil = until;
    }

    /// <summary>The ring is painted on the ground round the post: seen once any of it lies in the torch circle.</summary>
    private void SpotRing(ref GuardSighting s)
    {
        if (s.Guard.PatrolPoints.Length == 0 || s.Guard.PatrolPoints[0] is not { } post) return;
        float torch = fog?.TorchRadius ?? 8f;
        if (Flat(post.Position - player.Position).Length() - s.DrawnRange > torch) return;
        s.Post = post.Position;
        s.PostKnown = true;
    }

    /// <summary>Drawn on screen: its object is in play and the fog lets its body show.</summary>
    private static bool Drawn(PatrolController guard) =>
        guard.GameObject.ActiveInHierarchy && guard.BodyRenderer is { } body && GameObject.Alive(body) && body.Enabled;

    /// <summary>How much trouble standing at <paramref name="p"/> would be, <paramref name="ahead"/> seconds from now,
    /// judged by the guards seen: 1 inside a cone with a clear line or within arm's reach, less for the edges.</summary>
    public float Danger(Vector3 p, float ahead, bool still = false)
    {
        // Where a chase was broken off a guard comes searching, seen or not.
        float worst = now < searchedUntil && Flat(p - searched).Length() < SearchReach ? 1f : 0f;
        for (int i = 0; i < sightings.Length; i++)
        {
            ref readonly var s = ref sightings[i];
            if (s.Known) worst = MathF.Max(worst, DangerOf(in s, s.Position + s.Velocity * ahead, p, still));
            // A Guardian out of sight is reckoned at its post, where it stands or goes back to.
            else if (s.PostKnown) worst = MathF.Max(worst, DangerOf(in s, s.Post, p, still));
            if (worst >= 1f) return 1f;
        }
        return worst;
    }

    private float DangerOf(in GuardSighting s, Vector3 g, Vector3 p, bool still = false)
    {
        var to = Flat(p - g);
        float d = to.Length();
        if (d < ContactRadius || (s.Hunting && d < ContactRadius * 2.5f)) return 1f;
        float reach = s.DrawnRange + (s.AllRound ? RingMargin : RangeMargin);
        if (d > reach) return 0f;
        if (!s.AllRound && d > (still ? s.DrawnRange * StillReach : TurnReach))
        {
            var facing = s.Velocity.LengthSquared() > 0.25f ? Flat(s.Velocity) : s.Forward;
            float fl = facing.Length();
            if (fl > 1e-4f && Vector3.Dot(to, facing) / (d * fl) < s.CosHalfAngle - AngleMarginCos) return 0f;
        }
        float danger = (s.Heard && d < HeardReach) || Clear(g, p, s.Guard.Transform) ? 1f : 0.15f;
        // The far fringe of a cone is less certain than its heart.
        return d > s.DrawnRange ? danger * 0.6f : danger;
    }

    /// <summary>The known guard (or Guardian post) that makes <paramref name="p"/> most dangerous and stands still
    /// there, so that walking round it is worth more than waiting; −1 when none.</summary>
    public int StandingIn(Vector3 p)
    {
        for (int i = 0; i < sightings.Length; i++)
        {
            ref readonly var s = ref sightings[i];
            bool still = s.Known ? s.Velocity.LengthSquared() < 0.25f : s.PostKnown;
            if (still && DangerOf(in s, s.Known ? s.Position : s.Post, p) >= 0.5f) return i;
        }
        return -1;
    }

    /// <summary>Where a still guard stands: as last drawn, or its post.</summary>
    public Vector3 StandPoint(int i) => sightings[i].Known ? sightings[i].Position : sightings[i].Post;

    /// <summary>Reach of guard <paramref name="i"/>'s drawn cone or ring.</summary>
    public float Reach(int i) => sightings[i].DrawnRange;

    private bool Clear(Vector3 guard, Vector3 p, Transform self)
    {
        if (!Physics.Linecast(guard + new Vector3(0f, EyeRise, 0f), p + new Vector3(0f, TargetRise, 0f), out var hit, Physics.AllLayers)) return true;
        var t = hit.Transform;
        return t == null || t == player || t.IsChildOf(player) || t.IsChildOf(self);
    }

    /// <summary>The known guard nearest <paramref name="p"/> that is hunting, or −1.</summary>
    public int NearestHunter(Vector3 p)
    {
        int best = -1;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < sightings.Length; i++)
        {
            ref readonly var s = ref sightings[i];
            if (!s.Known || !s.Hunting) continue;
            float d = Vector3.DistanceSquared(s.Position, p);
            if (d >= bestD) continue;
            bestD = d;
            best = i;
        }
        return best;
    }

    /// <summary>Distance on the ground to the nearest known guard, infinity when none is known.</summary>
    public float NearestKnown(Vector3 p)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < sightings.Length; i++)
        {
            ref readonly var s = ref sightings[i];
            if (s.Known) best = MathF.Min(best, Flat(s.Position - p).Length());
            else if (s.PostKnown) best = MathF.Min(best, Flat(s.Post - p).Length() - s.DrawnRange + TurnReach);
        }
        return best;
    }

    public static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
