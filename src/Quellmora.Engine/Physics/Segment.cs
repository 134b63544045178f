/*
 * Projects onto a segment's line and clamps the parameter to 0..1, so results stay between the end
 * points; segments shorter than about a millionth of a unit count as points.
 */
namespace Quellmora.Engine.Physics;

/// <summary>Closest-point helpers for line segments.</summary>
internal static class Segment
{
    /// <summary>Parameter in 0..1 of the point of segment a→b nearest <paramref name="p"/>.</summary>
    public static float ClosestParameter(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Equal ends would divide by zero; the start stands for the whole segment.
        if (len2 < 1e-12f) return 0f;
        // From (0,0,0) to (10,0,0), the point (3,4,0) gives 30 / 100 = 0.3, and x = -5 clamps to
        // 0.
        return Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    public static Vector3 ClosestPoint(Vector3 a, Vector3 b, Vector3 p) => Vector3.Lerp(a, b, ClosestParameter(a, b, p));

    /// <summary>Nearest points between segments p1→q1 and p2→q2 (after Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static void ClosestPoints(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a < 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no single nearest pair, so s starts at 0 and the clamping
                // of t below corrects it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t invalidates s, so s is solved again for that end point. With x spans
                // 0..10 and 4..8 in parallel, s = 0 gives t = -1, then t = 0 and s = 0.4.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
