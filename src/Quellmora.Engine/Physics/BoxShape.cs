/*
 * Does the exact geometry for box colliders: ray entry, contact with a capsule and overlap with
 * another box. Rays, points and capsules are first taken into the box's own frame, where the box
 * is centred on zero and spans -Half to Half, so each test works axis by axis; results are turned
 * back to world space. Contact first asks whether the capsule's core segment enters the box, and
 * picks the shortest exit if so or measures the gap if not. Box against box stays in world space
 * and looks for a separating axis.
 */
namespace Quellmora.Engine.Physics;

/// <summary>An oriented box in world space: centre, three unit axes and the half-size along each.</summary>
internal readonly struct BoxShape
{
    public BoxShape(Vector3 center, Quaternion rotation, Vector3 half)
    {
        Center = center;
        // The rotation must be a unit quaternion: ToLocal inverts it with plain dot products,
        // which holds only for perpendicular unit axes.
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // Clamping to -Half..Half needs non-negative values, which a negative scale would
        // otherwise break.
        Half = Vector3.Abs(half);
    }

    public Vector3 Center { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    public Vector3 Half { get; }

    public Bounds Bounds
    {
        get
        {
            // Each axis adds its reach along the world axes. A cube of half-size 1 turned 45
            // degrees about Y reaches 0.707 + 0.707 = 1.414 along X and Z, and still 1 along Y.
            var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
            return new Bounds(Center, e * 2f);
        }
    }

    public Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        // Only shifts and turns, never scales, so lengths measured in the local frame are world
        // lengths.
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 ToWorldDirection(Vector3 d) => AxisX * d.X + AxisY * d.Y + AxisZ * d.Z;

    public Vector3 ToWorld(Vector3 p) => Center + ToWorldDirection(p);

    public Vector3 ClosestPoint(Vector3 p) => ToWorld(Vector3.Clamp(ToLocal(p), -Half, Half));

    /// <summary>First entry of a ray into the box within <paramref name="maxDistance"/>. A ray that starts inside does not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = ToLocal(origin);
        var d = new Vector3(Vector3.Dot(dir, AxisX), Vector3.Dot(dir, AxisY), Vector3.Dot(dir, AxisZ));
        // The ray is inside the box while it is between both faces on all three axes: tNear is the
        // latest entry, tFar the earliest exit. The result is a distance only if dir has unit
        // length.
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = Half[i];
            // A ray parallel to these faces never crosses them, so it misses if it starts outside
            // the slab and otherwise leaves the interval alone; this also avoids dividing by zero.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // Remembers which axis was entered last, because that face is the one hit. With
            // half-size 1, a ray from x = -3 along +X gets t1 = 2 and t2 = 4, so it hits at 2.
            if (t1 > tNear)
            {
                tNear = t1;
                axis = i;
            }
            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar) return false;
        }
        // A negative tNear means the origin is inside the box or the box lies behind; axis stays
        // -1 when the direction is practically zero.
        if (axis < 0 || tNear < 0f || tNear > maxDistance) return false;
        distance = tNear;
        // The face's own axis rather than a vector element set by a variable index, which optimised code on this
        // runtime can write to X instead.
        var face = axis switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };
        // The normal faces against the ray: travelling along +X meets the -X face.
        normal = d[axis] > 0f ? -face : face;
        return true;
    }

    /// <summary>Overlap with the capsule around segment a→b of radius <paramref name="radius"/>.</summary>
    public bool Contact(Vector3 a, Vector3 b, float radius, out ShapeContact contact)
    {
        contact = default;
        var la = ToLocal(a);
        var lb = ToLocal(b);
        if (SegmentCrosses(la, lb))
        {
            PushOutOfCore(la, lb, radius, out contact);
            return true;
        }
        // Distance from a segment to a box is convex along the segment; alternating projections converge on it.
        float t = Segment.ClosestParameter(la, lb, Vector3.Zero);
        Vector3 p = default, q = default;
        // Each round clamps the segment point into the box, then finds the segment point nearest
        // to that. It stops once the parameter settles, or after eight rounds.
        for (int i = 0; i < 8; i++)
        {
            p = Vector3.Lerp(la, lb, t);
            q = Vector3.Clamp(p, -Half, Half);
            float next = Segment.ClosestParameter(la, lb, q);
            if (MathF.Abs(next - t) < 1e-6f) break;
            t = next;
        }
        // Recomputed because the last round may have advanced t after p and q were taken.
        p = Vector3.Lerp(la, lb, t);
        q = Vector3.Clamp(p, -Half, Half);
        var d = p - q;
        float dist2 = d.LengthSquared();
        // A capsule that only touches the box is not a contact.
        if (dist2 >= radius * radius) return false;
        float dist = MathF.Sqrt(dist2);
        var n = d / dist;
        contact.Normal = ToWorldDirection(n);
        contact.Depth = radius - dist;
        contact.Point = ToWorld(q);
        // Counts the axes on which the nearest core point lies beyond the box: one means a face,
        // two an edge, three a corner. With half-size 1, (1.2, 1.3, 0) gives two, so Edge is set.
        int outside = (MathF.Abs(p.X) > Half.X ? 1 : 0) + (MathF.Abs(p.Y) > Half.Y ? 1 : 0) + (MathF.Abs(p.Z) > Half.Z ? 1 : 0);
        contact.Edge = outside >= 2;
        return true;
    }

    /// <summary>Slab test of a local segment against the box itself.</summary>
    private bool SegmentCrosses(Vector3 a, Vector3 b)
    {
        // Starting from 0..1 limits the slab test to the segment itself; merely touching a face
        // counts as crossing.
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int i = 0; i < 3; i++)
        {
            float ai = a[i], di = d[i], hi = Half[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (ai < -hi || ai > hi) return false;
                continue;
            }
            float u = (-hi - ai) / di, v = (hi - ai) / di;
            if (u > v) (u, v) = (v, u);
            t0 = MathF.Max(t0, u);
            t1 = MathF.Min(t1, v);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>The core is inside the box: leave through the face that needs the shortest push.</summary>
    private void PushOutOfCore(Vector3 a, Vector3 b, float radius, out ShapeContact contact)
    {
        contact = default;
        float best = float.PositiveInfinity;
        var n = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            // Travel needed for the whole capsule, not just its nearer end, to clear each face.
            // With half-size 1, radius 0.5 and ends at 0.8 and 2.8, going up takes 1.5 - 0.8 = 0.7
            // and going down 1.5 + 2.8 = 4.3.
            float up = Half[i] + radius - MathF.Min(a[i], b[i]);
            float down = Half[i] + radius + MathF.Max(a[i], b[i]);
            if (up < best)
            {
                best = up;
                n = Vector3.Zero;
                n[i] = 1f;
            }
            if (down < best)
            {
                best = down;
                n = Vector3.Zero;
                n[i] = -1f;
            }
        }
        contact.Normal = ToWorldDirection(n);
        contact.Depth = best;
        contact.Point = ToWorld(Vector3.Clamp((a + b) * 0.5f, -Half, Half));
    }

    /// <summary>Separating-axis test between two oriented boxes.</summary>
    public bool Overlaps(in BoxShape other)
    {
        // Room for three face axes of each box plus nine cross products of their edges.
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = AxisX;
        axes[1] = AxisY;
        axes[2] = AxisZ;
        axes[3] = other.AxisX;
        axes[4] = other.AxisY;
        axes[5] = other.AxisZ;
        int n = 6;
        for (int i = 0; i < 3; i++)
            for (int j = 3; j < 6; j++)
            {
                var c = Vector3.Cross(axes[i], axes[j]);
                // Parallel edges give a near-zero product that separates nothing, so it is
                // dropped; the face axes cover that case.
                if (c.LengthSquared() > 1e-8f) axes[n++] = c;
            }
        var delta = other.Center - Center;
        for (int i = 0; i < n; i++)
        {
            var axis = axes[i];
            float dist = MathF.Abs(Vector3.Dot(delta, axis));
            // Cross products need no normalising, as both sides scale with the axis length. One
            // gap proves the boxes apart; boxes that just touch count as overlapping.
            if (dist > Radius(axis) + other.Radius(axis)) return false;
        }
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, times that axis's length.
    /// </summary>
    private float Radius(Vector3 axis) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));
}
