using Quellmora.Game.Audio;
using Quellmora.Game.Core;
using Quellmora.Game.Patrol;
using Quellmora.Game.Run;
using Quellmora.Game.UiKit;
using Quellmora.Game.Visual;

namespace Quellmora.Game.Player;

/// <summary>Moves the student, keeps the timed buffs (speed, invisibility, detector, jammer, fake student card),
/// ends the run when a guard bumps into a visible player, plays footsteps of the ground underfoot and draws a line per
/// active buff.</summary>
[UpdateOrder(FrameOrder.Player)]
public sealed class PlayerController : Component
{
    public float WalkSpeed = 4.5f;
    public float RunSpeed = 7f;
    public float Gravity = -22f;
    public float JumpHeight = 1.2f;
    public float RotationSmooth = 12f;
    private float speedBoostTimer;
    private float invisibilityTimer;
    private float invisGraceTimer;

    /// <summary>Guards keep treating the player as invisible this long after the ghost look ends.</summary>
    public float InvisibilityGrace = 1.5f;
    public const float MaxInvisibilityStack = 12f;
    public float SpeedMultiplier = 1f;
    private float detectorTimer;
    private float jammerTimer;
    private float fakeCardTimer;

    /// <summary>Move input from the touch joystick: x right, y forward, each −1..1.</summary>
    public Vector2 VirtualMove;
    public bool VirtualRunning;

    /// <summary>Set by the touch controls; consumed when a jump happens, so one set in the air jumps on landing.</summary>
    public bool VirtualJump;
    private CharacterVisual? visual;
    private CharacterController? cc;
    private Vector3 velocity;
    private Camera? camCached;
    private bool cameraMissingLogged;
    private float footstepTimer;
    private SafeZoneDetector? zones;
    private GroundSurfaces? ground;

    private GUIStyle? lineStyle;
    private int lineStyleHeight = -1;
    private readonly BuffLine speedLine = new(new Color(1f, 0.45f, 0.4f), "加速 ×{0:0.0}  {1:0.0}s", factorFirst: true);
    private readonly BuffLine invisibleLine = new(new Color(0.4f, 0.85f, 1f), "👻 隐身中（守卫看不到你）  {0:0.0}s");
    private readonly BuffLine detectorLine = new(new Color(0.4f, 0.85f, 1f), "🔍 探测器（守卫现形）  {0:0.0}s");
    private readonly BuffLine jammerLine = new(new Color(0.75f, 0.45f, 1f), "📡 干扰器（守卫停摆）  {0:0.0}s");
    private readonly BuffLine fakeCardLine = new(new Color(0.95f, 0.85f, 0.4f), "🪪 假学生卡（守卫无视）  {0:0.0}s");

    /// <summary>Invisible, or in the grace after it.</summary>
    public bool IsInvisible => invisibilityTimer > 0f || invisGraceTimer > 0f;

    public bool DetectorActive => detectorTimer > 0f;

    public bool JammerActive => jammerTimer > 0f;

    public bool FakeCardActive => fakeCardTimer > 0f;

    /// <summary>Horizontal speed the controller actually achieved; above 5.5 m/s guards hear it.</summary>
    public float CurrentSpeed
    {
        get
        {
            if (cc == null) return 0f;
            var v = cc.Velocity;
            return MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        }
    }

    protected override void Awake()
    {
        cc = GetComponent<CharacterController>();
        camCached = Camera.Main;
        FindVisual();
    }

    // The body may be added after this component while the scene is assembled.
    protected override void Start()
    {
        if (visual == null) FindVisual();
        zones = GetComponent<SafeZoneDetector>();
        ground = GameObject.FindObjectOfType<GroundSurfaces>();
    }

    /// <summary>What the student stands on: a building's floor inside one, else the scene's ground map.</summary>
    public FootSurface Underfoot =>
        zones is { InBuilding: true } ? FootSurface.Floor : ground != null ? ground.At(Transform.Position) : FootSurface.Paving;

    private void FindVisual()
    {
        visual = GetComponent<CharacterVisual>();
        if (visual != null) SkinCatalog.ApplyTo(visual);
    }

    /// <summary>Replaces any speed buff: both the multiplier and the time.</summary>
    public void AddSpeedBoost(float duration, float multiplier)
    {
        SpeedMultiplier = multiplier;
        speedBoostTimer = duration;
    }

    /// <summary>Stacks invisibility up to <see cref="MaxInvisibilityStack"/> seconds and shows the ghost look.</summary>
    public void AddInvisibility(float duration)
    {
        if (duration <= 0f) return;
        invisibilityTimer = MathF.Min(invisibilityTimer + duration, MaxInvisibilityStack);
        visual?.SetGhost(true);
    }

    // A second grant of these never shortens and never adds.
    public void AddDetector(float duration) => Extend(ref detectorTimer, duration);

    public void AddJammer(float duration) => Extend(ref jammerTimer, duration);

    public void AddFakeCard(float duration) => Extend(ref fakeCardTimer, duration);

    private static void Extend(ref float timer, float duration)
    {
        if (duration > 0f) timer = MathF.Max(timer, duration);
    }

    public void ClearBuffs()
    {
        speedBoostTimer = invisibilityTimer = invisGraceTimer = 0f;
        detectorTimer = jammerTimer = fakeCardTimer = 0f;
        SpeedMultiplier = 1f;
        visual?.SetGhost(false);
    }

