/*
 * Turns fingers, or the left mouse button, into the player's virtual move, sprint, interact and
 * jump inputs, item use and two panel or camera toggles, and draws the controls. Update runs four
 * steps in a fixed order: Layout places the controls, CollectPoints gathers the frame's touches,
 * Capture gives new fingers a control, and MoveAndRelease steers the joystick and acts on lifted
 * fingers. The touch fields tie the steps together, each holding the id of the finger on its
 * control or -1. The screen-text hooks and OnGUI run apart from Update and call Layout themselves,
 * so what is reserved and drawn fits the current screen size.
 */
using Quellmora.Game.Audio;
using Quellmora.Game.CameraRig;
using Quellmora.Game.Core;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.UiKit;
using Quellmora.Game.World;

namespace Quellmora.Game.Input;

/// <summary>The on-screen controls: a floating joystick on the left half, round sprint, interact and jump buttons,
/// four item buttons and the settings and view squares. Each finger holds the one control it landed on until it
/// lifts; joystick, sprint and interact act while held, the rest on release. Feeds the player's virtual inputs.
/// The run's other texts keep clear of the controls.</summary>
[UpdateOrder(FrameOrder.TouchInput)]
[GuiOrder(FrameOrder.TouchControls)]
public sealed class MobileControls : Component, IScreenClaim
{
    /// <summary>One finger in one frame, in GUI coordinates (y down).</summary>
    public readonly record struct TouchPoint(int Id, Vector2 Pos, bool Began, bool Ended);

    /// <summary>
    /// Drag distance in pixels for full deflection; it does not scale with the screen. Draw and
    /// ReserveAreas write the ring's 130 as a literal, so changing this alone would part the drawn
    /// ring from the thumb's travel.
    /// </summary>
    public const float JoyRadius = 130f;

    /// <summary>Id of the mouse standing in for a finger: apart from −1, which marks a control no finger holds.</summary>
    public const int MouseFingerId = -2;
    private const float ToastSeconds = 1.6f;

    private static readonly Color heldTint = new(0.95f, 0.85f, 0.3f, 0.55f);
    private static readonly Color idleTint = new(1f, 1f, 1f, 0.22f);
    private static readonly Color stockedTint = new(0.3f, 0.55f, 0.9f, 0.6f);
    private static readonly Color emptyTint = new(1f, 1f, 1f, 0.16f);
    // Where a cancelled finger counts as lifting: inside nothing, so it releases its control without acting.
    private static readonly Vector2 nowhere = new(-1e6f, -1e6f);

    /// <summary>The left mouse button acts as a finger when there is no touchscreen.</summary>
    public bool SimulateWithMouse = true;

    private PlayerController? pc;
    private InteractionSystem? inter;
    private RunManager? run;
    private Rect joyZone;
    private int joyTouch = -1;
    /// <summary>
    /// GUI position where the joystick finger landed; it stays put for the whole hold, and both the
    /// vector and the drawn ring are measured from it.
    /// </summary>
    private Vector2 joyOrigin;
    /// <summary>
    /// Deflection with a length of at most 1, still y down; Update flips y for the player.
    /// </summary>
    private Vector2 joyVector;
    private Vector2 interactCenter;
    private Vector2 runCenter;
    private Vector2 jumpCenter;
    /// <summary>
    /// Shared by the sprint, interact and jump circles, for hit tests as well as drawing.
    /// </summary>
    private float interactRadius;
    private Rect settingsRect;
    private PlacedText toastPlace = new();
    private Rect viewRect;
    private Texture2D? circleTex;
    private Texture2D? lightningTex;
    private readonly Rect[] itemRects = new Rect[ItemCatalog.Count];
    private int interactTouch = -1;
    private int runTouch = -1;
    private int jumpTouch = -1;
    private int settingsTouch = -1;
    private int viewTouch = -1;
    private readonly int[] itemTouches = new int[ItemCatalog.Count];
    private float useToastTimer;
    private string useToastText = "";
    private ViewToggle? viewToggle;
    private readonly List<TouchPoint> points = new(InputState.MaxTouches);

