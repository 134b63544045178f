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

    // The label is made again only when what it shows changes.
    private string? shownPrompt;
    private string? shownKey;
    private int shownPercent = -1;
    private string label = "";

    protected override void Awake() => system = GetComponent<InteractionSystem>();

    protected override void OnGUI()
    {
        var current = system?.Current;
        if (current == null || InGameSettings.AnyOpen) return;
        string prompt = current.PromptText;
        int percent = current.RequiresHold && system!.Holding ? MathUtil.RoundToInt(system.Progress * 100f) : -1;
        string key = KeyLabel();
        if (!string.Equals(prompt, shownPrompt, StringComparison.Ordinal) || !ReferenceEquals(key, shownKey) || percent != shownPercent)
        {
            shownPrompt = prompt;
            shownKey = key;
            shownPercent = percent;
            label = percent < 0 ? "【" + key + "】" + prompt : $"【{key}】{prompt} {percent}%";
        }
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
