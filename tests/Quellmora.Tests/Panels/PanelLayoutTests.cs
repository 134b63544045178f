/*
 * Opens menu panels in a headless host with a well-filled save and checks the drawn text for
 * overflow and overlap. The theory data pairs panel names with the shared list of screens, and the
 * switch turns a name into the panel type that Check needs. Check opens the panel through
 * PanelFixture, runs an optional action, draws one more frame and hands the result to
 * DrawnText.AssertClear. A separate test covers the rank board's progress bar when it is full.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Storage;
using Quellmora.Game.Collection;
using Quellmora.Game.Mission;
using Quellmora.Game.Progress;
using Quellmora.Game.Run;
using Quellmora.Game.UI;
using Quellmora.Tests.Text;

namespace Quellmora.Tests.Panels;

/// <summary>Every menu panel, filled as a seasoned player sees it, at each size the game is played at: its texts stay
/// inside its box, none lies on another, and only a list that scrolls shows a row cut at its edge.</summary>
public class PanelLayoutTests
{
    public static TheoryData<int, int, bool> Sizes => DrawnText.Sizes;

    /// <summary>
    /// Runs inside the scene's set-up, before the panel component is added, so the panel already
    /// finds these values when it is opened.
    /// </summary>
    private static void Seasoned()
    {
        StoredSettings.SetInt(GameProgress.RankKey, 8200);
        StoredSettings.SetInt(GameProgress.CoinKey, 12345);
        StoredSettings.SetString(RankBoard.Key, "812|2026-12-20|1|1;640|2026-12-19|0|0;300|2026-12-18|0|1");
        StoredSettings.SetInt(CollectionSystem.FlagsKey, 0b0101_0101_0101);
    }

    /// <summary>The panel's box: the first thing it draws that does not cover the whole screen.</summary>
    private static Rect Box(HeadlessHost host, int w, int h) =>
        host.DrawnTextures().First(t => t.Rect != new Rect(0, 0, w, h)).Rect;

    /// <summary>
    /// T is only known to be a Component, so SetVisible is looked up by reflection; a panel type
    /// without a single public method of that name fails here. The scrolls flag is passed to the
    /// assertion, which then tolerates rows cut at a list's edge.
    /// </summary>
    private static void Check<T>(int w, int h, bool phone, bool scrolls, Action<PanelFixture<T>>? act = null) where T : Component, new()
    {
        using var f = new PanelFixture<T>(p => p.GetType().GetMethod("SetVisible")!.Invoke(p, [true]), Seasoned, w, h, phone, ShippedFonts.Measurer);
        act?.Invoke(f);
        // Draws again so that whatever the action changed, such as the shop's notice, is on screen
        // when it is measured.
        f.Host.Step();
        DrawnText.AssertClear(f.Host, Box(f.Host, w, h), $"{typeof(T).Name} {w}×{h}{(phone ? " phone" : "")}", scrolls);
    }

    public static TheoryData<string, int, int, bool> Panels
    {
        get
        {
            var data = new TheoryData<string, int, int, bool>();
            foreach (var panel in new[] { "shop", "board", "collection", "tiers", "skins", "missions", "settings" })
                foreach (var (w, h, phone) in DrawnText.Screens) data.Add(panel, w, h, phone);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void TextStaysInsideItsBoxWithNoLineOnAnother(string panel, int w, int h, bool phone)
    {
        switch (panel)
        {
            case "shop": Check<ShopController>(w, h, phone, scrolls: false, f => f.Panel.Buy(RunItem.Torch)); break; // with its notice
            case "board": Check<MidnightRankView>(w, h, phone, scrolls: true); break;
            case "collection": Check<CollectionView>(w, h, phone, scrolls: false); break;
            case "tiers": Check<RankTiersView>(w, h, phone, scrolls: true); break;
            case "skins": Check<SkinView>(w, h, phone, scrolls: true); break;
            case "missions": Check<MissionView>(w, h, phone, scrolls: true); break;
            case "settings": Check<SettingsController>(w, h, phone, scrolls: true); break;
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheBoardsLabelsStayOffItsFullBar(int w, int h, bool phone)
    {
        using var f = new PanelFixture<MidnightRankView>(p => p.SetVisible(true), Seasoned, w, h, phone, ShippedFonts.Measurer);
        // The bar's parts carry no text, so they are picked out by colour. The stored 8200 is
        // beyond the top tier's 8000, which makes the fill exactly as large as its track.
        var track = f.Host.DrawnTextures().First(t => t.Color == new Color(0.22f, 0.22f, 0.28f, 0.9f)).Rect;
        var fill = f.Host.DrawnTextures().First(t => t.Color == new Color(1f, 0.82f, 0.4f, 1f)).Rect;
        Assert.Equal(track, fill);
        foreach (var label in new[] { "段位分 8200", "午夜王者 8000" })
            Assert.False(DrawnText.Ink(f.Host.FindText(label)!.Value).Overlaps(track), $"{label} on the bar at {w}×{h}");
    }
}
