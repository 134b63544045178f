using Quellmora.Engine.Core;

namespace Quellmora.Engine.Physics;

/// <summary>Moves character controllers: a lift by the step offset, the horizontal move, then the drop back plus any fall,
/// each in sub-steps shorter than the radius (so nothing, however thin, is tunnelled through) with overlaps pushed out
/// after every sub-step. Walls push back horizontally only, so the controller slides along them and cannot climb what is
/// too steep; walkable ground and ledges within the step offset hold it up.</summary>
internal sealed class ControllerMover
{
    /// <summary>Gap kept between the capsule and what it rests on; contacts within twice this count as touching.</summary>
    private const float Skin = 0.01f;
    private const int Iterations = 4;
    private const int MaxSubSteps = 64;

    /// <summary>Least upward part of the normal of an edge the capsule can stand on (60° from vertical)…</summary>
    private const float LedgeUpright = 0.5f;

    /// <summary>…and so the farthest the edge may be from the capsule's axis, as a fraction of the radius (sin 60°).</summary>
    private const float LedgeReach = 0.8660254f;

    private readonly PhysicsWorld world;
    private readonly List<Collider> near = new();
    private readonly List<(Collider Collider, Vector3 Point, Vector3 Normal)> touched = new();
    private readonly List<(Collider, Vector3, Vector3)> reportBatch = new();
    private readonly List<Component> reportReceivers = new();
    private bool reporting;

    private Vector3 off0, off1;
    private float radius, cosSlope, stepOffset, ledgeTop;
    private CollisionFlags flags;

    public ControllerMover(PhysicsWorld world) => this.world = world;

    private enum Pass
    {
        /// <summary>Lifting or moving sideways: ground contacts push out along their normal.</summary>
        Free,

        /// <summary>Dropping: ground holds the capsule up straight, so standing still on a slope does not slide it.</summary>
        Down,
    }

