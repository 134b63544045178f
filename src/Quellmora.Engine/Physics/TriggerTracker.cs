using Quellmora.Engine.Core;

namespace Quellmora.Engine.Physics;

/// <summary>Once a frame, finds which trigger volumes each moving collider overlaps and reports the changes:
/// a new overlap is entered, a lost one left. A collider that was switched off, deactivated or destroyed no longer
/// overlaps anything, so its volumes are left on the next check and no flag stays set.</summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld world;
    // Room for every mover of a run and the volumes they stand in, so the first overlaps mid-run grow nothing.
    private const int Room = 64;
    private readonly List<Collider> movers = new(Room);
    private readonly List<Collider> scratch = new(Room);
    private readonly List<Component> receivers = new(Room);
    private List<(Collider Trigger, Collider Mover)> current = new(Room);
    private List<(Collider Trigger, Collider Mover)> next = new(Room);
    private HashSet<(Collider, Collider)> currentSet = new(Room);
    private HashSet<(Collider, Collider)> nextSet = new(Room);

    public TriggerTracker(PhysicsWorld world) => this.world = world;

    public void Check()
    {
        CollectMovers();
        next.Clear();
        nextSet.Clear();
        foreach (var m in movers)
        {
            var mb = m.Bounds;
            var candidates = world.Candidates(mb);
            for (int i = 0; i < candidates.Count; i++)
            {
                var t = candidates[i];
                if (!t.IsTrigger || t.Transform.IsChildOf(m.Transform) || m.Transform.IsChildOf(t.Transform)) continue;
                if (!t.Bounds.Intersects(mb) || !t.Overlaps(m)) continue;
                if (nextSet.Add((t, m))) next.Add((t, m));
            }
        }
        foreach (var p in current)
            if (!nextSet.Contains(p)) Deliver(p, entered: false);
        foreach (var p in next)
            if (!currentSet.Contains(p)) Deliver(p, entered: true);
        (current, next) = (next, current);
        (currentSet, nextSet) = (nextSet, currentSet);
    }

    /// <summary>Empties the scratch lists of the frame's check; the overlaps found stay, for the next check.</summary>
    public void ForgetFrame()
    {
        movers.Clear();
        scratch.Clear();
        receivers.Clear();
        next.Clear();
        nextSet.Clear();
    }

    private void CollectMovers()
    {
        movers.Clear();
        foreach (var cc in world.Controllers) movers.Add(cc);
        foreach (var go in world.AgentObjects)
        {
            scratch.Clear();
            go.GetComponents(scratch);
            foreach (var c in scratch)
                if (c.Slot >= 0 && world.IsMover(c) && c is not CharacterController) movers.Add(c);
        }
    }

    private void Deliver((Collider Trigger, Collider Mover) pair, bool entered)
    {
        Send(pair.Trigger, pair.Mover, entered);
        Send(pair.Mover, pair.Trigger, entered);
    }

    /// <summary>Tells every component on <paramref name="self"/>'s object, enabled or not, so flags they keep follow the overlap.</summary>
    private void Send(Collider self, Collider other, bool entered)
    {
        var go = self.GameObject;
        if (go.IsDestroyed) return;
        receivers.Clear();
        go.GetComponents(receivers);
        foreach (var r in receivers)
        {
            if (r.IsDestroyed) continue;
            try
            {
                if (entered) r.InvokeTriggerEnter(other);
                else r.InvokeTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Error($"{r.GetType().Name}.{(entered ? "OnTriggerEnter" : "OnTriggerExit")} on '{go.Name}' threw: {e}");
            }
        }
    }
}
