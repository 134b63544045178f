/*
 * Runs the menu scene from one component that shares its state between Update (keys and scene
 * loading) and OnGUI (drawing and clicks). Start attaches the sub-panels, then goes through the
 * privacy consent before the TapTap bridge and the splash and comic are set up. While any part of
 * that launch chain is active, or a sub-panel is in front, the main screen is not drawn and the
 * map cards take no keys. Starting a map just records its scene name, which Update loads at its
 * next run. Messages for the player go through one notice line.
 */
using Quellmora.Game.Collection;
using Quellmora.Game.Core;
using Quellmora.Game.Maps;
using Quellmora.Game.Mission;
using Quellmora.Game.Progress;
using Quellmora.Game.TapTap;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.UI;

/// <summary>The main menu: runs the launch chain (consent, splash, comic), then draws the main screen with the coins,
/// level and rank, the start button, a card for each map, the panel buttons, the TapTap login and quit. Opens each
/// sub-panel over itself and draws nothing while one is in front. Escape (or B) closes the panel in front, the arrow
/// keys (or the d-pad) move the highlight between the map cards and Enter (or A) starts the highlighted one.</summary>
[UpdateOrder(FrameOrder.Panels)]
[GuiOrder(FrameOrder.MenuScreen)]
public sealed class MainMenuController : Component
{
    /// <summary>
    /// OnGUI hides the main screen for the range Catalog to RankTiers, so a new panel must get a
    /// value inside that range or the range must be widened.
    /// </summary>
    public enum SubPanel
    {
        None = 0,
        Catalog = 1,
        Shop = 2,
        Settings = 3,
        Tasks = 4,
        Rank = 5,
        Skin = 6,
        RankTiers = 7,
    }

    /// <summary>Coins that unlock the supermarket: its catalogue row's price.</summary>
    public static int ParkingPrice => MapCatalog.Supermarket.Price;

    private const string LogTag = "[主菜单]";
    private static readonly Color startTint = new(1f, 0.82f, 0.35f, 1f);
    private static readonly Color focusGold = new(1f, 0.84f, 0.4f, 1f);
    private static readonly Color cardEdge = new(0.3f, 0.42f, 0.62f, 0.8f);

    /// <summary>
    /// The panel in front, None for the main screen. Show sets it, and the OnBack action made in
    /// AttachPanel clears it.
    /// </summary>
    private SubPanel panel;
    private string? notice;
    /// <summary>
    /// Scene to load at the start of the next Update. Clicks arrive during OnGUI, so going through
    /// this field keeps a scene change out of the middle of a drawing pass.
    /// </summary>
    private string? pendingScene;
    private readonly Dictionary<SubPanel, IPanel> panels = [];
    private BootSplash? bootSplash;
    private IntroComic? introComic;
    private PrivacyPolicyPopup? privacy;
    /// <summary>
    /// Made by Start when there is no background image; DrawBackdrop relies on one of the two being
    /// present.
    /// </summary>
    private MainMenuBackdrop? fallback;
    private Texture2D? menuBackground;

    private int focusedMap;
    private MainMenuStyles? styles;
    private readonly CachedText scoreText = new();
    private readonly CachedText nextTierText = new();
    private string? statusText;
    /// <summary>
    /// The status line's inputs when it was last built, here and in the next two fields; StatusText
    /// rebuilds the text when one differs.
    /// </summary>
    private int statusCoins = -1;
    private int statusLevel = -1;
    private string? statusRank;
    private string? tapName;
    private string tapText = "";

    public SubPanel Panel => panel;

    public string? Notice => notice;

    /// <summary>The highlighted map card, by its place in the catalogue (0 the campus): the one Enter starts.</summary>
    public int FocusedMap => focusedMap;

    /// <summary>s when at most <paramref name="maxLen"/> UTF-16 units long, else its first maxLen units and "…".</summary>
    public static string Truncate(string s, int maxLen) =>
        string.IsNullOrEmpty(s) || s.Length <= maxLen ? s : string.Concat(s.AsSpan(0, maxLen), "…");

