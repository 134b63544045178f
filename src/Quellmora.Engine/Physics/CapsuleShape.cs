namespace Quellmora.Engine.Physics;

/// <summary>A capsule in world space: every point within <see cref="Radius"/> of the segment P0→P1.
/// A sphere is a capsule whose two ends coincide.</summary>
internal readonly struct CapsuleShape
{
    public CapsuleShape(Vector3 p0, Vector3 p1, float radius)
    {
        P0 = p0;
        P1 = p1;
        Radius = radius;
    }

    public Vector3 P0 { get; }

    public Vector3 P1 { get; }

    public float Radius { get; }

    public Bounds Bounds => Bounds.FromMinMax(Vector3.Min(P0, P1) - new Vector3(Radius), Vector3.Max(P0, P1) + new Vector3(Radius));

    public Vector3 ClosestPoint(Vector3 p)
    {
        var q = Segment.ClosestPoint(P0, P1, p);
        var d = p - q;
        float len = d.Length();
        return len <= Radius ? p : q + d * (Radius / len);
    }

    /// <summary>First entry of a ray into the capsule within <paramref name="maxDistance"/>. A ray that starts inside does not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float r2 = Radius * Radius;
        if (Vector3.DistanceSquared(origin, Segment.ClosestPoint(P0, P1, origin)) <= r2) return false;
        float best = float.PositiveInfinity;
        var ba = P1 - P0;
        var oa = origin - P0;
        float baba = Vector3.Dot(ba, ba);
        if (baba > 1e-12f)
        {
            // The open cylinder between the two end spheres.
            float bard = Vector3.Dot(ba, dir), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(dir, oa), oaoa = Vector3.Dot(oa, oa);
            float a = baba - bard * bard;
            if (a > 1e-9f)
            {
                float b = baba * rdoa - baoa * bard;
                float c = baba * oaoa - baoa * baoa - r2 * baba;
                float h = b * b - a * c;
                if (h >= 0f)
                {
                    float t = (-b - MathF.Sqrt(h)) / a;
                    float y = baoa + t * bard;
                    if (t >= 0f && y > 0f && y < baba) best = t;
                }
            }
            best = MathF.Min(best, SphereEntry(origin, dir, P1, r2));
        }
        best = MathF.Min(best, SphereEntry(origin, dir, P0, r2));
        if (best > maxDistance) return false;
        distance = best;
        var p = origin + dir * best;
        normal = Vector3.Normalize(p - Segment.ClosestPoint(P0, P1, p));
        return true;
    }

    private static float SphereEntry(Vector3 origin, Vector3 dir, Vector3 center, float r2)
    {
        var oc = origin - center;
        float b = Vector3.Dot(oc, dir);
        float h = b * b - (Vector3.Dot(oc, oc) - r2);
        if (h < 0f) return float.PositiveInfinity;
        float t = -b - MathF.Sqrt(h);
        return t >= 0f ? t : float.PositiveInfinity;
    }

    /// <summary>Overlap with the capsule around segment a→b of radius <paramref name="radius"/>.</summary>
    public bool Contact(Vector3 a, Vector3 b, float radius, out ShapeContact contact)
    {
        Segment.ClosestPoints(a, b, P0, P1, out var onQuery, out var onShape);
        var d = onQuery - onShape;
        float dist2 = d.LengthSquared();
        float reach = radius + Radius;
        contact = default;
        if (dist2 >= reach * reach) return false;
        float dist = MathF.Sqrt(dist2);
        contact.Normal = dist > 1e-6f ? d / dist : FallbackNormal();
        contact.Depth = reach - dist;
        contact.Point = onShape + contact.Normal * Radius;
        return true;
    }

    /// <summary>Cores that cross: push out sideways from the capsule's axis, or up for a sphere.</summary>
    private Vector3 FallbackNormal()
    {
        var axis = P1 - P0;
        if (axis.LengthSquared() < 1e-12f) return Vector3.UnitY;
        var side = Vector3.Cross(Vector3.Normalize(axis), Vector3.UnitY);
        if (side.LengthSquared() < 1e-6f) side = Vector3.UnitX;
        return Vector3.Normalize(side);
    }
}
