namespace Quellmora.Tools.GuardClips;

/// <summary>A clip as authored: its name, length, the ground speed its stride keeps pace with (0 in place), and its
/// pose at any time from 0 to the length. A looping clip's pose at its length is its pose at 0.</summary>
internal sealed record ClipDef(string Name, float Length, float GroundSpeed, Func<float, Pose> PoseAt);
