using Quellmora.Game.Audio;
using Quellmora.Game.CameraRig;
using Quellmora.Game.Core;
using Quellmora.Game.Run;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.UI;

/// <summary>The pause panel of a run: freezes the game (time scale 0) and hides the in-run GUI while open; tunes the
/// look sensitivity, the horizontal inversion and the master volume; returns to the game or, after a confirmation,
/// abandons the run for the main menu. It reads its own presses and releases, so its buttons work with touch while
/// the game stands still, and with a gamepad's d-pad and A. <see cref="InRunPanels"/> opens and closes it (Back,
/// the touch 设置 button) and pauses the run while it is up; it opens only while the run is being played.</summary>
[UpdateOrder(FrameOrder.Panels)]
[GuiOrder(FrameOrder.PausePanel)]
public sealed class InGameSettings : Component, IPanel
{
    /// <summary>A button drawn in the last GUI pass and what a tap on it does.</summary>
    public readonly record struct PanelBtn(Rect Rect, Action OnTap);

    private const float QuitWaitSeconds = 2f;
    private const float SensitivityStep = 0.25f;
    private const float VolumeStep = 0.1f;

    private static readonly Color focusGold = new(1f, 0.84f, 0.4f, 1f);

    private bool open;
    private bool confirmQuit;
    private bool pendingQuit;
    private float quitWaitStart;
    private readonly List<PanelBtn> btnList = new();
    private int pressFinger = -1;
    private bool pressIsMouse;
    private bool hasPress;
    private Rect pressRect;
    private Action? pressTap;
    private bool firstOpenFrame;
    private int padFocus = -1;
    private bool wasFocused = true;

    private readonly Action sensitivityDown;
    private readonly Action sensitivityUp;
    private readonly Action flipInvert;
    private readonly Action volumeDown;
    private readonly Action volumeUp;
    private readonly Action askQuit;
    private readonly Action close;
    private readonly Action confirm;
    private readonly CachedText sensitivityText = new();
    private readonly CachedText volumeText = new();
    private InGameSettingsStyles styles = null!;
    private int styleHeight = -1;

    public InGameSettings()
    {
        sensitivityDown = () => ViewToggle.SetSensitivity(ViewToggle.GetSensitivity() - SensitivityStep);
        sensitivityUp = () => ViewToggle.SetSensitivity(ViewToggle.GetSensitivity() + SensitivityStep);
        flipInvert = () => ViewToggle.SetInvertHorizontal(!ViewToggle.GetInvertHorizontal());
        volumeDown = () => ChangeVolume(-VolumeStep);
        volumeUp = () => ChangeVolume(VolumeStep);
        askQuit = () => confirmQuit = true;
        close = () => OnBack?.Invoke();
        confirm = () =>
        {
            pendingQuit = true;
            quitWaitStart = Time.UnscaledTime;
        };
    }

    /// <summary>Some in-run settings panel is open; every in-run GUI hides itself while it is. Kept in the GUI kit's
    /// <see cref="PauseState"/>, where the subsystems below the panels read it.</summary>
    public static bool AnyOpen
    {
        get => PauseState.AnyOpen;
        set => PauseState.AnyOpen = value;
    }

    public bool IsOpen => open;

    public bool Visible => open;

    /// <summary>The host's: hides the panel and lets the run go on.</summary>
    public Action? OnBack { get; set; }

    /// <summary>The buttons of the last GUI pass, in drawing order.</summary>
    public IReadOnlyList<PanelBtn> Buttons => btnList;

    /// <summary>Closes when open, else opens.</summary>
    public void Toggle() => InRunPanels.Show(this, !open);

    /// <summary>Opens the panel while the run is being played (never over a run that is over or not yet begun), or
    /// closes it. The run's pause follows through the host.</summary>
    public void SetVisible(bool visible)
    {
        if (visible == open) return;
        if (!visible)
        {
            open = false;
            confirmQuit = false;
            ClearPress();
            return;
        }
        if (RunManager.Instance is not { State: RunState.Running }) return;
        open = true;
        confirmQuit = false;
        ClearPress();
        firstOpenFrame = true;
        padFocus = GameInput.GamepadConnected ? 0 : -1;
    }

