using Quellmora.Engine.Core;

namespace Quellmora.Engine.Physics;

/// <summary>Colliders, triggers and queries of one runtime. Colliders are filed in a <see cref="SpatialGrid"/>; any
/// transform change in the scene makes the next query re-check which colliders moved before it runs.</summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private readonly List<Collider> colliders = new();

    // Each registered collider's transform and the version its grid entry was filed at, by slot, so the check for
    // moved colliders walks two flat arrays.
    private Transform[] transforms = new Transform[64];
    private int[] filedVersions = new int[64];
    private readonly List<CharacterController> controllers = new();
    private readonly HashSet<GameObject> agentObjects = new();
    private readonly SpatialGrid grid = new();
    // Room for a crowded query's candidates, so the first one mid-run does not grow the list.
    private readonly List<Collider> gathered = new(256);
    private readonly List<Collider> treeColliders = new();
    private Core.World? scene;
    private int syncedEpoch = -1;
    private int stamp;

    public PhysicsWorld()
    {
        Mover = new ControllerMover(this);
        Triggers = new TriggerTracker(this);
    }

    internal ControllerMover Mover { get; }

    internal TriggerTracker Triggers { get; }

    /// <summary>Every registered (enabled, active) collider.</summary>
    internal IReadOnlyList<Collider> Colliders => colliders;

    // Concrete types, so the per-frame walks over them allocate no enumerators.
    internal List<CharacterController> Controllers => controllers;

    internal HashSet<GameObject> AgentObjects => agentObjects;

    internal void Add(Collider c)
    {
        if (c.Slot >= 0) return;
        scene ??= c.GameObject.World;
        c.Slot = colliders.Count;
        colliders.Add(c);
        if (c is CharacterController cc) controllers.Add(cc);
        if (c.Slot == transforms.Length)
        {
            Array.Resize(ref transforms, c.Slot * 2);
            Array.Resize(ref filedVersions, c.Slot * 2);
        }
        transforms[c.Slot] = c.Transform;
        c.RefreshShape();
        filedVersions[c.Slot] = c.Transform.Version;
        grid.Insert(c, c.Bounds);
    }

    internal void Remove(Collider c)
    {
        if (c.Slot < 0) return;
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[c.Slot] = moved;
        transforms[c.Slot] = transforms[last];
        filedVersions[c.Slot] = filedVersions[last];
        moved.Slot = c.Slot;
        colliders.RemoveAt(last);
        transforms[last] = null!;
        c.Slot = -1;
        if (c is CharacterController cc) controllers.Remove(cc);
        grid.Remove(c);
    }

    /// <summary>A collider's own settings changed its shape: refile it now.</summary>
    internal void MarkMoved(Collider c)
    {
        if (c.Slot < 0) return;
        c.RefreshShape();
        filedVersions[c.Slot] = transforms[c.Slot].Version;
        grid.Update(c, c.Bounds);
    }

    /// <summary>Objects whose colliders move with a navigation agent: they enter trigger volumes and are left out of navigation surfaces.</summary>
    internal void AddAgentObject(GameObject go) => agentObjects.Add(go);

    internal void RemoveAgentObject(GameObject go) => agentObjects.Remove(go);

    /// <summary>A collider that moves by itself: a character controller, or a solid collider on an agent's object.</summary>
    internal bool IsMover(Collider c) => c is CharacterController || (!c.IsTrigger && agentObjects.Contains(c.GameObject));

    /// <summary>Brings the grid up to date with every transform change since the last query.</summary>
    internal void Sync()
    {
        if (scene == null || scene.TransformEpoch == syncedEpoch) return;
        syncedEpoch = scene.TransformEpoch;
        for (int i = 0; i < colliders.Count; i++)
        {
            int v = transforms[i].Version;
            if (v == filedVersions[i]) continue;
            filedVersions[i] = v;
            var c = colliders[i];
            c.RefreshShape();
            grid.Update(c, c.Bounds);
        }
    }

    /// <summary>After a mover set its own position: when nothing else in the scene has moved since the last check, refile the
    /// colliders that moved with it and keep the grid marked current, so the next query need not look at every collider.</summary>
    internal void MovedAlone(Transform moved, int epochBefore)
    {
        if (scene == null || syncedEpoch != epochBefore) return;
        if (scene.TransformEpoch != epochBefore + CountTree(moved)) return;
        RefileTree(moved);
        syncedEpoch = scene.TransformEpoch;
    }

    /// <summary>The epoch of the last full check, for a mover about to move.</summary>
    internal int SyncedEpoch => syncedEpoch;

    private static int CountTree(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += CountTree(t.GetChild(i));
        return n;
    }

    private void RefileTree(Transform t)
    {
        treeColliders.Clear();
        t.GameObject.GetComponents(treeColliders);
        foreach (var c in treeColliders) MarkMoved(c);
        for (int i = 0; i < t.ChildCount; i++) RefileTree(t.GetChild(i));
    }

    /// <summary>Colliders whose bounds may touch <paramref name="box"/>, each once; the list is reused by the next call.</summary>
    internal List<Collider> Candidates(Bounds box)
    {
        Sync();
        gathered.Clear();
        grid.Gather(box, ++stamp, gathered);
        return gathered;
    }

    private static bool InMask(Collider c, int layerMask) => (layerMask & (1 << (c.GameObject.Layer & 31))) != 0;

    /// <summary>First solid collider along the ray within <paramref name="maxDistance"/>; trigger volumes are passed through.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var dir = direction / len;
        Sync();
        int s = ++stamp;
        float best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestNormal = default;
        var oversize = grid.Oversize;
        for (int i = 0; i < oversize.Count; i++) Test(oversize[i]);
        if (grid.Nx > 0) Walk();
        if (bestCollider == null) return false;
        hit = new RaycastHit { Collider = bestCollider, Distance = best, Point = origin + dir * best, Normal = bestNormal };
        return true;

        void Test(Collider c)
        {
            if (c.QueryStamp == s) return;
            c.QueryStamp = s;
            if (c.IsTrigger || !InMask(c, layerMask)) return;
            if (c.Raycast(origin, dir, best, out float d, out var n) && (d < best || bestCollider == null))
            {
                best = d;
                bestCollider = c;
                bestNormal = n;
            }
        }

        // Visits the grid columns the ray crosses, nearest first, and stops once a hit lies before the next column.
        void Walk()
        {
            float cs = SpatialGrid.CellSize;
            float gx0 = grid.OriginX, gz0 = grid.OriginZ, gx1 = gx0 + grid.Nx * cs, gz1 = gz0 + grid.Nz * cs;
            float tEnter = 0f, tExit = maxDistance;
            if (!Clip(origin.X, dir.X, gx0, gx1, ref tEnter, ref tExit) || !Clip(origin.Z, dir.Z, gz0, gz1, ref tEnter, ref tExit)) return;
            var p = origin + dir * tEnter;
            int ix = Math.Clamp(grid.CellX(p.X), 0, grid.Nx - 1), iz = Math.Clamp(grid.CellZ(p.Z), 0, grid.Nz - 1);
            int stepX = Math.Sign(dir.X), stepZ = Math.Sign(dir.Z);
            float tDeltaX = stepX != 0 ? cs / MathF.Abs(dir.X) : float.PositiveInfinity;
            float tDeltaZ = stepZ != 0 ? cs / MathF.Abs(dir.Z) : float.PositiveInfinity;
            float tMaxX = stepX != 0 ? (gx0 + (ix + (stepX > 0 ? 1 : 0)) * cs - origin.X) / dir.X : float.PositiveInfinity;
            float tMaxZ = stepZ != 0 ? (gz0 + (iz + (stepZ > 0 ? 1 : 0)) * cs - origin.Z) / dir.Z : float.PositiveInfinity;
            while (true)
            {
                var list = grid.Cell(ix, iz);
                if (list != null)
                    for (int i = 0; i < list.Count; i++) Test(list[i]);
                float tNext = MathF.Min(tMaxX, tMaxZ);
                if ((bestCollider != null && best <= tNext) || tNext >= tExit) return;
                if (tMaxX < tMaxZ)
                {
                    ix += stepX;
                    tMaxX += tDeltaX;
                }
                else
                {
                    iz += stepZ;
                    tMaxZ += tDeltaZ;
                }
                if ((uint)ix >= (uint)grid.Nx || (uint)iz >= (uint)grid.Nz) return;
            }
        }
    }

    private static bool Clip(float o, float d, float lo, float hi, ref float tEnter, ref float tExit)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        tEnter = MathF.Max(tEnter, a);
        tExit = MathF.Min(tExit, b);
        return tEnter <= tExit;
    }

    /// <summary>First solid collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask)
    {
        var d = end - start;
        float len = d.Length();
        hit = default;
        return len > 1e-9f && Raycast(start, d / len, out hit, len, layerMask);
    }

    /// <summary>Fills <paramref name="results"/> with the solid colliders touching the sphere; returns how many (at most the buffer's length).</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask)
    {
        if (!(radius >= 0f)) return 0;
        var candidates = Candidates(new Bounds(center, new Vector3(radius * 2f)));
        int n = 0;
        for (int i = 0; i < candidates.Count && n < results.Length; i++)
            if (TouchesSphere(candidates[i], center, radius, layerMask)) results[n++] = candidates[i];
        return n;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        if (!(radius >= 0f)) return Array.Empty<Collider>();
        var candidates = Candidates(new Bounds(center, new Vector3(radius * 2f)));
        var found = new List<Collider>();
        foreach (var c in candidates)
            if (TouchesSphere(c, center, radius, layerMask)) found.Add(c);
        return found.ToArray();
    }

    private static bool TouchesSphere(Collider c, Vector3 center, float radius, int layerMask) =>
        !c.IsTrigger && InMask(c, layerMask) && c.Contact(center, center, radius, out _);

    void IFrameSystem.AfterUpdate() => Triggers.Check();

    // The lists queries and moves fill again on each call still hold what the frame's last call put in them. Emptied
    // when the frame ends, so that after a scene load they keep nothing of the scene before alive until somebody in
    // the new one happens to query, move or touch a volume.
    void IFrameSystem.EndFrame()
    {
        gathered.Clear();
        treeColliders.Clear();
        Mover.ForgetFrame();
        Triggers.ForgetFrame();
    }
}