    protected override void Start()
    {
        // A return from a paused run must not leave the game frozen or the pause flag up.
        Time.TimeScale = 1f;
        PauseState.AnyOpen = false;
        GameInput.CursorLocked = false;
        GameInput.CursorVisible = true;
        Log.Info($"{LogTag} 进入主菜单");

        AttachPanel<CollectionView>(SubPanel.Catalog).BackLabel = "返回主菜单";
        // A purchase clears the notice, because a "金币不足" message quotes a coin count that may no
        // longer hold.
        AttachPanel<ShopController>(SubPanel.Shop).OnPurchased = () => notice = null;
        AttachPanel<SettingsController>(SubPanel.Settings);
        AttachPanel<MissionView>(SubPanel.Tasks);
        AttachPanel<MidnightRankView>(SubPanel.Rank);
        AttachPanel<SkinView>(SubPanel.Skin);
        AttachPanel<RankTiersView>(SubPanel.RankTiers);

        menuBackground = MenuBackdropImage.Get();
        if (menuBackground == null) fallback = new MainMenuBackdrop();

        // TapTap is initialised after consent on both paths: at once if the policy was accepted
        // earlier, else from the popup's callback.
        if (PrivacyPolicyPopup.IsAccepted())
        {
            TapTapLoginBridge.Init();
            StartLaunchChain();
            return;
        }
        privacy = GetComponent<PrivacyPolicyPopup>() ?? AddComponent<PrivacyPolicyPopup>();
        privacy.OnAccepted = () =>
        {
            TapTapLoginBridge.Init();
            StartLaunchChain();
        };
        // Comes after OnAccepted is set, so the callback is in place before the player can answer.
        privacy.Begin();
    }

    public void OpenCatalog() => Show(SubPanel.Catalog);

    public void OpenShop() => Show(SubPanel.Shop);

    public void OpenSettings() => Show(SubPanel.Settings);

    public void OpenTasks() => Show(SubPanel.Tasks);

    public void OpenRank() => Show(SubPanel.Rank);

    public void OpenSkins() => Show(SubPanel.Skin);

    public void OpenRankTiers() => Show(SubPanel.RankTiers);

    /// <summary>
    /// Goes to the campus whichever card is highlighted; the highlight matters to Enter and the
    /// pad's A.
    /// </summary>
    public void OnStartGame() => pendingScene = MapCatalog.Campus.Scene;

    /// <summary>The supermarket card's action.</summary>
    public void OnParkingClick() => OnMapClick(MapCatalog.Supermarket);

    /// <summary>A map card's button: enters an open map, or unlocks a locked one if the coins allow.</summary>
    public void OnMapClick(MapInfo map)
    {
        // The order of the tests matters. An open map is entered without touching coins, and the
        // other-window check comes before TryUnlockMap, so nothing is spent while another window
        // holds the progress.
        if (IsOpen(map))
        {
            pendingScene = map.Scene;
            notice = null;
        }
        else if (OtherWindow.Blocks())
        {
            notice = OtherWindow.Refusal("解锁");
        }
        else if (GameProgress.TryUnlockMap(map.Index, map.Price))
        {
            // Unlocking does not enter the map; a second press finds it open and does.
            notice = null;
            Log.Info($"{LogTag} {map.Label}已解锁！剩余金币 {GameProgress.PermanentCoins}");
        }
        else
        {
            notice = $"金币不足：解锁{map.Label}需要 {map.Price} 金（当前 {GameProgress.PermanentCoins}）";
        }
    }

    // A map without a price is open from the start.
    private static bool IsOpen(MapInfo map) => map.Price == 0 || GameProgress.IsMapUnlocked(map.Index);

    /// <summary>
    /// One button for both directions: it logs out when logged in, else it awaits a login. A login
    /// that returns false leaves a notice, which stays until a map is entered or unlocked, a
    /// purchase is made or another message replaces it.
    /// </summary>
    public async Task OnTapTapLoginClicked()
    {
        if (TapTapLoginBridge.IsLoggedIn)
        {
            TapTapLoginBridge.Logout();
            return;
        }
        if (!await TapTapLoginBridge.LoginAsync()) notice = "TapTap 登录未完成（取消或失败），可离线继续玩";
    }

    protected override void Update()
    {
        if (!string.IsNullOrEmpty(pendingScene))
        {
            var scene = pendingScene;
            // Cleared before the load, so one request loads the scene once.
            pendingScene = null;
            SceneManager.LoadScene(scene);
        }
        // Below this line keys act on the menu, so they are ignored until consent, splash and
        // comic are all inactive.
        if (LaunchChainActive) return;
        if (panel != SubPanel.None)
        {
            // The return keeps arrows and Enter from reaching the cards hidden behind the panel.
            if (Pressed(Key.Escape, PadButton.B)) Close(panel);
            return;
        }
        var maps = MapCatalog.All;
        // Up counts as left and down as right, since the cards stand in one row. The index stops
        // at both ends and does not wrap.
        if (Pressed(Key.LeftArrow, PadButton.DPadLeft) || Pressed(Key.UpArrow, PadButton.DPadUp)) focusedMap = Math.Max(0, focusedMap - 1);
        if (Pressed(Key.RightArrow, PadButton.DPadRight) || Pressed(Key.DownArrow, PadButton.DPadDown)) focusedMap = Math.Min(maps.Count - 1, focusedMap + 1);
        // Same path as a click, so Enter on a locked card tries to buy it.
        if (Pressed(Key.Enter, PadButton.A)) OnMapClick(maps[focusedMap]);
    }

