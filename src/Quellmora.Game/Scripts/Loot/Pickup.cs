using Quellmora.Game.Core;

namespace Quellmora.Game.Loot;

/// <summary>Something small lying in the campus, taken by walking into its trigger volume: it spins and bobs in
/// place until the player touches it, grants itself once, and is gone 0.3 s later.</summary>
[UpdateOrder(FrameOrder.Pickups)]
public abstract class Pickup : Component
{
    public const float RemoveDelay = 0.3f;

    /// <summary>Degrees per second about the pickup's own vertical axis.</summary>
    public float RotateSpeed;

    /// <summary>Radians per second of game time, so the bobbing halts while the game is paused.</summary>
    public float BobSpeed;

    public float BobHeight;

    private bool taken;
    private Transform self = null!;
    private Vector3 basePos;
    private bool basePosInit;
    private Quaternion baseRotation;
    private float spin;

    protected Pickup(float rotateSpeed, float bobSpeed, float bobHeight)
    {
        RotateSpeed = rotateSpeed;
        BobSpeed = bobSpeed;
        BobHeight = bobHeight;
    }

    public bool Taken => taken;

    /// <summary>Puts the pickup into the run and the collection.</summary>
    protected abstract void Grant();

    protected override void Awake() => self = Transform;

    protected override void Update()
    {
        if (taken) return;
        // The first frame's position, not the creation one: the run's layout moves pickups before play begins.
        if (!basePosInit)
        {
            basePos = self.Position;
            baseRotation = self.LocalRotation;
            basePosInit = true;
        }
        // From the summed angle rather than turn upon turn, so a night of spinning never skews the rotation.
        spin = (spin + RotateSpeed * Time.DeltaTime) % 360f;
        self.LocalRotation = baseRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * MathUtil.Deg2Rad);
        self.Position = basePos + new Vector3(0f, BobHeight * MathF.Sin(Time.TimeSinceStart * BobSpeed), 0f);
    }

    // Not gated on the run's state: the player cannot move outside a running run anyway.
    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || !other.GameObject.CompareTag("Player")) return;
        taken = true;
        Enabled = false;
        Grant();
        GameObject.Destroy(GameObject, RemoveDelay);
    }
}