    protected override void Awake()
    {
        // One pause per scene: a second panel (added by a component that did not find the first) bows out.
        foreach (var other in GameObject.FindObjectsOfType<InGameSettings>())
        {
            if (other == this) continue;
            GameObject.Destroy(this);
            return;
        }
        InRunPanels.Join(InRunPanel.Pause, this);
    }

    protected override void OnDestroy() => InRunPanels.Leave(this);

    private void Close() => InRunPanels.Show(this, false);

    private void ClearPress()
    {
        pressTap = null;
        pressFinger = -1;
        pressIsMouse = false;
        hasPress = false;
    }

    protected override void Update()
    {
        if (pendingQuit && WaitForQuit()) return;
        bool focused = Application.IsFocused;
        bool lostFocus = wasFocused && !focused;
        wasFocused = focused;
        var run = RunManager.Instance;
        if (run == null || run.State != RunState.Running)
        {
            if (open) Close();
            return;
        }
        // A run never goes on behind another window.
        if (lostFocus && !open) InRunPanels.Show(this, true);
        if (!open) return;
        if (firstOpenFrame)
        {
            // The tap that opened the panel is not also a tap on it.
            firstOpenFrame = false;
            return;
        }
        PollPointer();
        PollPad();
    }

    /// <summary>True when this frame is done: the panel closed under the wait, or the menu is on its way.</summary>
    private bool WaitForQuit()
    {
        if (!open)
        {
            pendingQuit = false;
            quitWaitStart = 0f;
            return true;
        }
        // Change scene only once the fingers have lifted, so the release does not land on the menu.
        bool timedOut = Time.UnscaledTime - quitWaitStart > QuitWaitSeconds && !hasPress;
        if (AnyFingerDown() && !timedOut) return false;
        pendingQuit = false;
        quitWaitStart = 0f;
        Close();
        SceneManager.LoadScene(SceneNames.MainMenu);
        return true;
    }

    private static bool AnyFingerDown()
    {
        if (!GameInput.HasTouchscreen) return false;
        foreach (var t in GameInput.Touches)
            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
        return false;
    }

    private void PollPointer()
    {
        float h = Screen.Height;
        if (GameInput.HasTouchscreen)
        {
            foreach (var t in GameInput.Touches)
            {
                var pos = new Vector2(t.Position.X, h - t.Position.Y);
                if (t.Phase == TouchPhase.Began && !hasPress)
                {
                    pressFinger = t.FingerId;
                    PressAt(pos);
                }
                else if (t.FingerId == pressFinger && t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    if (t.Phase == TouchPhase.Ended) ReleaseAt(pos);
                    ClearPress();
                }
            }
        }
        else if (GameInput.HasMouse)
        {
            var m = GameInput.MousePosition;
            var pos = new Vector2(m.X, h - m.Y);
            if (GameInput.GetMouseButtonDown(0))
            {
                PressAt(pos);
                pressIsMouse = true;
            }
            if (GameInput.GetMouseButtonUp(0) && pressIsMouse)
            {
                ReleaseAt(pos);
                ClearPress();
            }
        }
    }

    private void PressAt(Vector2 p)
    {
        pressTap = null;
        foreach (var b in btnList)
        {
            if (!b.Rect.Contains(p)) continue;
            var r = b.Rect;
            // A finger may slide a little off the button and still trigger it.
            pressRect = new Rect(r.X - r.Width * 0.15f, r.Y - r.Height * 0.15f, r.Width * 1.3f, r.Height * 1.3f);
            pressTap = b.OnTap;
            break;
        }
        hasPress = pressTap != null;
    }

    private void ReleaseAt(Vector2 p)
    {
        if (hasPress && pressRect.Contains(p)) Tap(pressTap!);
        hasPress = false;
        pressTap = null;
    }

    private static void Tap(Action action)
    {
        action();
        SFXManager.Instance.PlayUiClick();
    }

