/*
 * Drives the skin list in a headless host and checks what it draws, stores and allocates.
 * SkinPanel seeds the settings, starts a small scene, shows the view and steps one frame, so a
 * test begins with a panel already drawn. Its helpers find rows by drawn text and position, so
 * they see the last stepped frame, and a click counts only once a Step has followed it. The tests
 * then compare those labels with GameProgress, SkinCatalog and the view's own Notice and Previews.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using Quellmora.Engine.Storage;
using Quellmora.Game.Progress;
using Quellmora.Game.UI;
using Quellmora.Game.UiKit;
using Quellmora.Game.Visual;

namespace Quellmora.Tests.Skins;

/// <summary>The skin panel shown over a menu-like scene (a main camera and a moon), with the coins and skins given.</summary>
internal sealed class SkinPanel : IDisposable
{
    public SkinPanel(int coins = 0, int cosmetics = 0, int equipped = 1, int width = 1280, int height = 720)
    {
        // The settings go in before Host.Start, so the first frame already sees these coins,
        // ownership bits and equipped id.
        Host = new HeadlessHost(width: width, height: height);
        Host.Runtime.Settings.SetInt(GameProgress.CoinKey, coins);
        Host.Runtime.Settings.SetInt(GameProgress.CosmeticsKey, cosmetics);
        Host.Runtime.Settings.SetInt(GameProgress.EquippedSkinKey, equipped);
        // The callback runs within Host.Start, which is why View can be used right after that
        // call. The camera and moon matter to the preview test, which checks that neither reaches
        // the preview layer.
        Host.RegisterScene("Menu", () =>
        {
            new GameObject("MainCamera") { Tag = "MainCamera" }.AddComponent<Camera>();
            new GameObject("Moon").AddComponent<Light>().Type = LightType.Directional;
            View = new GameObject("Skins").AddComponent<SkinView>();
            View.OnBack = () => Backs++;
        });
        Host.Start("Menu");
        View.SetVisible(true);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Set by the scene callback, so it is null until Host.Start has run in the constructor.
    /// </summary>
    public SkinView View { get; private set; } = null!;

    public int Backs { get; private set; }

    /// <summary>
    /// Fails with every line that was drawn, so a reworded label can be told from a panel that drew
    /// nothing.
    /// </summary>
    public GuiDrawCommand Text(string text) =>
        Host.FindText(text) ?? throw new Xunit.Sdk.XunitException($"\"{text}\" is not drawn; drawn: {string.Join(" | ", Host.DrawnLines())}");

    /// <summary>What the status slot of the named skin's row shows: its label or button text.</summary>
    public string Status(string skin)
    {
        // The slot is found by layout: a row is 11.5% of the screen height, the name starts 12%
        // down it and the slot 22% down. At 720 high a row is 82.8 px, so the slot lies 8.28 px
        // below the name's top. These fractions must follow the view's layout, or no text falls
        // within the half pixel allowed.
        var name = Text(skin).ControlRect;
        float rowH = 0.115f * Host.Runtime.Platform.ScreenHeight;
        float slotY = name.Y - 0.12f * rowH + 0.22f * rowH;
        var hit = Host.DrawnTexts().Where(t => MathF.Abs(t.ControlRect.Y - slotY) < 0.5f && t.ControlRect.X > name.XMax).ToList();
        return Assert.Single(hit).Text!;
    }

    /// <summary>Clicks the status slot of the named skin's row <paramref name="times"/> times in the next frame.</summary>
    public void ClickStatus(string skin, int times = 1)
    {
        // Several rows can carry the same label, so the text alone does not pick one. The match
        // must also lie within 5% of the screen height of the name, 36 px at 720, where the row's
        // own slot is about 8 px away.
        var label = Status(skin);
        var r = Host.DrawnTexts().First(t => t.Text == label && MathF.Abs(t.ControlRect.Y - Text(skin).ControlRect.Y) < 0.05f * Host.Runtime.Platform.ScreenHeight).ControlRect;
        for (int i = 0; i < times; i++) Host.GuiClick(r.X + r.Width / 2, r.Y + r.Height / 2);
        Host.Step();
    }

    /// <summary>The height of the list as its clip shows it.</summary>
    public float ListHeight => Host.DrawnTextures().First(t => t.HasClip).Clip.Height;

    /// <summary>
    /// The limited skin is last in the catalogue, so its test scrolls here first. The scroll is
    /// aimed 10 px inside the list's clip so that it lands on the list.
    /// </summary>
    public void ScrollToEnd()
    {
        var list = Host.DrawnTextures().First(t => t.HasClip).Clip;
        Host.GuiScroll(list.X + 10, list.Y + 10, 100);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// Each test owns one panel and disposes it, because GameProgress, Camera.Main and GameObject.Find
/// are static and answer for the running host.
/// </summary>
public class SkinViewTests
{
    [Fact]
    public void EveryRowShowsItsSkinHowItIsHadAndWhatCanBeDone()
    {
        // With 150 coins the skins at 80 and 120 are within reach and those at 200 and 300 are
        // not, yet all four must show their price: the label does not depend on the balance.
        using var p = new SkinPanel(coins: 150);
        p.Text("角色皮肤");
        p.Text("金币 150");
        var expected = new (string Name, string How, string Status)[]
        {
            ("夜海蓝", "免费", "使用中"), ("薄荷绿", "免费", "装备"), ("活力橙", "免费", "装备"),
            ("雾石灰", "80 金购买", "购买 80金"), ("樱花粉", "120 金购买", "购买 120金"), ("午夜紫", "200 金购买", "购买 200金"),
            ("鎏金", "300 金购买", "购买 300金"), ("七日挑战·限定外观", "7 日挑战限定 · 外观", "未解锁"),
        };
        // Starts below any position so that the first row passes; each later name must then be
        // strictly lower on the screen than the one before.
        float lastY = float.NegativeInfinity;
        foreach (var (name, how, status) in expected)
        {
            var n = p.Text(name).ControlRect;
            Assert.True(n.Y > lastY, $"{name} is out of catalogue order");
            lastY = n.Y;
            Assert.Equal(n.X, p.Text(how).ControlRect.X, 2);
            Assert.Equal(status, p.Status(name));
        }
        p.Text("返回主菜单");
    }

    [Fact]
    public void EquippingMovesInUseToThatRowForTheNextDrawAndTheStoredChoice()
    {
        // No ownership bit is set here, so equipping skin 2 also shows that a free skin needs
        // none.
        using var p = new SkinPanel();
        p.ClickStatus("薄荷绿");
        Assert.Equal(2, GameProgress.EquippedSkin);
        Assert.Equal("使用中", p.Status("薄荷绿"));
        Assert.Equal("装备", p.Status("夜海蓝"));
        Assert.Equal("已装备「薄荷绿」，进入游戏即生效", p.View.Notice);
    }

    [Theory]
    [InlineData(4, 0)]      // bought id, bit not set
    [InlineData(9, 0)]      // no such skin
    [InlineData(0, 0)]      // the limited skin, not yet earned
    public void AStoredChoiceThatIsNotOwnedShowsTheFirstSkinInUse(int equipped, int cosmetics)
    {
        using var p = new SkinPanel(equipped: equipped, cosmetics: cosmetics);
        Assert.Equal("使用中", p.Status("夜海蓝"));
        // The fallback is for display only: the stored id must stay as it was, not be overwritten
        // with 1.
        Assert.Equal(equipped, GameProgress.EquippedSkin);
    }

    [Fact]
    public void TooFewCoinsGiveTheShortageNoticeAndChangeNothing()
    {
        // One coin short of the price of 80, the nearest balance that must still be refused.
        using var p = new SkinPanel(coins: 79);
        p.ClickStatus("雾石灰");
        Assert.Equal("金币不足：「雾石灰」需要 80 金（当前 79）", p.View.Notice);
        p.Text("金币不足：「雾石灰」需要 80 金（当前 79）");
        Assert.Equal(79, GameProgress.PermanentCoins);
        Assert.False(SkinCatalog.IsOwned(4));
        Assert.Equal("购买 80金", p.Status("雾石灰"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABurstOfClicksOnBuySpendsThePriceOnceAndDoesNotEquip(bool oneFrame)
    {
        // After the first click the slot turns from buy to equip, so the other nine land on a
        // different action and must be ignored. Ten clicks may cost 80 only once, 1000 - 80 = 920,
        // and skin 1 must stay equipped. The two cases put the clicks in one frame or in ten
        // successive ones.
        using var p = new SkinPanel(coins: 1000);
        if (oneFrame) p.ClickStatus("雾石灰", times: 10);
        else
        {
            for (int i = 0; i < 10; i++) p.ClickStatus("雾石灰");
        }
        Assert.Equal(920, GameProgress.PermanentCoins);
        Assert.True(SkinCatalog.IsOwned(4));
        Assert.Equal(1, GameProgress.EquippedSkin);
        Assert.Equal("装备", p.Status("雾石灰"));
        Assert.Equal("已购买「雾石灰」（-80 金，余额 920），点击装备生效", p.View.Notice);

        // Once the burst is over, a click on 装备 is meant.
        p.Host.Step(1f / 60f, 30);
        p.ClickStatus("雾石灰");
        Assert.Equal(4, GameProgress.EquippedSkin);
        Assert.Equal(920, GameProgress.PermanentCoins);
    }

    [Fact]
    public void TheLimitedSkinIsLockedUntilTheChallengeGrantsItAndNeverShowsAPrice()
    {
        // 5000 coins exceed every price in the list, so the lock cannot be put down to a lack of
        // money.
        using var p = new SkinPanel(coins: 5000);
        p.ScrollToEnd();
        Assert.Equal("未解锁", p.Status("七日挑战·限定外观"));
        p.ClickStatus("七日挑战·限定外观");
        Assert.Equal(5000, GameProgress.PermanentCoins);

        GameProgress.UnlockCosmetic(GameProgress.CosmeticSevenDay);
        // The panel stays open while the skin is granted; one more frame must be enough for the
        // row to offer it.
        p.Host.Step();
        Assert.Equal("装备", p.Status("七日挑战·限定外观"));
        p.ClickStatus("七日挑战·限定外观");
        // The limited skin's id is 0, so a stored 0 is a real choice here and not a sign that
        // nothing is equipped.
        Assert.Equal(0, GameProgress.EquippedSkin);
        Assert.Equal("使用中", p.Status("七日挑战·限定外观"));
        Assert.DoesNotContain(p.Host.DrawnLines(), l => l.Contains("金购买") && l.Contains("七日"));
    }

    [Fact]
    public void TheNoticeShrinksTheListWhileItShowsAndTheListGrowsBackWhenItExpires()
    {
        // Ten coins make the click fail, so the only thing that changes is the notice. It takes 5%
        // of the screen height from the list, 36 px at 720.
        using var p = new SkinPanel(coins: 10);
        float full = p.ListHeight;
        p.ClickStatus("雾石灰");
        Assert.Equal(full - 0.05f * 720, p.ListHeight, 1);
        // After 25 steps of 0.1 s, or 2.5 s, the notice must still show; six more bring it to 3.1
        // s, when it must be gone.
        p.Host.Step(0.1f, 25);
        Assert.NotNull(p.View.Notice);
        p.Host.Step(0.1f, 6);
        Assert.Null(p.View.Notice);
        Assert.Equal(full, p.ListHeight, 1);
        Assert.Null(p.Host.FindText("金币不足：「雾石灰」需要 80 金（当前 10）"));

        // Closed and opened again at once: no notice, and the whole list.
        p.ClickStatus("雾石灰");
        // No frame is stepped between hiding and showing, so the change of visibility has to clear
        // the notice, not the passing of time.
        p.View.SetVisible(false);
        p.View.SetVisible(true);
        p.Host.Step();
        Assert.Null(p.View.Notice);
        Assert.Equal(full, p.ListHeight, 1);
    }

    [Fact]
    public void TheBackButtonCallsBackAndAHiddenPanelDrawsNothing()
    {
        using var p = new SkinPanel();
        var back = p.Text("返回主菜单").ControlRect;
        p.Host.GuiClick(back.X + back.Width / 2, back.Y + back.Height / 2);
        p.Host.Step();
        Assert.Equal(1, p.Backs);
        // OnBack only counts calls in this scene, so the test hides the panel itself.
        p.View.SetVisible(false);
        p.Host.Step();
        Assert.Empty(p.Host.DrawnTexts());
    }

    [Fact]
    public void EachSkinHasItsOwnFigureCameraAndTextureThatOnlyDrawWhileShown()
    {
        using var p = new SkinPanel();
        var previews = p.View.Previews;
        Assert.Equal(SkinCatalog.All.Length, previews.Count);
        // If the main camera drew this layer, the preview figures would appear in the menu scene
        // as well.
        Assert.False(Camera.Main!.DrawsLayer(SkinView.PreviewLayer));
        // The spacing check at the end of the loop measures from x = 80, the middle of the 160 px
        // picture, and asks for more than 160 px. A neighbour at x = 250 passes (170 away), while
        // one at 200 fails although its centre is off the picture, which leaves room for the
        // figure's width.
        for (int i = 0; i < previews.Count; i++)
        {
            var (root, cam, rt) = previews[i];
            var skin = SkinCatalog.All[i];
            Assert.Equal("SkinPreview_" + skin.Id, root.Name);
            Assert.Equal("SkinPreviewCam_" + skin.Id, cam.Name);
            Assert.Equal((160, 200, 24), (rt.Width, rt.Height, rt.DepthBits));
            Assert.Same(rt, cam.TargetTexture);
            Assert.Equal(1 << SkinView.PreviewLayer, cam.CullingMask);
            Assert.True(cam.Orthographic);
            Assert.True(cam.Enabled);
            // Inactive parts are included, since one left on another layer would be missed by the
            // preview camera once switched on.
            foreach (var r in root.GetComponentsInChildren<Renderer>(includeInactive: true))
                Assert.Equal(SkinView.PreviewLayer, r.GameObject.Layer);
            var body = root.GetComponentInChildren<CharacterVisual>()!.GetPart("Body")!;
            Assert.Same(SkinCatalog.GetMaterial(skin.Id), body.SharedMaterial);
            // Every preview carries the panel's orange school bag, whatever the game's own bag looks like.
            var bag = root.GetComponentInChildren<CharacterVisual>()!.GetPart("Bag")!.SharedMaterial!;
            Assert.Equal(("MAT_SkinPreview_Bag", SkinView.BagColor), (bag.Name, bag.Color));
            // No other figure is in this camera's view.
            for (int j = 0; j < previews.Count; j++)
                if (j != i) Assert.True(MathF.Abs(cam.WorldToScreenPoint(previews[j].Root.Transform.Position).X - 80) > 160);
        }
        // The menu's moon leaves them to their own light.
        Assert.False(GameObject.Find("Moon")!.GetComponent<Light>()!.Reaches(SkinView.PreviewLayer));

        // A shown figure turns with time. The same 0.1 s step is repeated after hiding, where the
        // rotation must stay put.
        var before = previews[0].Root.Transform.Rotation;
        p.Host.Step(0.1f);
        Assert.NotEqual(before, previews[0].Root.Transform.Rotation);

        p.View.SetVisible(false);
        Assert.All(previews, pr => Assert.False(pr.Cam.Enabled));
        var hidden = previews[0].Root.Transform.Rotation;
        p.Host.Step(0.1f);
        Assert.Equal(hidden, previews[0].Root.Transform.Rotation);

        // The textures are collected before the view is destroyed, so they can still be checked
        // afterwards. Figures and cameras are looked up by name, as they must go along with the
        // view.
        var textures = previews.Select(pr => pr.Rt).ToList();
        GameObject.Destroy(p.View.GameObject);
        p.Host.Step();
        Assert.All(textures, t => Assert.True(t.Released));
        Assert.Null(GameObject.Find("SkinPreview_1"));
        Assert.Null(GameObject.Find("SkinPreviewCam_1"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3000, 1000)]
    public void ThePanelIsCentredAtMost840WideAt720pAndEveryRowKeepsItsTextClearOfItsPicture(int w, int h)
    {
        using var p = new SkinPanel(width: w, height: h);
        // The expected width comes from PanelKit.Width itself, so this pins the centring, the
        // height and the arguments the view passes, not the width formula. At 720 high the panel
        // must be 648 px tall.
        float pw = PanelKit.Width(w, h, 0.88f, 840f), x = (w - pw) / 2f;
        Assert.Contains(p.Host.DrawnTextures(), t => MathF.Abs(t.Rect.X - x) < 0.01f && MathF.Abs(t.Rect.Width - pw) < 0.01f && MathF.Abs(t.Rect.Height - 0.9f * h) < 0.01f);
        // Only the previews are drawn from a RenderTexture, so this filter yields one picture per
        // skin.
        var pictures = p.Host.DrawnTextures().Where(t => t.Texture is RenderTexture).ToList();
        Assert.Equal(SkinCatalog.All.Length, pictures.Count);
        Assert.All(pictures, t => Assert.False(t.AlphaBlend));
        foreach (var skin in SkinCatalog.All)
        {
            var name = p.Text(skin.Name);
            // The first picture's right edge stands for the whole column. Rect is the extent of
            // the text itself and ControlRect the space it was given, so the next check catches a
            // name too long for its row.
            Assert.True(name.Rect.X > pictures[0].Rect.XMax, $"{skin.Name} runs into its picture at {w}×{h}");
            Assert.True(name.Rect.Width <= name.ControlRect.Width, $"{skin.Name} overflows at {w}×{h}");
        }
    }
}
