using Quellmora.Game.Core;
using Quellmora.Game.Run;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.Events;

/// <summary>The midnight merchant: standing by him opens a small shop that sells a random item for the run's coins,
/// as often as the coins last. Walking away, or 离开, closes it. Enter or the right bumper buy too, so the shop
/// works in first person, where the pointer is held, and with a gamepad. No other text of the run covers his panel.
/// His stall is one of the run's panels (<see cref="InRunPanels"/>): it gives way to the pause, and Back at it pauses
/// the run.</summary>
[UpdateOrder(FrameOrder.Panels)]
[GuiOrder(FrameOrder.MerchantPanel)]
public sealed class MerchantEvent : EventZone, IScreenClaim, IPanel
{
    public const string Title = "午夜商人";
    public const string Pitch = "「夜里的货，只收你摸到的钱。」\n随机一件道具（进背包）";
    public const string LeaveText = "离开";
    public const string KeyHint = "回车 / RB 购买";

    private static readonly Color background = new(0.1f, 0.09f, 0.06f, 0.95f);
    private static readonly Color titleColor = new(1f, 0.88f, 0.55f);
    private static readonly Color pitchColor = new(0.85f, 0.85f, 0.8f);
    private static readonly Color hintColor = new(0.62f, 0.6f, 0.55f);

    /// <summary>Run coins per purchase.</summary>
    public int Price = 40;

    private bool panelOpen;
    private readonly CachedText buyText = new();
    private GUIStyle? titleStyle;
    private GUIStyle? pitchStyle;
    private GUIStyle? buyStyle;
    private GUIStyle? leaveStyle;
    private GUIStyle? hintStyle;
    private int styleHeight = -1;

    public bool PanelOpen => panelOpen;

    public bool Visible => panelOpen;

    /// <summary>The host's: closes the stall until the player walks up again (离开).</summary>
    public Action? OnBack { get; set; }

    public void SetVisible(bool visible) => panelOpen = visible;

    /// <summary>The panel is on screen: open, no pause panel over it, and the run being played.</summary>
    public bool PanelShown => panelOpen && !PauseState.AnyOpen && Run?.State == RunState.Running;

    public override GameEvent Kind => GameEvent.MidnightMerchant;

    protected override bool OneShot => false;

    // The open panel's title names him.
    protected override bool ShowsLabel => !PanelShown;

    protected override IdleMotion? Motion => new IdleMotion(40f, 0.15f, 2.5f, AbsoluteYaw: true);

    protected override void Entered(GameObject player)
    {
        InRunPanels.Show(this, true);
        Report(string.Format(Inv, "[午夜商人] 「来都来了，买点什么再走？——{0} 金币一件，童叟无欺。」", Price));
    }

    protected override void Left(GameObject player) => InRunPanels.Show(this, false);

    protected override void OnEnable()
    {
        ScreenTexts.Join(this);
        InRunPanels.Join(InRunPanel.Merchant, this);
    }

    protected override void OnDisable()
    {
        ScreenTexts.Leave(this);
        InRunPanels.Leave(this);
    }

    void IScreenClaim.ReserveAreas()
    {
        if (PanelShown) ScreenTexts.Reserve(PanelRect);
    }

    /// <summary>The panel, centred on the screen. Its widest, 380 px at 720 lines, grows with the screen's height as
    /// its fonts do, so the pitch and the buy button's text fit on a tall screen too.</summary>
    private static Rect PanelRect
    {
        get
        {
            float sw = Screen.Width, sh = Screen.Height;
            float e = MathF.Min(0.46f * sw, 380f * sh / 720f), h = 0.3f * sh;
            return new Rect((sw - e) / 2f, (sh - h) / 2f, e, h);
        }
    }

    protected override void Tick()
    {
        if (PanelShown && (GameInput.GetKeyDown(Key.Enter) || GameInput.GetPadButtonDown(PadButton.RightShoulder))) Buy();
    }

    /// <summary>Sells one random item when the run's coins cover <see cref="Price"/>; false, with nothing changed,
    /// otherwise.</summary>
    public bool Buy()
    {
        var run = Run;
        if (run == null || !run.SpendCoins(Price)) return false;
        var item = RandomItem();
        run.AddItem(item);
        Unlock();
        Report(string.Format(Inv, "[午夜商人] 成交：{0} x1（-{1} 金）", ItemCatalog.DisplayName(item), Price));
        Sfx.Play("handleCoins", 0.9f);
        return true;
    }

    protected override void DrawPanel()
    {
        if (PanelShown) DrawStall();
    }

    // Laying out the wrapped pitch the first time the stall opens would otherwise cost some 50 KB mid-run.
    protected override void OnRehearse()
    {
        base.OnRehearse();
        if (Run != null) DrawStall();
    }

    private void DrawStall()
    {
        var run = Run!;
        var panel = PanelRect;
        float x = panel.X, y = panel.Y, e = panel.Width, h = panel.Height;
        EnsureStyles(Screen.Height);

        var saved = GUI.Color;
        GUI.Color = background;
        GUI.DrawTexture(new Rect(x, y, e, h), GUI.WhiteTexture);
        GUI.Color = saved;
        GUI.Label(new Rect(x, y + 0.05f * h, e, 0.14f * h), Title, titleStyle!);
        GUI.Label(new Rect(x + 0.08f * e, y + 0.22f * h, 0.84f * e, 0.3f * h), Pitch, pitchStyle!);

        bool wasEnabled = GUI.Enabled;
        GUI.Enabled = run.TemporaryCoins >= Price;
        string label = buyText.For(Price, run.TemporaryCoins, static (p, c) => $"购买随机道具  {p} 金（现有 {c}）");
        if (GUI.Button(new Rect(x + 0.1f * e, y + 0.62f * h, 0.8f * e, 0.16f * h), label, buyStyle!)) Buy();
        GUI.Enabled = wasEnabled;
        if (GUI.Button(new Rect(x + 0.78f * e, y + 0.02f * h, 0.2f * e, 0.12f * h), LeaveText, leaveStyle!)) OnBack?.Invoke();
        // A phone player taps the button; the keys are no words of theirs.
        if (!Application.IsMobilePlatform && (GameInput.HasKeyboard || GameInput.GamepadConnected))
            GUI.Label(new Rect(x, y + 0.82f * h, e, 0.12f * h), KeyHint, hintStyle!);
    }

    private void EnsureStyles(int height)
    {
        if (height == styleHeight) return;
        styleHeight = height;
        titleStyle = new GUIStyle(GUI.Skin.Label) { FontSize = MathUtil.RoundToInt(0.028f * height), FontStyle = FontStyle.Bold, Alignment = TextAnchor.MiddleCenter };
        titleStyle.Normal.TextColor = titleColor;
        pitchStyle = new GUIStyle(GUI.Skin.Label) { FontSize = MathUtil.RoundToInt(0.02f * height), Alignment = TextAnchor.MiddleCenter, WordWrap = true };
        pitchStyle.Normal.TextColor = pitchColor;
        buyStyle = UiStyle.Btn(MathUtil.RoundToInt(0.022f * height));
        leaveStyle = UiStyle.Btn(MathUtil.RoundToInt(0.018f * height));
        hintStyle = new GUIStyle(GUI.Skin.Label) { FontSize = MathUtil.RoundToInt(0.016f * height), Alignment = TextAnchor.MiddleCenter };
        hintStyle.Normal.TextColor = hintColor;
    }
}
