namespace Quellmora.Engine.Animation;

/// <summary>The keys of one joint in a clip: its local rotation and, where the clip moves it, its local position, each
/// sampled linearly between keys (rotations along the shorter arc) and held before the first and after the last.
/// <see cref="Path"/> names the joint below the animated object, e.g. "Body/Head".</summary>
public sealed class JointTrack
{
    private readonly float[] rotationTimes;
    private readonly Quaternion[] rotations;
    private readonly float[] positionTimes;
    private readonly Vector3[] positions;

    public JointTrack(string path, IReadOnlyList<(float Time, Quaternion Value)>? rotationKeys, IReadOnlyList<(float Time, Vector3 Value)>? positionKeys)
    {
        Path = path;
        (rotationTimes, rotations) = Split(rotationKeys);
        (positionTimes, positions) = Split(positionKeys);
    }

    public string Path { get; }

    public bool HasRotation => rotations.Length > 0;

    public bool HasPosition => positions.Length > 0;

    /// <summary>Time of the last key of either kind.</summary>
    public float Length => MathF.Max(rotationTimes.Length > 0 ? rotationTimes[^1] : 0f, positionTimes.Length > 0 ? positionTimes[^1] : 0f);

    public Quaternion SampleRotation(float time)
    {
        var (i, t) = Locate(rotationTimes, time);
        return t <= 0f ? rotations[i] : Quaternion.Slerp(rotations[i], rotations[i + 1], t);
    }

    public Vector3 SamplePosition(float time)
    {
        var (i, t) = Locate(positionTimes, time);
        return t <= 0f ? positions[i] : Vector3.Lerp(positions[i], positions[i + 1], t);
    }

    /// <summary>The key at or before <paramref name="time"/> and how far it is towards the next one.</summary>
    private static (int Index, float Fraction) Locate(float[] times, float time)
    {
        if (time <= times[0]) return (0, 0f);
        int last = times.Length - 1;
        if (time >= times[last]) return (last, 0f);
        int hi = Array.BinarySearch(times, time);
        if (hi >= 0) return (hi, 0f);
        hi = ~hi;
        int lo = hi - 1;
        return (lo, (time - times[lo]) / (times[hi] - times[lo]));
    }

    private static (float[], T[]) Split<T>(IReadOnlyList<(float Time, T Value)>? keys)
    {
        if (keys == null || keys.Count == 0) return ([], []);
        var ordered = keys.OrderBy(k => k.Time).ToArray();
        return (Array.ConvertAll(ordered, k => k.Time), Array.ConvertAll(ordered, k => k.Value));
    }
}