    public void Teleport(Vector3 pos)
    {
        if (cc != null) cc.Enabled = false;
        Transform.Position = pos;
        if (cc != null) cc.Enabled = true;
        velocity = Vector3.Zero;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        TickBuffs(dt);
        var run = RunManager.Instance;
        if (run != null && run.State != RunState.Running) return;
        // Paused: nothing moves, and a jump pressed under the panel is not spent on a frame that cannot move.
        if (cc == null || PauseState.AnyOpen) return;

        var input = PlayerInput.Move(VirtualMove);
        bool sprint = PlayerInput.Sprint(VirtualRunning);
        float speed = (sprint ? RunSpeed : WalkSpeed) * SpeedMultiplier;
        Basis(out var forward, out var right);
        var d = forward * input.Y + right * input.X;
        velocity.X = d.X * speed;
        velocity.Z = d.Z * speed;

        if (cc.IsGrounded)
        {
            velocity.Y = -2f;
            bool jump = PlayerInput.Jump() || VirtualJump;
            if (jump)
            {
                VirtualJump = false;
                velocity.Y = MathF.Sqrt(JumpHeight * -2f * Gravity);
            }
        }
        else
        {
            velocity.Y += Gravity * dt;
        }
        cc.Move(velocity * dt);

        Footsteps(sprint, dt);
        if (d.X * d.X + d.Z * d.Z > 0.001f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(d), 1f - MathF.Exp(-RotationSmooth * dt));
    }

    private void TickBuffs(float dt)
    {
        if (speedBoostTimer > 0f)
        {
            speedBoostTimer -= dt;
            if (speedBoostTimer <= 0f) SpeedMultiplier = 1f;
        }
        if (invisibilityTimer > 0f)
        {
            invisibilityTimer -= dt;
            if (invisibilityTimer <= 0f)
            {
                invisGraceTimer = InvisibilityGrace;
                visual?.SetGhost(false);
            }
        }
        if (invisGraceTimer > 0f) invisGraceTimer -= dt;
        if (detectorTimer > 0f) detectorTimer -= dt;
        if (jammerTimer > 0f) jammerTimer -= dt;
        if (fakeCardTimer > 0f) fakeCardTimer -= dt;
    }

    /// <summary>The camera's ground-plane forward and right, so input follows the view (the look direction in first
    /// person). Without a camera: north and the default view's right, as the warning says.</summary>
    private void Basis(out Vector3 forward, out Vector3 right)
    {
        if (!GameObject.Alive(camCached)) camCached = Camera.Main;
        if (camCached == null)
        {
            if (!cameraMissingLogged)
            {
                cameraMissingLogged = true;
                Log.Warning("PlayerController: 未找到主相机，WASD 回退为世界方向（W=北/S=南）");
            }
            forward = worldNorth;
            right = worldRightOfNorth;
            return;
        }
        forward = Flat(camCached.Transform.Forward, worldNorth);
        right = Flat(camCached.Transform.Right, worldRightOfNorth);
    }

    // North is −z; the angled camera looks north with yaw 180°, so its right is −x.
    private static readonly Vector3 worldNorth = -Vector3.UnitZ;
    private static readonly Vector3 worldRightOfNorth = -Vector3.UnitX;

    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        v.Y = 0f;
        float length = v.Length();
        v = length > 1e-5f ? v / length : Vector3.Zero;
        return v.LengthSquared() < 0.001f ? fallback : v;
    }

    private void Footsteps(bool sprint, float dt)
    {
        if (CurrentSpeed > 0.5f && cc!.IsGrounded)
        {
            footstepTimer -= dt;
            if (footstepTimer > 0f) return;
            footstepTimer = (sprint ? 0.28f : 0.45f) * GameRandom.Range(0.9f, 1.1f);
            SFXManager.Instance.PlayFootstep(sprint, Underfoot);
        }
        else
        {
            footstepTimer = 0f;
        }
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (IsInvisible) return;
        if (hit.Collider.GetComponentInParent<PatrolController>() != null) RunManager.Instance?.Fail(RunState.Caught);
    }

    protected override void OnGUI()
    {
        if (PauseState.AnyOpen) return;
        bool invisible = IsInvisible;
        if (speedBoostTimer <= 0f && !invisible && detectorTimer <= 0f && jammerTimer <= 0f && fakeCardTimer <= 0f) return;

        int height = Screen.Height;
        if (lineStyle == null || lineStyleHeight != height)
        {
            lineStyleHeight = height;
            lineStyle = new GUIStyle(GUI.Skin.Label) { FontStyle = FontStyle.Bold, FontSize = MathUtil.RoundToInt(height * 0.028f) };
        }
        int h = MathUtil.RoundToInt(lineStyle.FontSize * 1.35f);
        float y = RunHUD.LeftCardBottomY > 0f ? RunHUD.LeftCardBottomY + 8f : height * 0.18f;
        if (speedBoostTimer > 0f) Line(speedLine, speedLine.Text(speedBoostTimer, SpeedMultiplier), ref y, h);
        if (invisible) Line(invisibleLine, invisibleLine.Text(invisibilityTimer > 0f ? invisibilityTimer : invisGraceTimer), ref y, h);
        if (detectorTimer > 0f) Line(detectorLine, detectorLine.Text(detectorTimer), ref y, h);
        if (jammerTimer > 0f) Line(jammerLine, jammerLine.Text(jammerTimer), ref y, h);
        if (fakeCardTimer > 0f) Line(fakeCardLine, fakeCardLine.Text(fakeCardTimer), ref y, h);
    }

    // Each line under the last, stepping down past any other text in the way.
    private void Line(BuffLine line, string text, ref float y, int h)
    {
        lineStyle!.Normal.TextColor = line.Color;
        var r = ScreenTexts.Place(new Rect(16f, y, Screen.Width, h), lineStyle, text, upward: false);
        GUI.Label(r, text, lineStyle);
        y = r.Y + h + 4;
    }
}
