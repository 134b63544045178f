using Quellmora.Game.UiKit;

namespace Quellmora.Game.UI;

/// <summary>The consent popup's text styles for one screen height, and the policy's measured height per width.</summary>
internal sealed class PrivacyPopupStyles
{
    // Light faces for the accept button, so the amber tint it is drawn under shows as amber (the skin's own button
    // faces are dark); lighter under the pointer, darker while pressed.
    private static readonly RuntimeLocal<Texture2D[]> amberFaces = new(() => [Face(0.86f), Face(1f), Face(0.7f)]);

    private string? measuredText;
    private float measuredWidth = -1f, measuredHeight;

    public PrivacyPopupStyles(float h)
    {
        Height = h;
        Title = PrivacyPolicyPopup.Label(0.028f, TextAnchor.MiddleCenter, FontStyle.Bold, new Color(1f, 0.88f, 0.6f, 1f));
        Body = PrivacyPolicyPopup.Label(0.019f, TextAnchor.UpperLeft, FontStyle.Normal, new Color(0.84f, 0.87f, 0.93f, 1f));
        Body.WordWrap = true;
        Reject = UiStyle.Btn(HudFont.Size(h, 0.022f));
        Accept = new GUIStyle(GUI.Skin.Button)
        {
            FontSize = HudFont.Size(h, 0.024f),
            Alignment = TextAnchor.MiddleCenter,
            FontStyle = FontStyle.Bold,
            Border = RectOffset.All(0),
        };
        var faces = amberFaces.Value;
        Accept.Normal.Background = faces[0];
        Accept.Hover.Background = faces[1];
        Accept.Active.Background = faces[2];
        var amberText = new Color(0.16f, 0.1f, 0.03f, 1f);
        Accept.Normal.TextColor = amberText;
        Accept.Hover.TextColor = amberText;
        Accept.Active.TextColor = amberText;
    }

    public float Height { get; }
    public GUIStyle Title { get; }
    public GUIStyle Body { get; }
    public GUIStyle Reject { get; }
    public GUIStyle Accept { get; }

    private static Texture2D Face(float grey)
    {
        var t = new Texture2D(1, 1) { Name = "AmberFace" };
        t.SetPixel(0, 0, new Color(grey, grey, grey, 1f));
        t.Apply();
        return t;
    }

    public float TextHeight(string text, float width)
    {
        if (!ReferenceEquals(text, measuredText) || width != measuredWidth)
        {
            measuredText = text;
            measuredWidth = width;
            measuredHeight = Body.CalcHeight(text, width);
        }
        return measuredHeight;
    }
}
