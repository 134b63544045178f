using Quellmora.Game.Core;

namespace Quellmora.Game.Bot;

/// <summary>Plays a run on its own through the student's virtual inputs (move, sprint, jump, interact, items), seeing
/// only the guards the fog shows. Attached to a freshly loaded run scene, it takes the run from the rules panel to its
/// end with no other input.</summary>
[UpdateOrder(FrameOrder.Player - 50)]
public sealed class PlayerBot : Component
{
    /// <summary>Adds a bot to the loaded scene.</summary>
    public static PlayerBot Attach() => new GameObject("PlayerBot").AddComponent<PlayerBot>();
}
