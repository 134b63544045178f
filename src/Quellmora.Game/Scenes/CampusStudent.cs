using Quellmora.Game.Player;
using Quellmora.Game.World;

namespace Quellmora.Game.Scenes;

/// <summary>The student at the spawn in the south, facing north: the "Player" object with its capsule, controller,
/// zone tracking and interaction, and a body.</summary>
internal static class CampusStudent
{
    public const string PlayerTag = "Player";
    public const float Radius = 0.35f;
    public const float Height = 1.7f;

    public static GameObject Build(Vector3 spawn, CampusPalette palette)
    {
        var student = new GameObject("Student") { Tag = PlayerTag };
        student.Transform.Position = spawn;
        student.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        var cc = student.AddComponent<CharacterController>();
        cc.Radius = Radius;
        cc.Height = Height;
        cc.Center = new Vector3(0, Height / 2, 0);
        Body(student.Transform, palette);
        student.AddComponent<PlayerController>();
        student.AddComponent<SafeZoneDetector>();
        student.AddComponent<InteractionSystem>();
        return student;
    }

    /// <summary>A plain figure of boxes, named as the body parts are, so a fuller body can take its place.</summary>
    private static void Body(Transform root, CampusPalette palette)
    {
        var cloth = CampusPalette.Lit("StudentUniform", new Color(0.25f, 0.6f, 1f));
        var skin = CampusPalette.Lit("StudentSkin", new Color(0.93f, 0.78f, 0.64f));
        CampusParts.Box(root, "Body", new Vector3(0, 1.08f, 0), new Vector3(0.5f, 0.62f, 0.3f), cloth, solid: false);
        CampusParts.Box(root, "Head", new Vector3(0, 1.57f, 0), new Vector3(0.34f, 0.34f, 0.34f), skin, solid: false);
        CampusParts.Box(root, "LeftLeg", new Vector3(-0.13f, 0.39f, 0), new Vector3(0.18f, 0.78f, 0.2f), palette.Metal, solid: false);
        CampusParts.Box(root, "RightLeg", new Vector3(0.13f, 0.39f, 0), new Vector3(0.18f, 0.78f, 0.2f), palette.Metal, solid: false);
        CampusParts.Box(root, "Bag", new Vector3(0, 1.1f, -0.22f), new Vector3(0.38f, 0.44f, 0.16f), palette.Wood, solid: false);
    }
}