    public CollisionFlags Move(CharacterController cc, Vector3 motion)
    {
        if (!float.IsFinite(motion.X + motion.Y + motion.Z)) motion = Vector3.Zero;
        var t = cc.Transform;
        var shape = cc.Shape;
        var start = t.Position;
        off0 = shape.P0 - start;
        off1 = shape.P1 - start;
        radius = shape.Radius;
        stepOffset = MathF.Max(0f, cc.StepOffset);
        cosSlope = MathF.Cos(Math.Clamp(cc.SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
        ledgeTop = start.Y + off0.Y - radius + stepOffset + Skin;
        GatherNear(cc, shape.Bounds.Expand(motion.Length() + stepOffset + 4f * Skin));

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool tryStep = cc.IsGrounded && stepOffset > 0f && horizontal.LengthSquared() > 1e-12f && motion.Y <= 0f;
        Vector3 pos;
        bool grounded;
        if (tryStep)
        {
            pos = Stepped(start, horizontal, motion.Y);
            grounded = Grounded(pos);
            // A lift that ended hanging on something too steep to stand on is no step: move without it.
            if (pos.Y > start.Y + 1e-4f && !grounded)
            {
                pos = Plain(start, horizontal, motion.Y);
                grounded = Grounded(pos);
            }
        }
        else
        {
            pos = Plain(start, horizontal, motion.Y);
            grounded = Grounded(pos);
        }
        if (grounded) flags |= CollisionFlags.Below;

        int epoch = world.SyncedEpoch;
        t.Position = pos;
        // Refiles the controller with everything it carries; otherwise the next query finds it moved.
        world.MovedAlone(t, epoch);
        cc.IsGrounded = grounded;
        cc.CollisionFlags = flags;
        float dt = cc.GameObject.World.Clock.DeltaTime;
        cc.Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        var result = flags;
        Report(cc, motion);
        return result;
    }

    /// <summary>Empties the scratch lists of the frame's moves.</summary>
    public void ForgetFrame()
    {
        near.Clear();
        touched.Clear();
        reportBatch.Clear();
        reportReceivers.Clear();
    }

    private void GatherNear(CharacterController cc, Bounds area)
    {
        near.Clear();
        var candidates = world.Candidates(area);
        var self = cc.Transform;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            // The controller's own body parts travel inside it.
            if (c.IsTrigger || c == cc || !c.Bounds.Intersects(area) || c.Transform.IsChildOf(self)) continue;
            near.Add(c);
        }
    }

    private Vector3 Stepped(Vector3 start, Vector3 horizontal, float fall)
    {
        Begin();
        var pos = Sweep(start, new Vector3(0f, stepOffset, 0f), Pass.Free);
        float lift = pos.Y - start.Y;
        pos = Sweep(pos, horizontal, Pass.Free);
        return Sweep(pos, new Vector3(0f, fall - lift, 0f), Pass.Down);
    }

    private Vector3 Plain(Vector3 start, Vector3 horizontal, float vertical)
    {
        Begin();
        var pos = Sweep(start, horizontal, Pass.Free);
        return Sweep(pos, new Vector3(0f, vertical, 0f), vertical <= 0f ? Pass.Down : Pass.Free);
    }

    private void Begin()
    {
        flags = CollisionFlags.None;
        touched.Clear();
    }

    private Vector3 Sweep(Vector3 pos, Vector3 delta, Pass pass)
    {
        float len = delta.Length();
        // Starting clear of everything and moving less than the radius, the capsule's core cannot pass a face.
        int n = Math.Clamp((int)MathF.Ceiling(len / MathF.Max(radius * 0.9f, 1e-3f)), 1, MaxSubSteps);
        var step = delta / n;
        for (int i = 0; i < n; i++) pos = Resolve(pos + step, pass);
        return pos;
    }

    /// <summary>Pushes the capsule out of everything it overlaps, a few rounds so corners settle.</summary>
    private Vector3 Resolve(Vector3 pos, Pass pass)
    {
        for (int iter = 0; iter < Iterations; iter++)
        {
            bool pushed = false;
            for (int i = 0; i < near.Count; i++)
            {
                var c = near[i];
                if (!c.Contact(pos + off0, pos + off1, radius + 2f * Skin, out var contact)) continue;
                Touch(c, contact);
                float depth = contact.Depth - Skin;
                if (depth <= 1e-6f) continue;
                pos += Push(pos, contact, depth, pass);
                pushed = true;
            }
            if (!pushed) break;
        }
        return pos;
    }

    private Vector3 Push(Vector3 pos, in ShapeContact contact, float depth, Pass pass)
    {
        var n = contact.Normal;
        bool walkable = n.Y >= cosSlope - 1e-4f;
        if (pass == Pass.Down)
        {
            // An edge's normal tilts as the capsule sinks past it; judge it where the capsule would rest.
            bool holds = contact.Edge ? contact.Point.Y <= ledgeTop && RestsOnEdge(pos, contact) : walkable;
            if (holds) return HoldUp(pos, contact, n * depth);
        }
        if (walkable) return n * depth;
        if (n.Y <= -0.1f)
        {
            flags |= CollisionFlags.Above;
            return n * depth;
        }
        flags |= CollisionFlags.Sides;
        var h = new Vector3(n.X, 0f, n.Z);
        float hl = h.Length();
        return hl < 0.2f ? n * depth : h / hl * (depth / hl);
    }

    /// <summary>Held up straight over the edge, the capsule would touch it with a normal at least as upright as a ledge needs.</summary>
    private bool RestsOnEdge(Vector3 pos, in ShapeContact contact)
    {
        var core = Segment.ClosestPoint(pos + off0, pos + off1, contact.Point);
        float dx = core.X - contact.Point.X, dz = core.Z - contact.Point.Z;
        float r = (radius + Skin) * LedgeReach;
        return dx * dx + dz * dz <= r * r;
    }

    /// <summary>The straight-up lift that puts the supporting point back on the capsule's surface.</summary>
    private Vector3 HoldUp(Vector3 pos, in ShapeContact contact, Vector3 fallback)
    {
        var core = Segment.ClosestPoint(pos + off0, pos + off1, contact.Point);
        float dx = core.X - contact.Point.X, dz = core.Z - contact.Point.Z;
        float r = radius + Skin;
        float h2 = dx * dx + dz * dz;
        if (h2 >= r * r) return fallback;
        float up = contact.Point.Y - core.Y + MathF.Sqrt(r * r - h2);
        return up > 0f ? new Vector3(0f, up, 0f) : fallback;
    }

    /// <summary>Something walkable (or a ledge edge) touches the lower half of the capsule.</summary>
    private bool Grounded(Vector3 pos)
    {
        for (int i = 0; i < near.Count; i++)
        {
            if (!near[i].Contact(pos + off0, pos + off1, radius + 2f * Skin + 1e-3f, out var contact)) continue;
            var n = contact.Normal;
            if (n.Y >= cosSlope - 1e-4f || IsLedge(contact)) return true;
        }
        return false;
    }

    /// <summary>A box edge well under the capsule's lower half: something to stand on whatever the slope limit,
    /// so a lip caught mid-step holds the capsule until the next step carries it over.</summary>
    private static bool IsLedge(in ShapeContact contact) => contact.Edge && contact.Normal.Y >= LedgeUpright;

    private void Touch(Collider c, in ShapeContact contact)
    {
        for (int i = 0; i < touched.Count; i++)
            if (touched[i].Collider == c) return;
        touched.Add((c, contact.Point, contact.Normal));
    }

    private void Report(CharacterController cc, Vector3 motion)
    {
        if (touched.Count == 0) return;
        // A hit handler may move this or another controller: report from lists of this call's own.
        var batch = reporting ? new List<(Collider, Vector3, Vector3)>(touched) : Swap(touched, reportBatch);
        var receivers = reporting ? new List<Component>() : reportReceivers;
        bool outer = !reporting;
        reporting = true;
        try
        {
            receivers.Clear();
            cc.GameObject.GetComponents(receivers);
            float len = motion.Length();
            var dir = len > 1e-9f ? motion / len : Vector3.Zero;
            foreach (var (collider, point, normal) in batch)
            {
                var hit = new ControllerColliderHit(cc, collider, point, normal, dir, len);
                foreach (var r in receivers)
                {
                    if (!r.IsActiveAndEnabled) continue;
                    try
                    {
                        r.InvokeControllerColliderHit(hit);
                    }
                    catch (Exception e)
                    {
                        Log.Error($"{r.GetType().Name}.OnControllerColliderHit on '{r.GameObject.Name}' threw: {e}");
                    }
                }
            }
        }
        finally
        {
            if (outer) reporting = false;
        }
    }

    private static List<(Collider, Vector3, Vector3)> Swap(List<(Collider, Vector3, Vector3)> from, List<(Collider, Vector3, Vector3)> into)
    {
        into.Clear();
        into.AddRange(from);
        from.Clear();
        return into;
    }
}