    private readonly string[] useTexts = new string[ItemCatalog.Count];
    private readonly CachedText[] countTexts = new CachedText[ItemCatalog.Count];
    /// <summary>
    /// The four styles stay null until BuildStyles runs, so code that uses them first compares
    /// styleHeight with the screen.
    /// </summary>
    private GUIStyle roundLabel = null!;
    private GUIStyle itemLabel = null!;
    private GUIStyle squareLabel = null!;
    private GUIStyle toastStyle = null!;
    /// <summary>
    /// No screen is -1 lines high, so the first comparison makes BuildStyles run.
    /// </summary>
    private int styleHeight = -1;

    /// <summary>The controls are on: a phone, or a mouse (or touchscreen) standing in for one. Hides the component's
    /// own switch, which nothing sets on these controls.</summary>
    public new bool Enabled => Application.IsMobilePlatform || SimulateWithMouse;

    public Vector2 JoyVector => joyVector;

    protected override void Awake()
    {
        for (int i = 0; i < ItemCatalog.Count; i++)
        {
            // The array starts out as zeros, and 0 can be a real finger's id, so each slot has to
            // be marked free before the first touch.
            itemTouches[i] = -1;
            useTexts[i] = "使用 " + ItemCatalog.ShortName((RunItem)i);
            countTexts[i] = new CachedText();
        }
    }

    protected override void Start()
    {
        pc = GetComponent<PlayerController>();
        inter = GetComponent<InteractionSystem>();
        run = RunManager.Instance;
        viewToggle = GameObject.FindObjectOfType<ViewToggle>();
    }

    /// <summary>That finger holds the joystick or a button.</summary>
    public bool IsCapturedTouch(int touchId)
    {
        // Pass a real finger id: -1 would match whichever control is free.
        if (touchId == joyTouch || touchId == interactTouch || touchId == runTouch || touchId == jumpTouch
            || touchId == settingsTouch || touchId == viewTouch) return true;
        foreach (int id in itemTouches)
            if (id == touchId) return true;
        return false;
    }

    /// <summary>The mouse pointer lies over the joystick zone or a control.</summary>
    public bool IsMouseCaptured()
    {
        var m = GameInput.MousePosition;
        // The mouse position counts y from the bottom while the rects count it from the top; on a
        // 720-line screen a mouse y of 700 becomes 20.
        var p = new Vector2(m.X, Screen.Height - m.Y);
        // The rects are those of the last Layout. The joystick zone counts even with no finger on
        // it, so the pointer is captured anywhere in the left half.
        if (joyZone.Contains(p) || settingsRect.Contains(p) || viewRect.Contains(p)) return true;
        if (InCircle(p, interactCenter) || InCircle(p, runCenter) || InCircle(p, jumpCenter)) return true;
        foreach (var r in itemRects)
            if (r.Contains(p)) return true;
        return false;
    }

    protected override void Update()
    {
        // Counted down ahead of the returns below, so a toast runs out whatever state the run is
        // in.
        if (useToastTimer > 0f) useToastTimer -= Time.DeltaTime;
        if (!Enabled) return;
        if (!GameObject.Alive(pc)) pc = GetComponent<PlayerController>();
        if (!GameObject.Alive(run)) run = RunManager.Instance;
        // ResetAll writes to pc without a check, so this return has to come before it.
        if (pc == null) return;
        if (run == null || run.State != RunState.Running || PauseState.AnyOpen)
        {
            ResetAll();
            return;
        }
        // Layout comes first because Capture tests against its rects. Capture precedes
        // MoveAndRelease so that a finger landing on the joystick sets its origin before the
        // vector is measured, giving zero in its first frame.
        Layout(Screen.Width, Screen.Height);
        CollectPoints();
        Capture();
        MoveAndRelease();
        // The settings square may just have opened the panel: let go of everything at once.
        if (PauseState.AnyOpen)
        {
            ResetAll();
            return;
        }
        // GUI y grows downward, so pushing the stick up gives a negative y; the sign is flipped to
        // make up positive for the player.
        pc.VirtualMove = new Vector2(joyVector.X, -joyVector.Y);
        pc.VirtualRunning = runTouch != -1;
        if (inter != null) inter.VirtualInteract = interactTouch != -1;
    }

