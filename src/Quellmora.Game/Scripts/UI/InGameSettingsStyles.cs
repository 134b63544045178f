/*
 * Prepares the label and button styles that InGameSettings draws its pause panel with, all sized
 * from one screen height in the constructor. The sizes do not follow a later resize, so the panel
 * makes a new instance when Screen.Height changes.
 */
using Quellmora.Game.UiKit;

namespace Quellmora.Game.UI;

/// <summary>The panel's text styles for one screen height.</summary>
internal sealed class InGameSettingsStyles
{
    public InGameSettingsStyles(float h)
    {
        // Repeats the row height of InGameSettings.DrawMain, so change both together. RowButton is
        // sized from half of it, the height of the buttons in a row.
        float rh = h * 0.13f;
        Title = HudFont.Label(HudFont.Size(h, 0.04f), TextAnchor.MiddleCenter, true, new Color(1f, 0.93f, 0.7f, 1f));
        RowLabel = HudFont.Label(HudFont.Size(h, 0.026f), TextAnchor.MiddleLeft, true, Color.White);
        RowValue = HudFont.Label(HudFont.Size(h, 0.02f), TextAnchor.MiddleRight, false, new Color(0.7f, 0.75f, 0.82f, 1f));
        RowButton = UiStyle.Btn(HudFont.Size(rh * 0.5f, 0.32f));
        QuitRowButton = Red(UiStyle.Btn(HudFont.Size(rh, 0.16f)));
        Big = UiStyle.Btn(HudFont.Size(h, 0.024f));
        BigRed = Red(UiStyle.Btn(HudFont.Size(h, 0.024f)));
        Warning = HudFont.Label(HudFont.Size(h, 0.03f), TextAnchor.MiddleCenter, true, new Color(1f, 0.9f, 0.75f, 1f));
        Note = HudFont.Label(HudFont.Size(h, 0.02f), TextAnchor.MiddleCenter, false, new Color(0.75f, 0.8f, 0.85f, 1f));
    }

    public GUIStyle Title { get; }
    public GUIStyle RowLabel { get; }
    public GUIStyle RowValue { get; }
    public GUIStyle RowButton { get; }
    public GUIStyle QuitRowButton { get; }
    public GUIStyle Big { get; }
    public GUIStyle BigRed { get; }
    public GUIStyle Warning { get; }
    public GUIStyle Note { get; }

    private static readonly Color quitRed = new(1f, 0.45f, 0.4f, 1f);

    /// <summary>
    /// Edits the style it is given and returns that same object, so the style must not be shared
    /// with a button that should keep its colour.
    /// </summary>
    private static GUIStyle Red(GUIStyle s)
    {
        s.Normal.TextColor = quitRed;
        s.Hover.TextColor = quitRed;
        s.Active.TextColor = quitRed;
        return s;
    }
}
