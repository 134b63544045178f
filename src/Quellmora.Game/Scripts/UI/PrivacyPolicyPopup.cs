namespace Quellmora.Game.UI;

/// <summary>Asks once for consent to the privacy policy before anything else starts; refusing closes the game.</summary>
public sealed class PrivacyPolicyPopup : Component
{
    public const string PrefKey = "Quellmora.PrivacyAccepted";

    private static readonly RuntimeLocal<bool> active = new();

    public Action? OnAccepted;
    public Action? OnRejected;

    private bool showing;

    public static bool Active
    {
        get => active.Value;
        private set => active.Value = value;
    }

    public static bool IsAccepted() => StoredSettings.GetInt(PrefKey) == 1;

    public void Begin()
    {
        showing = true;
        Active = true;
    }

    public void Accept()
    {
        StoredSettings.SetInt(PrefKey, 1);
        StoredSettings.Save();
        showing = false;
        Active = false;
        OnAccepted?.Invoke();
    }

    public void Reject()
    {
        showing = false;
        Active = false;
        OnRejected?.Invoke();
        Application.Quit();
    }

    protected override void OnGUI()
    {
        if (!showing || !Active) return;
        float w = Screen.Width, h = Screen.Height;
        UiStyle.DrawPanel(new Rect(0.1f * w, 0.25f * h, 0.8f * w, 0.5f * h));
        GUI.Label(new Rect(0.1f * w, 0.3f * h, 0.8f * w, 0.08f * h), "隐私政策提示", HudFont.Label(HudFont.Size(h, 0.028f), TextAnchor.MiddleCenter, true, new Color(1f, 0.88f, 0.6f, 1f)));
        if (GUI.Button(new Rect(0.3f * w, 0.6f * h, 0.18f * w, 0.08f * h), "拒绝", UiStyle.Btn(HudFont.Size(h, 0.022f)))) Reject();
        if (GUI.Button(new Rect(0.52f * w, 0.6f * h, 0.18f * w, 0.08f * h), "同意并进入", UiStyle.Btn(HudFont.Size(h, 0.024f)))) Accept();
    }
}
