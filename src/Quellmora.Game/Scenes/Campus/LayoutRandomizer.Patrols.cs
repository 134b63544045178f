/*
 * Guard placement happens in two phases around the building shuffle in Awake. CaptureGuardRegions
 * measures each route while its points still have their scene positions; once the surface is
 * rebuilt and walkableMask is set, PlacePatrolPoints samples those regions and PickDistinct chains
 * the samples into routes. Regions and guards are matched by index alone, so Patrollers() must
 * give the same order both times. Guardians are skipped there: PlaceGuardianPosts finds the
 * building holding their fragment, so fragments must already be placed.
 */
using Quellmora.Game.Patrol;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>Redrawing the guards' routes on walkable ground near where the scene had them, and posting each Guardian
/// in front of the fragment building it guards.</summary>
public sealed partial class LayoutRandomizer
{
    private const float RegionMargin = 5f;
    private const float RegionWiden = 6f;
    private const float SampleStep = 3f;
    private const float SampleReach = 2f;
    private const float BuildingBerth = 2f;
    private const int PostProbes = 4;
    private const float PostFallback = 12f;
    private const float RingLift = 0.03f;

    /// <summary>The guards on duty followed by the reserve, in array order; entries may be empty.</summary>
    private List<PatrolController?> Patrollers() => [.. Guards, .. ReserveGuards ?? []];

    private GuardRegion[] CaptureGuardRegions()
    {
        var guards = Patrollers();
        var regions = new GuardRegion[guards.Count];
        for (int i = 0; i < guards.Count; i++)
        {
            var points = guards[i]?.PatrolPoints;
            regions[i] = new GuardRegion(CampusRect, 0);
            // A guard without points keeps the whole-campus region with count 0, so the indices
            // stay aligned.
            if (points == null || points.Length == 0) continue;
            float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
            foreach (var p in points)
            {
                if (p == null) continue;
                var v = p.Position;
                minX = MathF.Min(minX, v.X);
                maxX = MathF.Max(maxX, v.X);
                minZ = MathF.Min(minZ, v.Z);
                maxZ = MathF.Max(maxZ, v.Z);
            }
            // minX stays above maxX only when every point was null. Otherwise the bounds get 5 m
            // on each side: points from x = -10 to 4 give X = -15 and width 24.
            var rect = minX > maxX ? CampusRect
                : ClampToCampus(new Rect(minX - RegionMargin, minZ - RegionMargin, maxX - minX + 2 * RegionMargin, maxZ - minZ + 2 * RegionMargin));
            regions[i] = new GuardRegion(rect, points.Length);
        }
        return regions;
    }

    /// <summary>
    /// Cuts the rectangle to the campus but keeps each side at least 1 m: x from 37 to 47 becomes
    /// 37 to 42, width 5.
    /// </summary>
    public static Rect ClampToCampus(Rect r)
    {
        float x = MathF.Max(r.X, CampusRect.X), z = MathF.Max(r.Y, CampusRect.Y);
        float width = MathF.Min(r.XMax, CampusRect.XMax) - x, depth = MathF.Min(r.YMax, CampusRect.YMax) - z;
        return new Rect(x, z, MathF.Max(width, 1f), MathF.Max(depth, 1f));
    }

    private void PlacePatrolPoints(GuardRegion[] regions)
    {
        var guards = Patrollers();
        for (int i = 0; i < guards.Count; i++)
        {
            var g = guards[i];
            if (g == null || g.IsGuardian || g.PatrolPoints.Length == 0) continue;
            int count = g.PatrolPoints.Length;
            var pool = SampleWalkable(regions[i].Rect);
            // The search widens only while the pool holds fewer points than the route needs: first
            // the grown region, then the whole campus. If that is still too few, PickDistinct
            // repeats points.
            if (pool.Count < count) pool = SampleWalkable(regions[i].Rect.Grow(RegionWiden));
            if (pool.Count < count) pool = SampleWalkable(CampusRect);
            var points = PickDistinct(pool, count);
            for (int k = 0; k < count; k++)
                if (g.PatrolPoints[k] is { } point) point.Position = points[k];
        }
    }