    // Left and right step through the buttons, up and down jump a row, A taps, B closes.
    private void PollPad()
    {
        if (!GameInput.GamepadConnected || btnList.Count == 0) return;
        if (GameInput.GetPadButtonDown(PadButton.B))
        {
            OnBack?.Invoke();
            return;
        }
        int focus = MathUtil.Clamp(padFocus, 0, btnList.Count - 1);
        if (GameInput.GetPadButtonDown(PadButton.DPadRight)) focus = Math.Min(focus + 1, btnList.Count - 1);
        else if (GameInput.GetPadButtonDown(PadButton.DPadLeft)) focus = Math.Max(focus - 1, 0);
        else if (GameInput.GetPadButtonDown(PadButton.DPadDown)) focus = RowStart(focus, +1);
        else if (GameInput.GetPadButtonDown(PadButton.DPadUp)) focus = RowStart(focus, -1);
        padFocus = focus;
        if (GameInput.GetPadButtonDown(PadButton.A)) Tap(btnList[focus].OnTap);
    }

    /// <summary>The first button of the row after (or before) the one holding <paramref name="from"/>.</summary>
    private int RowStart(int from, int direction)
    {
        float y = btnList[from].Rect.Y;
        int i = from;
        while (i + direction >= 0 && i + direction < btnList.Count && MathF.Abs(btnList[i + direction].Rect.Y - y) < 1f) i += direction;
        i += direction;
        if (i < 0 || i >= btnList.Count) return from;
        float rowY = btnList[i].Rect.Y;
        while (i > 0 && MathF.Abs(btnList[i - 1].Rect.Y - rowY) < 1f) i--;
        return i;
    }

    private void ChangeVolume(float delta)
    {
        float v = MathUtil.Clamp01(AudioListener.Volume + delta);
        AudioListener.Volume = v;
        StoredSettings.SetFloat(SFXManager.MasterVolumeKey, v);
    }

    protected override void OnGUI()
    {
        if (!open) return;
        int savedDepth = GUI.Depth;
        GUI.Depth = -100;
        float w = Screen.Width, h = Screen.Height;
        if (styleHeight != Screen.Height)
        {
            styleHeight = Screen.Height;
            styles = new InGameSettingsStyles(h);
        }
        GUI.Color = new Color(0f, 0f, 0f, confirmQuit ? 0.55f : 0.45f);
        GUI.DrawTexture(new Rect(0, 0, w, h), GUI.WhiteTexture);
        float pw = PanelKit.Width(w, h, 0.9f, 640f), ph = h * (confirmQuit ? 0.34f : 0.82f);
        var panel = new Rect((w - pw) / 2, (h - ph) / 2, pw, ph);
        GUI.Color = new Color(0.08f, 0.1f, 0.14f, 0.98f);
        GUI.DrawTexture(panel, GUI.WhiteTexture);
        GUI.Color = Color.White;
        btnList.Clear();
        if (confirmQuit) DrawConfirm(panel, h);
        else DrawMain(panel, h);
        DrawPadFocus();
        GUI.Depth = savedDepth;
    }

    private void DrawMain(Rect panel, float h)
    {
        GUI.Label(new Rect(panel.X, panel.Y + h * 0.03f, panel.Width, h * 0.055f), "设置（游戏中）", styles.Title);
        float rw = panel.Width * 0.9f, x = panel.X + panel.Width * 0.05f, rh = h * 0.13f, gap = h * 0.02f;
        float y = panel.Y + rh;

        float sensitivity = ViewToggle.GetSensitivity();
        DrawRow(x, y, rw, rh, "灵", new Color(0.45f, 0.8f, 0.9f), "灵敏度",
            sensitivityText.For(BitConverter.SingleToInt32Bits(sensitivity), static (bits, _) => BitConverter.Int32BitsToSingle(bits).ToString("0.0")));
        Narrow(x, y, rw, rh, "-", "+", sensitivityDown, sensitivityUp);
        y += rh + gap;

        DrawRow(x, y, rw, rh, "转", new Color(0.45f, 0.7f, 0.95f), "水平方向", ViewToggle.GetInvertHorizontal() ? "反转" : "正常");
        Button(Wide(x, y, rw, rh), "切换", styles.RowButton, flipInvert);
        y += rh + gap;

        DrawRow(x, y, rw, rh, "音", new Color(0.6f, 0.9f, 0.65f), "音量",
            volumeText.For(MathUtil.RoundToInt(AudioListener.Volume * 100f), static (pct, _) => pct + "%"));
        Narrow(x, y, rw, rh, "-", "+", volumeDown, volumeUp);
        y += rh + gap;

        DrawRow(x, y, rw, rh, "退", new Color(0.95f, 0.5f, 0.45f), "退出本局", "损失全部");
        Button(Wide(x, y, rw, rh), "退出", styles.QuitRowButton, askQuit);

        Button(new Rect(panel.X + panel.Width * 0.34f, panel.YMax - h * 0.06f, panel.Width * 0.32f, h * 0.05f), "返回游戏", styles.Big, close);
    }