    /// <summary>
    /// Frees the controls and zeroes the player's inputs, so nobody keeps walking or sprinting
    /// behind a panel. A finger still down afterwards holds nothing until it lifts and lands again,
    /// since Capture takes only touches that began this frame.
    /// </summary>
    private void ResetAll()
    {
        joyTouch = interactTouch = runTouch = jumpTouch = settingsTouch = viewTouch = -1;
        for (int i = 0; i < itemTouches.Length; i++) itemTouches[i] = -1;
        joyVector = Vector2.Zero;
        pc!.VirtualMove = Vector2.Zero;
        pc.VirtualRunning = false;
        pc.VirtualJump = false;
        if (inter != null) inter.VirtualInteract = false;
    }

    private void Layout(float w, float h)
    {
        // The unit most sizes build on is 15% of the height, held between 88 and 118 px: 720 lines
        // give 108, 500 lines give 88 rather than 75, and 1080 lines give 118 rather than 162.
        float u = MathUtil.Clamp(h * 0.15f, 88f, 118f);
        joyZone = new Rect(0, 0, w * 0.5f, h);
        float rowY = h - 1.55f * u - 14;
        // The three circles stand 1.35 units apart with a radius of 0.55 units, so they cannot
        // overlap: at 720 lines the centres are 145.8 px apart and each circle is 118.8 px wide.
        runCenter = new Vector2(w - 1.35f * u - 18, rowY);
        interactCenter = new Vector2(w - 2.7f * u - 18, rowY);
        jumpCenter = new Vector2(w - 4.05f * u - 18, rowY);
        interactRadius = 0.55f * u;
        float d = 0.82f * u;
        settingsRect = new Rect(w - 152 - d - 10, 38, d, d);
        viewRect = new Rect(w - 152 - 2 * d - 20, 38, d, d);
        // At least 150 px down, which clears the squares above: they start at 38 and are at most
        // 0.82 × 118, about 97 px, high, so they end by 135.
        float top = MathF.Max(h * 0.16f, 150f), second = top + u + 12;
        float right = w - u - 34, left = w - 2 * u - 68;
        // Items fill the grid from right to left, then down. The four indices are written out, so
        // ItemCatalog.Count must be at least 4, and a further item needs a rect of its own here.
        itemRects[0] = new Rect(right, top, u, u);
        itemRects[1] = new Rect(left, top, u, u);
        itemRects[2] = new Rect(right, second, u, u);
        itemRects[3] = new Rect(left, second, u, u);
    }

    private void CollectPoints()
    {
        points.Clear();
        float h = Screen.Height;
        if (GameInput.HasTouchscreen)
        {
            foreach (var t in GameInput.Touches)
            {
                var pos = new Vector2(t.Position.X, h - t.Position.Y);
                bool ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
                // A cancelled touch counts as ended but is moved to nowhere, so it fails the
                // position tests in Release and sets off no jump, item or toggle.
                points.Add(new TouchPoint(t.FingerId, t.Phase == TouchPhase.Canceled ? nowhere : pos, t.Phase == TouchPhase.Began, ended));
            }
        }
        else if (SimulateWithMouse && GameInput.HasMouse)
        {
            var m = GameInput.MousePosition;
            var pos = new Vector2(m.X, h - m.Y);
            // The release is tested first and adds the one point for that frame; without it a held
            // control would never be freed.
            if (GameInput.GetMouseButtonUp(0)) points.Add(new TouchPoint(MouseFingerId, pos, false, true));
            else if (GameInput.GetMouseButton(0)) points.Add(new TouchPoint(MouseFingerId, pos, GameInput.GetMouseButtonDown(0), false));
        }
    }

