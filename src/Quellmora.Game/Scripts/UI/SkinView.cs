namespace Quellmora.Game.UI;

/// <summary>A panel the main menu opens over itself; the menu sets <see cref="OnBack"/>. Until its contents are in,
/// it shows its title and the way back.</summary>
public sealed class SkinView : Component
{
    public Action? OnBack;

    public bool Visible { get; private set; }

    public void SetVisible(bool v) => Visible = v;

    protected override void OnGUI()
    {
        if (!Visible) return;
        float w = Screen.Width, h = Screen.Height;
        GUI.Label(new Rect(0, 0.07f * h, w, 0.055f * h), "角色皮肤", HudFont.Label(HudFont.Size(h, 0.04f), TextAnchor.MiddleCenter, true, new Color(1f, 0.93f, 0.7f, 1f)));
        if (GUI.Button(new Rect(0.5f * w - 0.12f * h, 0.89f * h, 0.24f * h, 0.05f * h), "返回主菜单", UiStyle.Btn(HudFont.Size(h, 0.024f)))) OnBack?.Invoke();
    }
}
