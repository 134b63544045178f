namespace Quellmora.Game.World;

/// <summary>Something the player opens or searches by standing near it and pressing, or holding, the interact
/// control. The interaction system picks the nearest usable one each frame.</summary>
public abstract class Interactable : Component
{
    /// <summary>The player's centre must be within this distance of the object's origin.</summary>
    public float InteractionRange = 3f;

    public abstract string PromptText { get; }

    /// <summary>Every prompt it may show in the run, so they can be made before it; by default the one it shows now.</summary>
    public virtual IEnumerable<string> Prompts => [PromptText];

    public virtual bool RequiresHold => false;

    public virtual float HoldDuration => 1f;

    /// <summary>Told each frame of a hold, with the share done (0..1).</summary>
    public virtual void OnHoldProgress(float progress01) { }

    public abstract void Interact();

    public virtual bool CanInteract => true;
}
