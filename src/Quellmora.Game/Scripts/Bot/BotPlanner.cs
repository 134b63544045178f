namespace Quellmora.Game.Bot;

/// <summary>Picks where to go next: the nearest fragment by the walking way (the gate once all are held), with a chest,
/// an item or a helpful zone taken in on the way while the detour is short and the night young. Goals found watched
/// are passed over for a while; when every fragment is, the nearest is taken anyway. Only what the bot knows of is
/// planned with; with nothing known worth the walk, it looks out ground not yet seen.</summary>
internal sealed class BotPlanner(BotMap map, BotKnowledge knowledge)
{
    /// <summary>Metres of detour a goal worth as much as a fragment may cost.</summary>
    private const float DetourPerValue = 40f;

    /// <summary>Extras are only looked at within this straight distance.</summary>
    private const float ExtraReach = 26f;

    /// <summary>Seconds left below which nothing but the fragments and the gate is worth the walk.</summary>
    private const float NoExtrasBelow = 150f;

    /// <summary>Refuges farther than this in a straight line are not run for.</summary>
    private const float RefugeReach = 45f;

    private readonly BotRoute scratch = new();

    /// <summary>The route's first stretch runs within <paramref name="berth"/> of <paramref name="threat"/>.</summary>
    private static bool Passes(BotRoute route, Vector3 threat, float berth)
    {
        var corners = route.Corners;
        float walked = 0f;
        for (int i = 1; i < corners.Count && walked < PastReach; i++)
        {
            var a = corners[i - 1];
            var leg = corners[i] - a;
            float length = leg.Length();
            for (float t = 0f; t < length; t += 1f)
                if (GuardWatch.Flat(a + leg * (t / length) - threat).Length() < berth) return true;
            walked += length;
        }
        return false;
    }

    /// <summary>How far along a way to a refuge, and at least how near the chaser, counts as running into its arms.</summary>
    private const float PastReach = 15f;
    private const float PastBerth = 4f;

    /// <summary>Inside <paramref name="refuge"/>, the spot farthest across from where the student came in, where a
    /// guard searching the doorway will not walk into them.</summary>
    public static Vector3 HideSpot(BotGoal refuge, Vector3 entry)
    {
        var box = ((Collider)refuge.Target).Bounds;
        var centre = box.Center;
        var across = GuardWatch.Flat(centre - entry);
        float l = across.Length();
        across = l > 1e-3f ? across / l : Vector3.UnitX;
        float hx = MathF.Max(0f, box.Extents.X - 1.2f), hz = MathF.Max(0f, box.Extents.Z - 1.2f);
        var spot = new Vector3(centre.X + Math.Clamp(across.X * 20f, -hx, hx), entry.Y, centre.Z + Math.Clamp(across.Z * 20f, -hz, hz));
        return NavMesh.SamplePosition(spot, out var hit, 2f, NavMesh.AllAreas) ? hit.Position : centre;
    }

    public BotGoal? Choose(Vector3 at, float now, float timeLeft, bool allFragments, BotRoute route)
    {
        // A newcomer who finds every fragment it knows of watched goes to look for others before it insists.
        var essential = allFragments ? (knowledge.Knows(map.Gate) ? map.Gate : null) : NearestFragment(at, now, watchedToo: !knowledge.Explores);
        essential ??= knowledge.Lookout(at, now, allFragments);
        if (!allFragments) essential ??= NearestFragment(at, now, watchedToo: true);
        float essentialLength = essential == null ? 0f : scratch.Measure(at, essential.Position);
        BotGoal? best = essential;
        if (timeLeft > NoExtrasBelow)
        {
            float bestScore = 0f;
            foreach (var g in map.Extras)
            {
                if (g.Value <= 0f || g.AvoidUntil > now || !BotMap.Open(g) || !knowledge.Knows(g)) continue;
                if (GuardWatch.Flat(g.Position - at).Length() > ExtraReach) continue;
                float onward = essential == null ? 0f : GuardWatch.Flat(essential.Position - g.Position).Length();
                float detour = scratch.Measure(at, g.Position) + onward - essentialLength;
                float score = detour / g.Value;
                if (detour > DetourPerValue * g.Value || (best != essential && score >= bestScore)) continue;
                best = g;
                bestScore = score;
            }
        }
        if (best != null && !route.Plan(at, best.Position)) return null;
        return best;
    }

    private BotGoal? NearestFragment(Vector3 at, float now, bool watchedToo)
    {
        BotGoal? best = null, fallback = null;
        float bestLength = float.PositiveInfinity, fallbackLength = float.PositiveInfinity;
        foreach (var g in map.Fragments)
        {
            if (!BotMap.Open(g) || !knowledge.Knows(g)) continue;
            float length = scratch.Measure(at, g.Position);
            if (length < fallbackLength)
            {
                fallback = g;
                fallbackLength = length;
            }
            if (g.AvoidUntil > now || length >= bestLength) continue;
            best = g;
            bestLength = length;
        }
        return best ?? (watchedToo ? fallback : null);
    }

    /// <summary>The refuge nearest by the walking way that does not lead towards <paramref name="threat"/>.</summary>
    public BotGoal? Refuge(Vector3 at, Vector3 threat, GuardWatch watch, BotRoute route)
    {
        BotGoal? best = null;
        float bestCost = float.PositiveInfinity;
        var away = GuardWatch.Flat(at - threat);
        // A way that closes on the chaser at all is a way into its arms.
        float berth = MathF.Max(PastBerth, away.Length() * 0.8f);
        foreach (var g in map.Refuges)
        {
            if (GuardWatch.Flat(g.Position - at).Length() > RefugeReach || !knowledge.Knows(g)) continue;
            float length = scratch.Measure(at, g.Position);
            if (!float.IsFinite(length) || Passes(scratch, threat, berth)) continue;
            var toward = GuardWatch.Flat(g.Position - at);
            // Running past the guard to get in is worse than a longer way off.
            bool pastGuard = Vector3.Dot(toward, away) < 0f && toward.Length() > away.Length() * 0.5f;
            // A refuge with a guard seen at its door is no refuge.
            float watched = watch.Danger(g.Position, 0f) >= 0.5f ? 4f : 1f;
            float cost = length / g.Value * (pastGuard ? 3f : 1f) * watched;
            if (cost >= bestCost) continue;
            best = g;
            bestCost = cost;
        }
        if (best != null && !route.Plan(at, best.Position)) return null;
        return best;
    }
}
