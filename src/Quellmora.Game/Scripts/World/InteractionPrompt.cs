using Quellmora.Game.Core;
using Quellmora.Game.Input;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.World;

/// <summary>The line under the player naming the interact key and what it does, with the share of a hold. It holds
/// its place against the texts over things in the world, and gives way to the HUD, the panels and the banner.</summary>
[UpdateOrder(FrameOrder.Prompts)]
public sealed class InteractionPrompt : Component, IScreenClaim
{
    private InteractionSystem? system;
    private MobileControls? mobile;
    private bool mobileLooked;
    private GUIStyle? style;
    private int styleHeight;
    private PlacedText place = new();

    // Each prompt's labels, the plain one and one per percent of a hold, each made once: a hold changes the label
    // every frame, and each chest is held the same way.
    private readonly Dictionary<string, string?[]> labels = new(StringComparer.Ordinal);
    private string? labelsKey;

    protected override void Awake() => system = GetComponent<InteractionSystem>();

    protected override void OnEnable() => ScreenTexts.Join(this, ScreenTexts.PromptOrder);

    protected override void OnDisable() => ScreenTexts.Leave(this);

    void IScreenClaim.PlaceTexts()
    {
        if (Label() is { } label) place.Place(Where, style!, label);
    }

    protected override void OnGUI()
    {
        if (Label() is { } label) GUI.Label(place.Apply(Where), label, style!);
    }

    // Every prompt of the map, plain and at each percent of a hold, made and measured, so walking up to a chest or
    // the gate and holding there allocates nothing.
    protected override void OnRehearse()
    {
        EnsureStyle();
        string key = KeyLabel();
        foreach (var thing in GameObject.FindObjectsOfType<Interactable>(includeInactive: true))
            foreach (var prompt in thing.Prompts)
                for (int percent = -1; percent <= 100; percent++) style!.CalcSize(LabelFor(prompt, percent, key));
    }

    // The 720-line layout (500 × 40 at font 24), grown with the screen height as the HUD's own texts are.
    private static float Scale => Screen.Height / 720f;

    private static Rect Where => new(Screen.Width * 0.5f - 250f * Scale, Screen.Height * 0.72f, 500f * Scale, 40f * Scale);

    /// <summary>This pass's prompt, or none.</summary>
    private string? Label()
    {
        var current = system?.Current;
        // Used up in this frame's step (a search just done), it is dropped from the choice in the next.
        if (current == null || !current.CanInteract || PauseState.AnyOpen) return null;
        int percent = current.RequiresHold && system!.Holding ? MathUtil.RoundToInt(system.Progress * 100f) : -1;
        var label = LabelFor(current.PromptText, percent, KeyLabel());
        EnsureStyle();
        return label;
    }

    /// <summary>The prompt's label under <paramref name="key"/>, plain (percent −1) or at a share of a hold.</summary>
    private string LabelFor(string prompt, int percent, string key)
    {
        if (!ReferenceEquals(key, labelsKey))
        {
            labels.Clear();
            labelsKey = key;
        }
        if (!labels.TryGetValue(prompt, out var shares)) labels[prompt] = shares = new string?[102];
        ref string? label = ref shares[percent + 1];
        return label ??= percent < 0 ? "【" + key + "】" + prompt : $"【{key}】{prompt} {percent}%";
    }

    private void EnsureStyle()
    {
        if (style != null && styleHeight == Screen.Height) return;
        styleHeight = Screen.Height;
        style = new GUIStyle(GUI.Skin.Label) { FontSize = Math.Max(HudFont.MinSize, MathUtil.RoundToInt(24f * Scale)), Alignment = TextAnchor.MiddleCenter };
    }

    private string KeyLabel()
    {
        if (!mobileLooked)
        {
            mobileLooked = true;
            mobile = GetComponent<MobileControls>();
        }
        if (Application.IsMobilePlatform || mobile != null && mobile.Enabled) return "互动按钮";
        return GameInput.GamepadConnected ? "X" : "E";
    }
}
