using Quellmora.Game.CameraRig;

namespace Quellmora.Game.Events;

/// <summary>One of a pair of doorways: walking in puts the player in front of the other. Both rest for
/// <see cref="Cooldown"/> seconds afterwards, so arriving does not send the player straight back.</summary>
public sealed class PortalEvent : EventZone
{
    /// <summary>Height above the other door's position at which the player arrives.</summary>
    public const float ArrivalHeight = 1.2f;

    public PortalEvent? Pair;
    public float Cooldown = 0.8f;

    private float cooldownTimer;

    public bool Ready => cooldownTimer <= 0f;

    public override GameEvent Kind => GameEvent.PortalEvent;

    protected override bool OneShot => false;

    protected override IdleMotion? Motion => new IdleMotion(120f, 0.12f, 3f, AbsoluteYaw: true);

    protected override void Tick()
    {
        if (cooldownTimer > 0f) cooldownTimer -= Time.DeltaTime;
    }

    protected override void Entered(GameObject player)
    {
        if (cooldownTimer > 0f || !GameObject.Alive(Pair)) return;
        cooldownTimer = Cooldown;
        Pair!.cooldownTimer = Cooldown;
        var destination = Pair.Transform.Position + new Vector3(0f, ArrivalHeight, 0f);
        var controller = ControllerOf(player);
        if (controller != null) controller.Teleport(destination);
        else player.Transform.Position = destination;
        // The angled camera cuts to the other door with the player rather than sweeping across the campus.
        var rig = Camera.Main?.GetComponent<CameraController>();
        if (rig != null && rig.Enabled && rig.Target == player.Transform) rig.SnapOver(destination);
        Unlock();
        Report("[传送门] 穿过门洞——传送到另一扇门前");
        Sfx.Play("phaserUp1", 0.9f);
    }
}
