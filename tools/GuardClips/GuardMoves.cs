using Quellmora.Game.Patrol;
using static Quellmora.Tools.GuardClips.Joints;

namespace Quellmora.Tools.GuardClips;

/// <summary>The guards' four clips. The gaits' ground speeds come from the figure's leg length, so a guard played at
/// its measured speed plants its feet instead of skating.</summary>
internal static class GuardMoves
{
    public static ClipDef[] All(float legLength) => [Idle(), Walk(legLength), Run(legLength), Lunge()];

    /// <summary>A night guard on the spot: breathing, weight on the heels, looking slowly to one side and the other
    /// with the body half following, the torch hand sweeping with the gaze, then back to the front.</summary>
    private static ClipDef Idle()
    {
        const float length = 6f;
        (float Time, float Yaw, float Nod)[] look =
        [
            (0f, 0f, 0f), (1.1f, 0f, 0f), (1.8f, 50f, 6f), (2.7f, 50f, 6f), (3.8f, -50f, 6f), (4.6f, -50f, 6f), (5.3f, 0f, 0f), (length, 0f, 0f),
        ];
        return new ClipDef(GuardMotion.Idle, length, 0f, t =>
        {
            var (yaw, nod) = Keyed(look, t);
            float breath = MathF.Sin(MathF.Tau * t / 3f);
            return new Pose()
                .Rise(0.006f * breath)
                .Lean(Body, 1.5f + 0.6f * breath, twist: 0.3f * yaw)
                .Lean(Head, nod - 0.6f * breath, twist: 0.7f * yaw)
                .Swing(LeftLeg, 2f, outward: 3f)
                .Swing(RightLeg, -2f, outward: 3f)
                .Swing(LeftArm, 3f, outward: 5f + breath)
                .Swing(RightArm, 6f, outward: 5f + breath, twist: 0.5f * yaw)
                .Fold(LeftForearm, 10f)
                .Fold(RightForearm, 22f);
        });
    }

    /// <summary>A steady patrol walk: legs through ±30°, arms swinging against them with the elbows soft, the body
    /// dipping as the legs part and turning a little with the shoulders.</summary>
    private static ClipDef Walk(float legLength)
    {
        const float period = 0.9f, legs = 30f, arms = 24f;
        return new ClipDef(GuardMotion.Walk, period, Stride(legLength, legs, 1f) / period, t =>
        {
            float p = MathF.Tau * t / period, s = MathF.Sin(p), c2 = MathF.Cos(2f * p);
            return new Pose()
                .Rise(-0.025f * (1f - c2) * 0.5f)
                .Lean(Body, 4f, twist: -5f * s, tilt: 1.5f * s)
                .Lean(Head, -2f, twist: 3.5f * s)
                .Swing(LeftLeg, legs * s)
                .Swing(RightLeg, -legs * s)
                .Swing(LeftArm, -arms * s, outward: 5f)
                .Swing(RightArm, arms * s, outward: 5f)
                .Fold(LeftForearm, 16f + 18f * MathF.Max(0f, -s))
                .Fold(RightForearm, 16f + 18f * MathF.Max(0f, s));
        });
    }

    /// <summary>A chase at full tilt: long strides with a moment in the air, fists pumping with the elbows bent
    /// square, the body leaning into the run and rising off each push.</summary>
    private static ClipDef Run(float legLength)
    {
        const float period = 0.62f, legs = 50f, arms = 48f;
        return new ClipDef(GuardMotion.Run, period, Stride(legLength, legs, 1.35f) / period, t =>
        {
            float p = MathF.Tau * t / period, s = MathF.Sin(p), c2 = MathF.Cos(2f * p);
            // The push comes just after the legs pass, so the rise lags the stride a little.
            float rise = 0.05f * (0.5f + 0.5f * MathF.Cos(2f * p - 0.6f)) - 0.02f;
            return new Pose()
                .Rise(rise)
                .Lean(Body, 15f, twist: -9f * s)
                .Lean(Head, -9f, twist: 6f * s)
                .Swing(LeftLeg, legs * s + 6f)
                .Swing(RightLeg, -legs * s + 6f)
                .Swing(LeftArm, -arms * s + 6f, outward: 8f)
                .Swing(RightArm, arms * s + 6f, outward: 8f)
                .Fold(LeftForearm, 80f + 12f * MathF.Max(0f, -s) + 2f * c2)
                .Fold(RightForearm, 80f + 12f * MathF.Max(0f, s) + 2f * c2);
        });
    }

    /// <summary>The catch: a short draw back, then a lunge from the back foot, both arms shooting forward to grab,
    /// the body thrown low over the front leg, held there.</summary>
    private static ClipDef Lunge()
    {
        const float length = 0.7f;
        (float Time, float Amount, float Wind)[] curve = [(0f, 0f, 0f), (0.1f, 0f, 1f), (0.28f, 1f, 0f), (length, 1f, 0f)];
        return new ClipDef(GuardMotion.Lunge, length, 0f, t =>
        {
            var (a, w) = Keyed(curve, t);
            return new Pose()
                .Rise(-0.07f * a + 0.01f * w)
                .Lean(Body, 32f * a - 6f * w, twist: 4f * w)
                .Lean(Head, -22f * a + 4f * w)
                .Swing(RightLeg, 38f * a - 4f * w, outward: 4f)
                .Swing(LeftLeg, -30f * a + 6f * w, outward: 4f)
                .Swing(LeftArm, 92f * a - 25f * w, outward: -8f * a + 6f)
                .Swing(RightArm, 92f * a - 25f * w, outward: -8f * a + 6f)
                .Fold(LeftForearm, 12f + 50f * w)
                .Fold(RightForearm, 12f + 50f * w);
        });
    }

    /// <summary>Metres a full cycle (two steps) covers: each step spans the feet at ±<paramref name="swing"/>
    /// degrees, times <paramref name="flight"/> for the time a runner spends in the air.</summary>
    private static float Stride(float legLength, float swing, float flight) =>
        2f * 2f * legLength * MathF.Sin(swing * MathF.PI / 180f) * flight;

    /// <summary>Eases between keys with the smoothstep the game's sequences use.</summary>
    private static (float, float) Keyed((float Time, float A, float B)[] keys, float t)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, a0, b0) = keys[i - 1];
            var (t1, a1, b1) = keys[i];
            float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
            u = u * u * (3f - 2f * u);
            return (a0 + (a1 - a0) * u, b0 + (b1 - b0) * u);
        }
        return (keys[^1].A, keys[^1].B);
    }
}