    protected override void OnGUI()
    {
        if (LaunchChainActive || panel is >= SubPanel.Catalog and <= SubPanel.RankTiers) return;
        float w = Screen.Width, h = Screen.Height;
        // Styles are built from the height alone, so a change of width keeps them.
        if (styles == null || styles.Height != h) styles = new MainMenuStyles(h);
        DrawBackdrop(w, h);
        float m = Math.Clamp(0.022f * h, 16f, 28f);
        // Logo side, held between 132 and 244 pixels. At 1920 × 1080 the smaller share is 0.23 *
        // 1080 = 248.4, which is cut to 244.
        float s = Math.Clamp(MathF.Min(0.2f * w, 0.23f * h), 132f, 244f);
        UiStyle.DrawOfficialLogo(new Rect(w - m - s, m, s, s), 1f);
        DrawMainScreen(w, h, styles);
    }

    /// <summary>
    /// &amp;&amp; binds before ||: the keyboard is read when one is present, and the pad button is
    /// asked for either way.
    /// </summary>
    private static bool Pressed(Key key, PadButton pad) =>
        GameInput.HasKeyboard && GameInput.GetKeyDown(key) || GameInput.GetPadButtonDown(pad);

    // The highlight shows where a key or a pad can start a map: not on a phone played by touch alone.
    private static bool ShowsHighlight => GameInput.GamepadConnected || GameInput.HasKeyboard && !Application.IsMobilePlatform;

    private static bool LaunchChainActive => PrivacyPolicyPopup.Active || BootSplash.Active || IntroComic.Active;

    private void StartLaunchChain()
    {
        bootSplash = GetComponent<BootSplash>() ?? AddComponent<BootSplash>();
        introComic = GetComponent<IntroComic>() ?? AddComponent<IntroComic>();
        // The callback captures this non-null local and not the nullable field.
        var comic = introComic;
        bootSplash.OnFinished = () =>
        {
            if (IntroComic.ShouldShow()) comic.Begin();
        };
    }

    // The panel's back button and Escape both return to the main screen.
    private T AttachPanel<T>(SubPanel which) where T : Component, IPanel, new()
    {
        var p = GetComponent<T>() ?? AddComponent<T>();
        p.OnBack = () =>
        {
            panel = SubPanel.None;
            p.SetVisible(false);
        };
        panels[which] = p;
        return p;
    }

    private void Show(SubPanel which)
    {
        // Set even if no panel is registered under the value; Close then falls back to None, so
        // Escape still leads out.
        panel = which;
        if (panels.TryGetValue(which, out var p)) p.SetVisible(true);
    }

    // Escape does what the panel's own back button does.
    private void Close(SubPanel which)
    {
        if (panels.TryGetValue(which, out var p) && p.OnBack is { } back) back();
        else panel = SubPanel.None;
    }

    private void DrawBackdrop(float w, float h)
    {
        if (menuBackground == null)
        {
            fallback!.Draw(w, h);
            return;
        }
        // The violet veil is in the image already: one layer to fill the screen with, not two.
        GUI.Color = Color.White;
        GUI.DrawTexture(new Rect(0, 0, w, h), menuBackground, ScaleMode.ScaleAndCrop, true);
    }

