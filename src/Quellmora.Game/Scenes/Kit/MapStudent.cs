using Quellmora.Game.Audio;
using Quellmora.Game.Player;
using Quellmora.Game.Visual;
using Quellmora.Game.World;

namespace Quellmora.Game.Scenes.Kit;

/// <summary>The student at the spawn in the south, facing north: the "Player" object with its capsule, controller,
/// zone tracking and interaction, and the block figure that wears the equipped skin, walks as the student moves and
/// stays findable behind walls and as a ghost.</summary>
internal static class MapStudent
{
    public const string PlayerTag = "Player";
    public const float Radius = 0.35f;
    public const float Height = 1.7f;

    public static GameObject Build(Vector3 spawn)
    {
        var student = new GameObject("Student") { Tag = PlayerTag };
        student.Transform.Position = spawn;
        student.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        var cc = student.AddComponent<CharacterController>();
        cc.Radius = Radius;
        cc.Height = Height;
        cc.Center = new Vector3(0, Height / 2, 0);
        StudentFigure.KeepInSight(StudentFigure.Attach(student));
        student.AddComponent<PlayerController>();
        student.AddComponent<SafeZoneDetector>();
        student.AddComponent<InteractionSystem>();
        // Sounds placed in the world are heard from where the student stands.
        SFXManager.Instance.Ears = student.Transform;
        return student;
    }
}