    // A finger takes the first free control it lands on.
    private void Capture()
    {
        foreach (var p in points)
        {
            // Only a landing finger can take a control, so sliding onto a button from elsewhere
            // does nothing.
            if (!p.Began) continue;
            // The squares are tested before the joystick zone because they can reach into the left
            // half on a narrow screen: at 720 lines the view square starts about 349 px from the
            // right edge, which is left of the middle when the screen is under 698 px wide.
            if (settingsTouch == -1 && settingsRect.Contains(p.Pos)) settingsTouch = p.Id;
            else if (viewTouch == -1 && viewRect.Contains(p.Pos)) viewTouch = p.Id;
            else if (joyTouch == -1 && joyZone.Contains(p.Pos))
            {
                joyTouch = p.Id;
                joyOrigin = p.Pos;
            }
            else if (runTouch == -1 && InCircle(p.Pos, runCenter)) runTouch = p.Id;
            else if (interactTouch == -1 && InCircle(p.Pos, interactCenter)) interactTouch = p.Id;
            else if (jumpTouch == -1 && InCircle(p.Pos, jumpCenter)) jumpTouch = p.Id;
            else
            {
                for (int i = 0; i < itemRects.Length; i++)
                {
                    // A held item is passed over, so a second finger on it takes nothing and
                    // cannot use the item twice.
                    if (itemTouches[i] != -1 || !itemRects[i].Contains(p.Pos)) continue;
                    itemTouches[i] = p.Id;
                    break;
                }
            }
        }
    }

    private void MoveAndRelease()
    {
        foreach (var p in points)
        {
            if (p.Id == joyTouch)
            {
                if (p.Ended)
                {
                    joyTouch = -1;
                    joyVector = Vector2.Zero;
                }
                else
                {
                    // A 65 px drag to the right gives (0.5, 0). Past 130 px the vector is cut to
                    // length 1 and keeps its direction, so dragging further adds no speed. There
                    // is no dead zone.
                    joyVector = (p.Pos - joyOrigin) / JoyRadius;
                    if (joyVector.LengthSquared() > 1f) joyVector = Vector2.Normalize(joyVector);
                }
            }
            // Runs for the joystick's finger too, harmlessly: Capture gives a finger one control
            // at most, so its id matches no button.
            if (p.Ended) Release(p);
        }
    }

    /// <summary>
    /// Frees whatever the finger held. Interact and sprint only worked while held and need nothing
    /// more; the others act here, and only if the finger lifted close enough, so sliding away calls
    /// the action off.
    /// </summary>
    private void Release(TouchPoint p)
    {
        if (interactTouch == p.Id) interactTouch = -1;
        if (runTouch == p.Id) runTouch = -1;
        if (jumpTouch == p.Id)
        {
            jumpTouch = -1;
            // The finger may drift to one and a half radii from the centre and still jump, about
            // 89 px at 720 lines. In this class only ResetAll lowers the flag again.
            if (Vector2.Distance(p.Pos, jumpCenter) <= 1.5f * interactRadius) pc!.VirtualJump = true;
        }
        if (settingsTouch == p.Id)
        {
            settingsTouch = -1;
            if (settingsRect.Contains(p.Pos)) ToggleSettings();
        }
        if (viewTouch == p.Id)
        {
            viewTouch = -1;
            if (viewRect.Contains(p.Pos)) ToggleView();
        }
        for (int i = 0; i < itemTouches.Length; i++)
        {
            if (itemTouches[i] != p.Id) continue;
            itemTouches[i] = -1;
            var r = itemRects[i];
            // A rect with the same centre and twice the size, which forgives a finger that drifts:
            // an item at x 1138, 108 px wide, accepts a lift from 1084 to 1300.
            var slack = new Rect(r.X - r.Width * 0.5f, r.Y - r.Height * 0.5f, r.Width * 2f, r.Height * 2f);
            // The position is tested first, so a lift outside the slack never tries the item.
            // Toast and click follow only when TryUseItem returns true.
            if (slack.Contains(p.Pos) && run!.TryUseItem((RunItem)i))
            {
                useToastText = useTexts[i];
                useToastTimer = ToastSeconds;
                SFXManager.Instance.PlayUiClick();
            }
        }
    }