    private void DrawMainScreen(float w, float h, MainMenuStyles st)
    {
        // The content is a centred column, at most 680 pixels wide, with heights as shares of the
        // screen. At 1920 × 1080, p = 680, x = 620 and t = 48.6.
        float p = MathF.Min(0.92f * w, 680f), x = (w - p) / 2, t = 0.045f * h;

        GUI.Label(new Rect(x + 3, t + 3, p, 0.08f * h), "夜钟疾行", st.TitleShadow);
        GUI.Label(new Rect(x, t, p, 0.08f * h), "夜钟疾行", st.Title);
        float divW = 0.46f * p, divX = x + (p - divW) / 2, divY = t + 0.1f * h, d = 0.01f * h;
        Fill(new Rect(divX, divY, divW, 2), new Color(1f, 0.82f, 0.45f, 0.55f));
        GUI.Color = new Color(1f, 0.9f, 0.6f, 0.8f);
        GUI.DrawTexture(new Rect(divX - 1.4f * d, divY - 0.45f * d, d, d), Icon.Circle());
        GUI.DrawTexture(new Rect(divX + divW + 0.4f * d, divY - 0.45f * d, d, d), Icon.Circle());
        GUI.Color = Color.White;

        GUI.Label(new Rect(x, t + 0.11f * h, p, 0.028f * h), "潜行 · 收集 · 在黎明前逃出校园", st.Tagline);
        GUI.Label(new Rect(x, t + 0.145f * h, p, 0.026f * h), StatusText(), st.Status);
        if (GUI.Button(new Rect(x + 0.87f * p, t + 0.145f * h, 0.13f * p, 0.026f * h), "段位表", st.TiersButton)) OpenRankTiers();
        DrawRankRow(x, t + 0.179f * h, p, h, st);

        GUI.Color = startTint;
        bool start = GUI.Button(new Rect(w / 2 - 0.26f * p, t + 0.213f * h, 0.52f * p, 0.085f * h), "翻窗进入", st.Start);
        // The tint is for the start button alone, so it is undone before anything else is drawn.
        GUI.Color = Color.White;
        if (start) OnStartGame();

        var maps = MapCatalog.All;
        // The cards share the column's width after the gaps are taken out. With two maps, p = 680
        // and h = 1080 the gap is 17.28 and each card is 331.36 wide.
        float cardY = t + 0.32f * h, cardH = 0.15f * h, gap = 0.016f * h, cardW = (p - (maps.Count - 1) * gap) / maps.Count;
        // A click acts on the card directly and leaves the highlight where it was.
        for (int i = 0; i < maps.Count; i++)
            if (DrawMapCard(new Rect(x + i * (cardW + gap), cardY, cardW, cardH), maps[i], focusedMap == i, st)) OnMapClick(maps[i]);

        // While another window holds the progress the line says so whenever nothing else is to be said.
        var line = string.IsNullOrEmpty(notice) && OtherWindow.Running ? OtherWindow.Notice : notice;
        if (!string.IsNullOrEmpty(line)) GUI.Label(new Rect(x, t + 0.482f * h, p, 0.03f * h), line, st.Notice);

        float gridY = t + 0.528f * h, cell = 0.014f * h, colW = (p - cell) / 2, rowH = 0.09f * h;
        if (GridButton(0, "午夜图鉴")) OpenCatalog();
        if (GridButton(1, "商店")) OpenShop();
        if (GridButton(2, "每日任务")) OpenTasks();
        if (GridButton(3, "角色皮肤")) OpenSkins();
        if (GridButton(4, "设置")) OpenSettings();
        if (GridButton(5, "午夜榜")) OpenRank();

        float by = 0.93f * h, bh = 0.058f * h, tapW = 0.42f * p;
        // The task is not awaited, so drawing goes on while the login runs; its outcome shows
        // through the notice and this button's text.
        if (GUI.Button(new Rect(x, by, tapW, bh), TapTapText(), st.Bottom)) _ = OnTapTapLoginClicked();
        if (GUI.Button(new Rect(x + tapW + cell, by, p - tapW - cell, bh), "退出", st.Bottom)) Quit();

        // Lays the buttons out in two columns, row by row: index 3 goes to the right column (3 % 2
        // = 1) of the second row (3 / 2 = 1).
        bool GridButton(int i, string text) =>
            GUI.Button(new Rect(x + (i % 2) * (colW + cell), gridY + (i / 2) * (rowH + cell), colW, rowH), text, st.Grid);
    }

