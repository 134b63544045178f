namespace Quellmora.Engine.Animation;

/// <summary>An authored motion: a track per joint it moves, played from 0 to <see cref="Length"/> seconds.
/// <see cref="GroundSpeed"/> is the speed, in metres per second, at which a gait clip's feet keep pace with the
/// ground when played at its own rate (0 for a clip played in place).</summary>
public sealed class AnimationClip(string name, IReadOnlyList<JointTrack> tracks, float groundSpeed = 0f)
{
    public string Name { get; } = name;

    public IReadOnlyList<JointTrack> Tracks { get; } = tracks;

    public float Length { get; } = tracks.Count == 0 ? 0f : tracks.Max(t => t.Length);

    public float GroundSpeed { get; } = groundSpeed;
}