    private void ToggleSettings()
    {
        // Goes through the run's shared Back action rather than opening a panel directly; a false
        // result is only logged.
        if (!InRunPanels.Back()) Log.Warning("MobileControls: 找不到 InGameSettings（RewardSystem 未挂载？），设置面板无法打开");
    }

    private void ToggleView()
    {
        // Looked up again when the one found in Start is missing or gone; with none in the scene
        // the tap does nothing.
        if (!GameObject.Alive(viewToggle)) viewToggle = GameObject.FindObjectOfType<ViewToggle>();
        viewToggle?.Toggle();
    }

    private bool InCircle(Vector2 p, Vector2 centre) => Vector2.Distance(p, centre) <= interactRadius;

    protected override void OnEnable() => ScreenTexts.Join(this, ScreenTexts.ToastOrder);

    protected override void OnDisable() => ScreenTexts.Leave(this);

    /// <summary>
    /// Asked by both screen-text hooks and by OnGUI, so space is held exactly under the condition
    /// that draws the controls. The null checks also cover frames before Start has found the player
    /// and the run.
    /// </summary>
    private bool Shown => !PauseState.AnyOpen && Enabled && pc != null && run != null && run.State == RunState.Running;

    private bool ToastShown => useToastTimer > 0f && useToastText.Length > 0;

    void IScreenClaim.ReserveAreas()
    {
        if (!Shown) return;
        Layout(Screen.Width, Screen.Height);
        // The joystick claims space only while held; an idle left half stays free for other texts.
        if (joyTouch != -1) ScreenTexts.Reserve(Centred(joyOrigin, 130f));
        // Slightly larger than the circle, to match the lightning picture drawn over it.
        ScreenTexts.Reserve(Centred(runCenter, 1.05f * interactRadius));
        ScreenTexts.Reserve(Centred(interactCenter, interactRadius));
        ScreenTexts.Reserve(Centred(jumpCenter, interactRadius));
        foreach (var r in itemRects) ScreenTexts.Reserve(r);
        ScreenTexts.Reserve(settingsRect);
        ScreenTexts.Reserve(viewRect);
    }

    void IScreenClaim.PlaceTexts()
    {
        if (!Shown || !ToastShown) return;
        // The toast is placed by its style, which may not exist yet or may be sized for another
        // screen height.
        if (styleHeight != Screen.Height) BuildStyles(Screen.Height);
        toastPlace.Place(ToastRect(Screen.Width, Screen.Height), toastStyle, useToastText);
    }

    protected override void OnGUI()
    {
        if (Shown) Draw();
    }

    // With the toasts of every item: the controls' first frame in the run and the first item used then find their
    // styles, textures and glyphs ready. On the campus the student, and so this, has not started yet.
    protected override void OnRehearse()
    {
        if (!Enabled || RunManager.Instance is not { } current) return;
        // DrawItem reads the item counts from run without a check, so it must be set before Draw.
        run ??= current;
        Draw();
        foreach (var text in useTexts) toastStyle.CalcSize(text);
    }