    private void DrawRankRow(float x, float y, float p, float h, MainMenuStyles st)
    {
        int score = GameProgress.RankScore;
        GUI.Label(new Rect(x, y, 0.18f * p, 0.02f * h), scoreText.For(score, static (s, _) => $"段位分 {s}"), st.RankLeft);
        var track = new Rect(x + 0.18f * p, y, 0.51f * p, 0.014f * h);
        Fill(track, new Color(0.22f, 0.22f, 0.28f, 0.9f));
        float ratio = score / (float)GameProgress.RankKingThreshold;
        // Full at or above the king threshold and empty up to a thousandth of it, which skips a
        // sliver too thin to read; half the threshold fills half the track.
        float fill = ratio > 1f ? track.Width : ratio > 0.001f ? ratio * track.Width : 0f;
        if (fill > 0f) Fill(new Rect(track.X, track.Y, fill, track.Height), new Color(1f, 0.82f, 0.4f, 1f));
        // The score is the value passed in, but the lambda ignores its arguments and NextTierLine
        // reads the progress itself. Whatever that line shows should therefore change along with
        // the score.
        GUI.Label(new Rect(x + 0.69f * p, y, 0.31f * p, 0.02f * h), nextTierText.For(score, static (_, _) => NextTierLine()), st.RankRight);
        GUI.Color = Color.White;
    }

    private static string NextTierLine()
    {
        GameProgress.RankTierBounds(out _, out int next, out string? name);
        // A negative bound means there is no higher tier. Otherwise the gap is shown: a bound of
        // 300 at score 240 leaves 60.
        return next < 0 ? "已登顶 · 午夜王者" : $"距 {name} 还差 {next - GameProgress.RankScore} 分";
    }

    /// <summary>
    /// Draws one card and returns whether its button was pressed; the caller acts on it. Locked
    /// cards keep a working button, as that is how they are unlocked.
    /// </summary>
    private static bool DrawMapCard(Rect r, MapInfo map, bool focused, MainMenuStyles st)
    {
        bool unlocked = IsOpen(map);
        string name = map.Label, status = unlocked ? "已解锁" : map.LockedStatus, button = unlocked ? map.EnterWord : "解锁";
        Fill(r, unlocked ? new Color(0.12f, 0.15f, 0.21f, 0.95f) : new Color(0.09f, 0.09f, 0.12f, 0.92f));
        bool lit = focused && ShowsHighlight;
        Outline(r, lit ? focusGold : cardEdge, lit ? 2 : 1);
        GUI.Label(new Rect(r.X, r.Y + 0.08f * r.Height, r.Width, 0.26f * r.Height), name, st.CardName);
        GUI.Label(new Rect(r.X, r.Y + 0.4f * r.Height, r.Width, 0.18f * r.Height), status, unlocked ? st.CardOpen : st.CardLocked);
        return GUI.Button(new Rect(r.X + 0.14f * r.Width, r.Y + 0.62f * r.Height, 0.72f * r.Width, 0.28f * r.Height), button, st.CardButton);
    }

    // A card's frame; the card Enter would start has a thicker gold one.
    private static void Outline(Rect r, Color c, float t)
    {
        // The four strips lie inside r, so the thicker focus frame does not enlarge the card.
        Fill(new Rect(r.X, r.Y, r.Width, t), c);
        Fill(new Rect(r.X, r.Y + r.Height - t, r.Width, t), c);
        Fill(new Rect(r.X, r.Y, t, r.Height), c);
        Fill(new Rect(r.X + r.Width - t, r.Y, t, r.Height), c);
    }

    private static void Fill(Rect r, Color tint)
    {
        GUI.Color = tint;
        GUI.DrawTexture(r, GUI.WhiteTexture);
        // Back to white, so labels and buttons drawn next are not tinted.
        GUI.Color = Color.White;
    }

    private string StatusText()
    {
        int coins = GameProgress.PermanentCoins, level = GameProgress.Level;
        string rank = GameProgress.RankName;
        // Builds the string when a value changes and not on each GUI pass. The rank is compared by
        // reference, which is cheap; an equal but new string costs one rebuild.
        if (statusText == null || coins != statusCoins || level != statusLevel || !ReferenceEquals(rank, statusRank))
        {
            statusCoins = coins;
            statusLevel = level;
            statusRank = rank;
            statusText = $"金币 {coins}   ·   Lv.{level} · {rank}";
        }
        return statusText;
    }

    private string TapTapText()
    {
        if (!TapTapLoginBridge.IsLoggedIn) return TapTapLoginBridge.IsBusy ? "TapTap 账号恢复中…" : "TapTap 登录";
        string name = TapTapLoginBridge.DisplayName;
        // Cached by reference like the status line. The name is cut to six UTF-16 units, so eight
        // letters show as the first six and "…".
        if (!ReferenceEquals(name, tapName))
        {
            tapName = name;
            tapText = "TapTap ✓ " + Truncate(name, 6);
        }
        return tapText;
    }

    private static void Quit()
    {
        if (Application.IsEditor) Log.Info($"{LogTag} 退出（编辑器下不真退出）");
        else Application.Quit();
    }
}
