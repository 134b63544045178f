using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Quellmora.Game.Audio;
using Quellmora.Game.Collection;
using Quellmora.Game.Core;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.UiKit;
using Quellmora.Game.Visual;

namespace Quellmora.Game.Events;

/// <summary>A spot in the campus that does something when the player walks into its trigger volume. One-shot zones
/// turn and bob until taken, then go 0.3 s later; the others stay and can be used again. Each tells the log, and
/// the player through <see cref="Notice"/>, what it did; its name floats over it while it is within the player's
/// torch light, stepping aside where another text or the HUD already stands.</summary>
[UpdateOrder(FrameOrder.Pickups)]
public abstract class EventZone : Component
{
    public const string PlayerTag = "Player";
    public const float RemoveDelay = 0.3f;

    /// <summary>How near the player must be to read a zone's name where there is no torch fog to go by.</summary>
    public const float DefaultLabelRange = 8f;

    private const float LabelFade = 1.5f;
    private static readonly Color labelColor = new(1f, 0.95f, 0.82f);
    private static readonly Color shadowColor = new(0f, 0f, 0f, 0.65f);

    /// <summary>The line that shows the player what a zone did; wired by the scene, optional.</summary>
    public ScrollingNotice? Notice;

    private bool taken;
    private Transform self = null!;
    private Vector3 basePos;
    private Quaternion baseRotation;
    private bool basePosInit;
    private float yaw;
    private GameObject? player;
    private ExplorationFog? fog;
    private bool fogLooked;
    private float labelTop = -1f;
    private GUIStyle? labelStyle;
    private int labelStyleHeight = -1;

    public bool Taken => taken;

    /// <summary>The event this zone is, for its name and collection entry.</summary>
    public abstract GameEvent Kind { get; }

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

    protected override void OnGUI()
    {
        if (PauseState.AnyOpen || OneShot && taken) return;
        var run = Run;
        if (run != null && run.State != RunState.Running) return;
        if (ShowsLabel) DrawLabel();
        DrawPanel();
    }

    // The label's style, height and measured name are made while the scene loads.
    protected override void OnRehearse()
    {
        if (labelTop < 0f) labelTop = ModelTop() + 0.35f;
        EnsureLabelStyle();
        labelStyle!.CalcSize(EventCatalog.DisplayName(Kind));
    }

    /// <summary>A zone's own screen, drawn over the campus while the run is played.</summary>
    protected virtual void DrawPanel() { }

    /// <summary>False while the zone's name is on screen some other way.</summary>
    protected virtual bool ShowsLabel => true;

    private void DrawLabel()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        if (!GameObject.Alive(player)) player = GameObject.FindWithTag(PlayerTag);
        if (player == null) return;
        if (!fogLooked)
        {
            fog = GameObject.FindObjectOfType<ExplorationFog>();
            fogLooked = true;
        }
        float range = GameObject.Alive(fog) ? fog!.TorchRadius : DefaultLabelRange;
        float d = MathUtil.GroundDistance(player.Transform.Position, self.Position);
        if (d > range) return;
        if (labelTop < 0f) labelTop = ModelTop() + 0.35f;
        var screen = cam.WorldToScreenPoint(self.Position + new Vector3(0f, labelTop, 0f));
        if (screen.Z < 0f || screen.X < 0f || screen.X > Screen.Width || screen.Y < 0f || screen.Y > Screen.Height) return;

        int height = Screen.Height;
        EnsureLabelStyle();
        // Fades in at the edge of the light rather than popping.
        float alpha = MathUtil.Clamp01((range - d) / LabelFade);
        float h = MathUtil.RoundToInt(labelStyle.FontSize * 1.35f);
        string name = EventCatalog.DisplayName(Kind);
        var r = ScreenTexts.Place(new Rect(screen.X - 160f, height - screen.Y - h, 320f, h), labelStyle, name);
        labelStyle.Normal.TextColor = shadowColor.WithAlpha(shadowColor.A * alpha);
        GUI.Label(new Rect(r.X + 2f, r.Y + 2f, r.Width, r.Height), name, labelStyle);
        labelStyle.Normal.TextColor = labelColor.WithAlpha(alpha);
        GUI.Label(r, name, labelStyle);
    }

    [MemberNotNull(nameof(labelStyle))]
    private void EnsureLabelStyle()
    {
        int height = Screen.Height;
        if (labelStyle != null && labelStyleHeight == height) return;
        labelStyleHeight = height;
        labelStyle = new GUIStyle(GUI.Skin.Label) { FontSize = MathUtil.RoundToInt(height * 0.024f), FontStyle = FontStyle.Bold, Alignment = TextAnchor.MiddleCenter };
    }

    /// <summary>The height of the top of the zone's model above its origin.</summary>
    private float ModelTop()
    {
        float top = 0f;
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>()) top = MathF.Max(top, r.Bounds.Max.Y - self.Position.Y);
        return top;
    }

    /// <summary>Used up: ignores the player from now on and is gone a moment later.</summary>
    protected void Take()
    {
        taken = true;
        GameObject.Destroy(GameObject, RemoveDelay);
    }

    /// <summary>Records the zone in the collection.</summary>
    protected void Unlock() => CollectionSystem.Unlock(EventCatalog.Entry(Kind));

    protected void Report(string line)
    {
        Log.Info(line);
        Notice?.Show(WithoutTag(line));
    }

    /// <summary>A log line without its leading "[name] " tag: the tag sorts the log, while on screen the zone's own
    /// name already floats over it.</summary>
    private static string WithoutTag(string line)
    {
        int end = line.StartsWith('[') ? line.IndexOf("] ", StringComparison.Ordinal) : -1;
        return end < 0 ? line : line[(end + 2)..];
    }

    /// <summary>One of the four run items, each as likely.</summary>
    protected static RunItem RandomItem() => (RunItem)GameRandom.Range(0, ItemCatalog.Count);

    protected static PlayerController? ControllerOf(GameObject player) => player.GetComponent<PlayerController>();
}
