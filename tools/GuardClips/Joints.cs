namespace Quellmora.Tools.GuardClips;

/// <summary>The guard figure's joints the clips move, by their paths below the figure's root.</summary>
internal static class Joints
{
    public const string LeftLeg = "LeftLeg";
    public const string RightLeg = "RightLeg";
    public const string Body = "Body";
    public const string Head = "Body/Head";
    public const string LeftArm = "Body/LeftArm_Upper";
    public const string RightArm = "Body/RightArm_Upper";
    public const string LeftForearm = "Body/LeftArm_Upper/LeftElbow/LeftArm_Forearm";
    public const string RightForearm = "Body/RightArm_Upper/RightArm_Forearm";

    public static readonly string[] All = [LeftLeg, RightLeg, Body, Head, LeftArm, RightArm, LeftForearm, RightForearm];
}