    private void DrawConfirm(Rect panel, float h)
    {
        GUI.Label(new Rect(panel.X, panel.Y + panel.Height * 0.16f, panel.Width, h * 0.07f), "退出将损失本局全部金币与道具", styles.Warning);
        GUI.Label(new Rect(panel.X, panel.Y + panel.Height * 0.32f, panel.Width, h * 0.05f), "永久金币 / 等级 / 段位不受影响", styles.Note);
        float by = panel.Y + panel.Height * 0.55f, bw = panel.Width * 0.4f, bh = h * 0.08f;
        Button(new Rect(panel.X + panel.Width * 0.08f, by, bw, bh), "确定退出", styles.BigRed, confirm);
        Button(new Rect(panel.X + panel.Width * 0.52f, by, bw, bh), "继续游戏", styles.Big, close);
    }

    private void DrawRow(float x, float y, float rw, float rh, string badge, Color badgeColor, string label, string value)
    {
        float side = rh * 0.55f;
        var badgeRect = new Rect(x + rw * 0.03f, y + rh * 0.2f, side, side);
        Icon.Badge(badgeRect, badgeColor, badge);
        GUI.Label(new Rect(badgeRect.XMax + rw * 0.03f, y, rw * 0.48f, rh), label, styles.RowLabel);
        GUI.Label(new Rect(x + rw * 0.6f, y, rw * 0.175f, rh), value, styles.RowValue);
    }

    private void Narrow(float x, float y, float rw, float rh, string minus, string plus, Action down, Action up)
    {
        Button(new Rect(x + rw * 0.78f, y + rh * 0.25f, rw * 0.12f, rh * 0.5f), minus, styles.RowButton, down);
        Button(new Rect(x + rw * 0.885f, y + rh * 0.25f, rw * 0.12f, rh * 0.5f), plus, styles.RowButton, up);
    }

    private static Rect Wide(float x, float y, float rw, float rh) => new(x + rw * 0.78f, y + rh * 0.25f, rw * 0.18f, rh * 0.5f);

    // Drawn as a GUI button for its hover and pressed looks only: what a tap does is decided by the panel's own
    // press and release, which also works while the game is paused under a finger.
    private void Button(Rect r, string text, GUIStyle style, Action onTap)
    {
        GUI.Button(r, text, style);
        btnList.Add(new PanelBtn(r, onTap));
    }

    private void DrawPadFocus()
    {
        if (padFocus < 0 || btnList.Count == 0 || !GameInput.GamepadConnected) return;
        var r = btnList[Math.Min(padFocus, btnList.Count - 1)].Rect;
        GUI.Color = focusGold;
        const float t = 3f;
        GUI.DrawTexture(new Rect(r.X - t, r.Y - t, r.Width + 2 * t, t), GUI.WhiteTexture);
        GUI.DrawTexture(new Rect(r.X - t, r.YMax, r.Width + 2 * t, t), GUI.WhiteTexture);
        GUI.DrawTexture(new Rect(r.X - t, r.Y, t, r.Height), GUI.WhiteTexture);
        GUI.DrawTexture(new Rect(r.XMax, r.Y, t, r.Height), GUI.WhiteTexture);
        GUI.Color = Color.White;
    }
}
