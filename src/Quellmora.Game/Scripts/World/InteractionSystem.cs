using Quellmora.Game.Core;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.World;

/// <summary>On the player: each frame picks the nearest usable interactable and runs a press or a hold on it.
/// Hold progress belongs to the current choice only; a new choice starts from 0.</summary>
[UpdateOrder(FrameOrder.Interaction)]
public sealed class InteractionSystem : Component
{
    /// <summary>Fixed search radius, whatever the interactables' own ranges.</summary>
    public const float SearchRadius = 3f;

    private Interactable? current;
    private float holdTime;
    private bool holding;

    /// <summary>The touch interact button is down.</summary>
    public bool VirtualInteract;
    private bool prevVirtualInteract;
    private bool prevTriggerPulled;

    private readonly Collider[] nearby = new Collider[256];

    /// <summary>The interactable the player would use now, or none.</summary>
    public Interactable? Current => current;

    /// <summary>A hold is in progress on <see cref="Current"/>.</summary>
    public bool Holding => holding;

    /// <summary>Share of the current hold done, 0..1.</summary>
    public float Progress => current == null ? 0f : MathUtil.Clamp01(holdTime / MathF.Max(current.HoldDuration, 0.001f));

    // The prompt draws in the prompts' turn of the GUI pass, above the HUD.
    protected override void Awake()
    {
        if (GetComponent<InteractionPrompt>() == null) AddComponent<InteractionPrompt>();
    }

    protected override void Update()
    {
        var run = RunManager.Instance;
        if (run != null && run.State != RunState.Running)
        {
            current = null;
            holding = false;
            return;
        }
        // Under the pause panel no press or hold lands, and a hold in progress waits for the game to go on.
        if (PauseState.AnyOpen) return;
        Choose();
        if (current == null)
        {
            holding = false;
            return;
        }

        bool trigger = PlayerInput.TriggerPulled();
        bool held = PlayerInput.InteractHeld() || VirtualInteract;
        bool pressed = PlayerInput.InteractPressed() || VirtualInteract && !prevVirtualInteract || trigger && !prevTriggerPulled;
        prevVirtualInteract = VirtualInteract;
        prevTriggerPulled = trigger;

        if (held && current.CanInteract)
        {
            // A press-type interactable fires once per press, never again while the control stays down.
            if (!current.RequiresHold)
            {
                if (pressed) current.Interact();
                return;
            }
            holding = true;
            holdTime += Time.DeltaTime;
            float progress = Progress;
            current.OnHoldProgress(progress);
            if (progress < 1f) return;
            current.Interact();
        }
        holding = false;
        holdTime = 0f;
    }

    private void Choose()
    {
        var origin = Transform.Position;
        int count = Physics.OverlapSphereNonAlloc(origin, SearchRadius, nearby);
        Interactable? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var candidate = nearby[i].GetComponentInParent<Interactable>();
            nearby[i] = null!;
            if (candidate == null || !candidate.CanInteract) continue;
            float d = Vector3.Distance(origin, candidate.Transform.Position);
            if (d <= candidate.InteractionRange && d < bestDistance)
            {
                best = candidate;
                bestDistance = d;
            }
        }
        if (best == current) return;
        current = best;
        holdTime = 0f;
    }
}
