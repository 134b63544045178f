using System.Globalization;
using Quellmora.Game.Audio;
using Quellmora.Game.Core;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.UI;

namespace Quellmora.Game.Events;

/// <summary>A spot in the campus that does something when the player walks into its trigger volume. One-shot zones
/// turn and bob until taken, then go 0.3 s later; the others stay and can be used again. Each tells the log, and
/// the player through <see cref="Notice"/>, what it did.</summary>
[UpdateOrder(FrameOrder.Pickups)]
public abstract class EventZone : Component
{
    public const string PlayerTag = "Player";
    public const float RemoveDelay = 0.3f;

    /// <summary>The line that shows the player what a zone did; wired by the scene, optional.</summary>
    public ScrollingNotice? Notice;

    private bool taken;
    private Transform self = null!;
    private Vector3 basePos;
    private Quaternion baseRotation;
    private bool basePosInit;
    private float yaw;

    public bool Taken => taken;

    /// <summary>False for zones that stay after use (and keep turning).</summary>
    protected virtual bool OneShot => true;

    /// <summary>Null for a zone that stands still.</summary>
    protected abstract IdleMotion? Motion { get; }

    protected static CultureInfo Inv => CultureInfo.InvariantCulture;

    protected static RunManager? Run => RunManager.Instance;

    protected static SFXManager Sfx => SFXManager.Instance;

    protected override void Awake() => self = Transform;

    protected override void Update()
    {
        if (OneShot && taken) return;
        Tick();
        if (Motion is not { } m) return;
        // The first frame's position, not the creation one: the scene may still move the zone before play.
        if (!basePosInit)
        {
            basePos = self.Position;
            baseRotation = m.AbsoluteYaw ? Quaternion.Identity : self.LocalRotation;
            basePosInit = true;
        }
        // From the summed angle rather than turn upon turn, so a night of spinning never skews the rotation.
        yaw = (yaw + m.Spin * Time.DeltaTime) % 360f;
        self.LocalRotation = baseRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        self.Position = basePos + new Vector3(0f, m.Height * MathF.Sin(Time.TimeSinceStart * m.Speed), 0f);
    }

    /// <summary>Per-frame work of a zone besides its idle motion.</summary>
    protected virtual void Tick() { }

    protected override void OnTriggerEnter(Collider other)
    {
        if (OneShot && taken) return;
        if (other.GameObject.CompareTag(PlayerTag)) Entered(other.GameObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(PlayerTag)) Left(other.GameObject);
    }

    protected abstract void Entered(GameObject player);

    protected virtual void Left(GameObject player) { }

    /// <summary>Used up: ignores the player from now on and is gone a moment later.</summary>
    protected void Take()
    {
        taken = true;
        GameObject.Destroy(GameObject, RemoveDelay);
    }

    protected void Report(string line)
    {
        Log.Info(line);
        Notice?.Show(line);
    }

    /// <summary>One of the four run items, each as likely.</summary>
    protected static RunItem RandomItem() => (RunItem)GameRandom.Range(0, ItemCatalog.Count);

    protected static PlayerController? ControllerOf(GameObject player) => player.GetComponent<PlayerController>();
}
