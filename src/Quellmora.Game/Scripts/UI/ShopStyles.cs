/*
 * Turns one screen height into the shop's fonts and colours: the constructor sizes each style from
 * a fraction of that height, and ShopController compares Height with the screen to decide when to
 * make a new set.
 */
using Quellmora.Game.UiKit;

namespace Quellmora.Game.UI;

/// <summary>The shop's text styles for one screen height, made again only when the height changes.</summary>
public sealed class ShopStyles
{
    public ShopStyles(float h)
    {
        Height = h;
        Title = HudFont.Label(F(0.04f), TextAnchor.MiddleCenter, true, new Color(1f, 0.93f, 0.7f, 1f));
        Coins = HudFont.Label(F(0.025f), TextAnchor.MiddleCenter, true, MainMenuStyles.Gold);
        Footer = HudFont.Label(F(0.019f), TextAnchor.MiddleCenter, false, new Color(0.65f, 0.7f, 0.78f, 1f));
        Notice = HudFont.Label(F(0.019f), TextAnchor.MiddleCenter, false, new Color(1f, 0.62f, 0.5f, 1f));
        Back = UiStyle.Btn(F(0.024f));
        // The same row height as in ShopController.OnGUI, so the two must change together. The buy
        // button's font follows it: at h = 720 a row is 104.4 high, and 0.22 of that, 22.97,
        // rounds to 23.
        float rowH = 0.145f * h;
        Name = HudFont.Label(F(0.026f), TextAnchor.MiddleLeft, true, Color.White);
        Effect = HudFont.Label(F(0.018f), TextAnchor.MiddleLeft, false, new Color(0.7f, 0.75f, 0.82f, 1f));
        Price = HudFont.Label(F(0.02f), TextAnchor.MiddleRight, true, MainMenuStyles.Gold);
        Buy = UiStyle.Btn(MathUtil.RoundToInt(0.22f * rowH));

        int F(float k) => HudFont.Size(h, k);
    }

    public float Height { get; }

    public GUIStyle Title { get; }

    public GUIStyle Coins { get; }

    public GUIStyle Footer { get; }

    public GUIStyle Notice { get; }

    public GUIStyle Back { get; }

    public GUIStyle Name { get; }

    public GUIStyle Effect { get; }

    public GUIStyle Price { get; }

    public GUIStyle Buy { get; }
}
