using Quellmora.Game.CameraRig;
using Quellmora.Game.Player;

namespace Quellmora.Game.Visual;

/// <summary>Keeps a guard (or anything else that should stay hidden in the dark) undrawn outside the torch circle:
/// it shows from <see cref="RevealBuffer"/> metres beyond the circle when the player has a clear line to it, anywhere
/// while the player's detector runs, and always in first person, where there is no fog to hide in.</summary>
public sealed class FogHide : Component
{
    private const float EyeRise = 1.2f;
    private const float TargetRise = 1f;

    /// <summary>The scene's fog, found on first use when unset.</summary>
    public ExplorationFog? Fog;

    /// <summary>Metres beyond the circle from which the object shows, so a guard is seen before it reaches the soft
    /// edge rather than popping up beside the player.</summary>
    public float RevealBuffer = 3f;

    private Renderer[] rends = [];
    private bool cached;

    protected override void Update()
    {
        if (!cached)
        {
            rends = GameObject.GetComponentsInChildren<Renderer>(includeInactive: true);
            // Shown means seen: drawn over the fog's dark ring, not lost under it.
            foreach (var r in rends) r.AboveFog = true;
            cached = true;
        }
        bool shown = Shown();
        foreach (var r in rends)
            if (GameObject.Alive(r)) r.Enabled = shown;
    }

    private bool Shown()
    {
        if (ViewToggle.IsFirstPerson) return true;
        if (!GameObject.Alive(Fog)) Fog = GameObject.FindObjectOfType<ExplorationFog>();
        var player = Fog?.Player;
        if (Fog == null || player == null || !GameObject.Alive(player.GameObject)) return true;
        bool detector = player.GameObject.GetComponent<PlayerController>()?.DetectorActive == true;
        var here = Transform.Position;
        if (Vector3.Distance(here, player.Position) > Fog.TorchRadius + RevealBuffer) return detector;
        var from = player.Position + new Vector3(0f, EyeRise, 0f);
        if (!Physics.Linecast(from, here + new Vector3(0f, TargetRise, 0f), out var hit, Physics.AllLayers)) return true;
        var seen = hit.Transform!;
        return seen == player || seen.IsChildOf(Transform) || detector;
    }
}