    /// <summary>Walkable points on a 3 m grid over <paramref name="rect"/>, keeping 2 m off every building.</summary>
    private List<Vector3> SampleWalkable(Rect rect)
    {
        var pool = new List<Vector3>();
        for (float x = rect.X; x <= rect.XMax; x += SampleStep)
        {
            for (float z = rect.Y; z <= rect.YMax; z += SampleStep)
            {
                var p = new Vector3(x, 0.5f, z);
                if (InAnyBuilding(p, BuildingBerth)) continue;
                // The building berth is tested on the grid probe; what joins the pool is the
                // walkable point found within 2 m of it, so neighbouring probes can yield the same
                // point.
                if (NavMesh.SamplePosition(p, out var hit, SampleReach, walkableMask)) pool.Add(hit.Position);
            }
        }
        return pool;
    }

    /// <summary>A route of <paramref name="n"/> points: a random start, then each time the nearest unused point, so
    /// the guard walks a chain rather than criss-crossing its ground.</summary>
    public static Vector3[] PickDistinct(IReadOnlyList<Vector3> pool, int n)
    {
        var route = new Vector3[n];
        // An empty pool gives n zero vectors, not an empty array, so callers can still index the
        // route.
        if (pool.Count == 0 || n == 0) return route;
        var used = new bool[pool.Count];
        int current = GameRandom.Range(0, pool.Count), left = pool.Count - 1;
        used[current] = true;
        route[0] = pool[current];
        for (int k = 1; k < n; k++)
        {
            if (left == 0)
            {
                // Pool used up: the last point repeats, so two points and n = 4 give A, B, B, B.
                route[k] = route[k - 1];
                continue;
            }
            int best = -1;
            float bestDistance = float.MaxValue;
            for (int j = 0; j < pool.Count; j++)
            {
                if (used[j]) continue;
                float d = Vector3.DistanceSquared(pool[j], pool[current]);
                // Squared distance ranks the same without a root, and the strict comparison leaves
                // ties to the lower index. From x = 3 with 0 and 9 left, 9 beats 36, so 0 comes
                // next.
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = j;
                }
            }
            current = best;
            used[current] = true;
            left--;
            route[k] = pool[current];
        }
        return route;
    }

    private void PlaceGuardianPosts()
    {
        int guardian = 0;
        foreach (var g in Guards)
        {
            if (g == null || !g.IsGuardian) continue;
            // Counted before the checks, so a missing fragment does not shift later pairings: the
            // first Guardian takes fragment 1, the second fragment 2. Fragment 0 gets none.
            guardian++;
            if (guardian >= Fragments.Length || Fragments[guardian] is not { } fragment) continue;
            var building = BuildingAt(fragment.Transform.Position);
            if (building?.Root == null) continue;
            var post = PostBefore(building.Root.Transform.Position, building.Size);
            if (g.PatrolPoints.Length > 0 && g.PatrolPoints[0] is { } point) point.Position = post;
            var ring = GameObject.Find(g.GameObject.Name + "_GuardRing");
            if (ring != null) ring.Transform.Position = post + new Vector3(0f, RingLift, 0f);
        }
    }

    /// <summary>The walkable point nearest a probe 2–13 m in front of the building's south face (its door).</summary>
    private Vector3 PostBefore(Vector3 root, Vector2 size)
    {
        // South is +z, so the face lies half the depth beyond the centre: z = -10 with depth 8
        // gives -6. The first probe then falls between -4 and -2, the fourth between 5 and 7.
        float face = root.Z + size.Y / 2;
        for (int k = 0; k < PostProbes; k++)
        {
            float r = GameRandom.Range(2f, 4f);
            var probe = new Vector3(root.X, 0f, face + r + 3 * k);
            if (NavMesh.SamplePosition(probe, out var hit, SampleReach, walkableMask)) return hit.Position;
        }
        // No probe hit walkable ground: the post goes 12 m out from the face, without a navigation
        // check.
        return new Vector3(root.X, 0f, face + PostFallback);
    }
}
