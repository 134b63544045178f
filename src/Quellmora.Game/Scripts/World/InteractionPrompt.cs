using Quellmora.Game.Core;
using Quellmora.Game.Input;
using Quellmora.Game.UI;

namespace Quellmora.Game.World;

/// <summary>The line under the player naming the interact key and what it does, with the share of a hold.</summary>
[UpdateOrder(FrameOrder.Prompts)]
public sealed class InteractionPrompt : Component
{
    private InteractionSystem? system;
    private MobileControls? mobile;
    private bool mobileLooked;
    private GUIStyle? style;

    // Each prompt's labels, the plain one and one per percent of a hold, each made once: a hold changes the label
    // every frame, and each chest is held the same way.
    private readonly Dictionary<string, string?[]> labels = new(StringComparer.Ordinal);
    private string? labelsKey;

    protected override void Awake() => system = GetComponent<InteractionSystem>();

    protected override void OnGUI()
    {
        var current = system?.Current;
        if (current == null || InGameSettings.AnyOpen) return;
        string prompt = current.PromptText;
        int percent = current.RequiresHold && system!.Holding ? MathUtil.RoundToInt(system.Progress * 100f) : -1;
        string key = KeyLabel();
        if (!ReferenceEquals(key, labelsKey))
        {
            labels.Clear();
            labelsKey = key;
        }
        if (!labels.TryGetValue(prompt, out var shares)) labels[prompt] = shares = new string?[102];
        ref string? label = ref shares[percent + 1];
        label ??= percent < 0 ? "【" + key + "】" + prompt : $"【{key}】{prompt} {percent}%";
        style ??= new GUIStyle(GUI.Skin.Label) { FontSize = 24, Alignment = TextAnchor.MiddleCenter };
        GUI.Label(new Rect(Screen.Width * 0.5f - 250f, Screen.Height * 0.72f, 500f, 40f), label, style);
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
