using Quellmora.Game.UiKit;

namespace Quellmora.Game.UI;

/// <summary>The first-launch privacy consent: the policy in a scrolling box, "拒绝" closes the game, "同意并进入"
/// stores the consent and lets the start-up go on. The login SDK must not start before it is accepted.</summary>
public sealed class PrivacyPolicyPopup : Component
{
    public const string PrefKey = "Quellmora.PrivacyAccepted";

    private static readonly RuntimeLocal<bool> active = new();

    public Action? OnAccepted;
    public Action? OnRejected;

    private bool showing;
    private Vector2 scrollPos;
    private PrivacyPopupStyles? styles;

    /// <summary>The popup is up; the main menu draws nothing meanwhile.</summary>
    public static bool Active
    {
        get => active.Value;
        private set => active.Value = value;
    }

    /// <summary>This popup draws (set by <see cref="Begin"/>).</summary>
    public bool Showing => showing;

    public static bool IsAccepted() => StoredSettings.GetInt(PrefKey) == 1;

    /// <summary>The policy with the publisher's name, the platform's policy address and the contact e-mail.</summary>
    public static string PolicyText => PrivacyPolicyText.Build(Core.PublisherConfig.Current);

    public void Begin()
    {
        showing = true;
        Active = true;
    }

    public void Accept()
    {
        StoredSettings.SetInt(PrefKey, 1);
        // At once, not at the frame's end: a crash right after must still find the consent recorded.
        StoredSettings.Save();
        showing = false;
        Active = false;
        OnAccepted?.Invoke();
    }

    public void Reject()
    {
        Log.Info("[隐私政策] 玩家拒绝了隐私政策，游戏退出");
        showing = false;
        Active = false;
        OnRejected?.Invoke();
        ForceQuit();
    }

    /// <summary>Ends the program; the platform's quit finishes the activity on Android.</summary>
    public static void ForceQuit()
    {
        if (Application.IsEditor)
        {
            Log.Info("[隐私政策] 用户拒绝，编辑器下不退出（仅记录）");
            return;
        }
        Application.Quit();
    }

    /// <summary>A copy of the default label sized from the screen height.</summary>
    public static GUIStyle Label(float fontScale, TextAnchor anchor, FontStyle fs, Color c) =>
        HudFont.Label(HudFont.Size(Screen.Height, fontScale), anchor, fs == FontStyle.Bold, c);

    protected override void OnGUI()
    {
        if (!showing || !Active) return;
        float w = Screen.Width, h = Screen.Height;
        if (styles == null || styles.Height != h) styles = new PrivacyPopupStyles(h);

        GUI.Color = new Color(0f, 0f, 0f, 0.76f);
        GUI.DrawTexture(new Rect(0, 0, w, h), GUI.WhiteTexture);
        float p = PanelKit.Width(w, h, 0.92f, 780f), q = 0.9f * h;
        float x = (w - p) / 2f, y = 0.05f * h;
        GUI.Color = new Color(0.09f, 0.12f, 0.2f, 0.99f);
        GUI.DrawTexture(new Rect(x, y, p, q), GUI.WhiteTexture);
        GUI.Color = new Color(1f, 0.82f, 0.45f, 0.5f);
        GUI.DrawTexture(new Rect(x, y, p, 2), GUI.WhiteTexture);
        GUI.Color = Color.White;

        GUI.Label(new Rect(x, y + 0.03f * q, p, 0.09f * q), "隐私政策提示", styles.Title);

        float textW = 0.88f * p - 18f;
        var text = PolicyText;
        float textH = styles.TextHeight(text, textW);
        scrollPos = GUI.BeginScrollView(new Rect(x + 0.06f * p, y + 0.14f * q, 0.88f * p, 0.66f * q), scrollPos,
            new Rect(0, 0, textW, textH + 14f));
        GUI.Label(new Rect(0, 0, textW, textH), text, styles.Body);
        GUI.EndScrollView();

        float c = x + 0.5f * p, by = y + 0.84f * q, bh = 0.085f * q;
        if (GUI.Button(new Rect(c - 0.27f * p, by, 0.24f * p, bh), "拒绝", styles.Reject))
        {
            Reject();
            return;
        }
        GUI.Color = new Color(1f, 0.82f, 0.35f, 1f);
        bool accept = GUI.Button(new Rect(c + 0.03f * p, by, 0.28f * p, bh), "同意并进入", styles.Accept);
        GUI.Color = Color.White;
        if (accept) Accept();
    }
}
