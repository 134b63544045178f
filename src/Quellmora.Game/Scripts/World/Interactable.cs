namespace Quellmora.Game.World;

/// <summary>Base of everything the player can search or open by standing near it and pressing or holding interact.</summary>
public abstract class Interactable : Component
{
    /// <summary>Metres from the player's centre to this object's origin within which it can be used.</summary>
    public float InteractionRange = 3f;

    public abstract string PromptText { get; }

    public virtual bool RequiresHold => false;

    public virtual float HoldDuration => 1f;

    public virtual void OnHoldProgress(float progress01) { }

    public abstract void Interact();

    public virtual bool CanInteract => true;
}