    private void Draw()
    {
        float w = Screen.Width, h = Screen.Height;
        if (styleHeight != Screen.Height) BuildStyles(Screen.Height);
        Layout(w, h);
        circleTex ??= TouchTextures.Circle();
        lightningTex ??= TouchTextures.Lightning();

        if (joyTouch != -1)
        {
            GUI.Color = new Color(1f, 1f, 1f, 0.16f);
            GUI.DrawTexture(Centred(joyOrigin, 130f), circleTex);
            GUI.Color = new Color(1f, 1f, 1f, 0.5f);
            // The vector is at most 1 long, so the thumb's centre never leaves the 130 px ring.
            GUI.DrawTexture(Centred(joyOrigin + joyVector * JoyRadius, 40f), circleTex);
        }

        DrawRound(runCenter, runTouch, null);
        // Without a label DrawRound returns with its tint still set, which would colour the
        // lightning too.
        GUI.Color = Color.White;
        GUI.DrawTexture(Centred(runCenter, 1.05f * interactRadius), lightningTex);
        DrawRound(interactCenter, interactTouch, "互动");
        DrawRound(jumpCenter, jumpTouch, "跳");

        for (int i = 0; i < itemRects.Length; i++) DrawItem(i);
        DrawSquare(settingsRect, settingsTouch, "设置");
        DrawSquare(viewRect, viewTouch, "视角");

        if (ToastShown)
        {
            // The band moves with its text.
            GUI.Color = new Color(0f, 0f, 0f, 0.55f);
            GUI.DrawTexture(toastPlace.Apply(new Rect(w * 0.2f, h * 0.38f, w * 0.6f, h * 0.08f)), GUI.WhiteTexture);
            GUI.Color = Color.White;
            GUI.Label(toastPlace.Apply(ToastRect(w, h)), useToastText, toastStyle);
        }
    }

    /// <summary>
    /// Shared by PlaceTexts and Draw, so the toast is drawn from the same rect it was placed with.
    /// </summary>
    private static Rect ToastRect(float w, float h) => new(0, h * 0.38f, w, h * 0.08f);

    private void DrawRound(Vector2 centre, int finger, string? label)
    {
        GUI.Color = finger != -1 ? heldTint : idleTint;
        var r = Centred(centre, interactRadius);
        GUI.DrawTexture(r, circleTex);
        if (label == null) return;
        GUI.Color = Color.White;
        GUI.Label(r, label, roundLabel);
    }

    private void DrawItem(int i)
    {
        var r = itemRects[i];
        int count = run!.GetItemCount((RunItem)i);
        // A held finger's colour wins over the stock colours, so even an empty item answers a
        // touch.
        GUI.Color = itemTouches[i] != -1 ? heldTint : count >= 1 ? stockedTint : emptyTint;
        GUI.DrawTexture(r, GUI.WhiteTexture);
        GUI.Color = count > 0 ? Color.White : new Color(1f, 1f, 1f, 0.5f);
        GUI.Label(new Rect(r.X, r.Y, r.Width, r.Height * 0.6f), ItemCatalog.ShortName((RunItem)i), itemLabel);
        GUI.Label(new Rect(r.X, r.Y + r.Height * 0.55f, r.Width, r.Height * 0.45f),
            countTexts[i].For(count, static (n, _) => "×" + n), itemLabel);
    }

    private void DrawSquare(Rect r, int finger, string label)
    {
        GUI.Color = finger != -1 ? heldTint : idleTint;
        GUI.DrawTexture(r, GUI.WhiteTexture);
        GUI.Color = Color.White;
        GUI.Label(r, label, squareLabel);
    }

    private static Rect Centred(Vector2 c, float half) => new(c.X - half, c.Y - half, 2 * half, 2 * half);

    private void BuildStyles(int height)
    {
        styleHeight = height;
        // Repeats the unit formula in Layout; change both together, or the labels no longer match
        // their buttons.
        float u = MathUtil.Clamp(height * 0.15f, 88f, 118f);
        roundLabel = Bold(HudFont.Size(0.55f * u, 0.55f));
        itemLabel = Bold(HudFont.Size(u, 0.28f));
        squareLabel = Bold(HudFont.Size(0.82f * u, 0.32f));
        toastStyle = HudFont.Label(HudFont.Size(height, 0.03f), TextAnchor.MiddleCenter, true, new Color(1f, 0.9f, 0.55f, 1f));
    }

    private static GUIStyle Bold(int size) => HudFont.Label(size, TextAnchor.MiddleCenter, true, Color.White);
}
