/*
 * Draws the shop in immediate mode and carries out its purchases. OnGUI rebuilds the styles when
 * the screen height changes, draws the item rows in a scroll view and calls Buy on a press. Buy
 * takes the coins through GameProgress, adds to the stored count in PurchasedItems, invokes
 * OnPurchased, and leaves a notice on success and refusal alike. Update clears that notice when
 * its time runs out. The back button only invokes OnBack; the panel stays visible until SetVisible
 * is called.
 */
using Quellmora.Game.Core;
using Quellmora.Game.Progress;
using Quellmora.Game.Run;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.UI;

/// <summary>The main menu's shop: the four run items with badge, name, effect and price, each bought with permanent
/// coins and carried into the next run. The menu opens and closes it.</summary>
[UpdateOrder(FrameOrder.Panels)]
[GuiOrder(FrameOrder.SubPanels)]
public sealed class ShopController : Component, IPanel
{
    public const float NoticeSeconds = 3f;

    public Action? OnBack { get; set; }
    public Action? OnPurchased;

    private bool visible;
    private string? notice;
    private float noticeTimer;
    private Vector2 scrollPos;

    /// <summary>
    /// Formatted once, when the class is initialised, and indexed by the item's number, so the
    /// RunItem values must run from 0 to ItemCatalog.Count - 1 and the prices must stay fixed while
    /// the game runs.
    /// </summary>
    private static readonly string[] priceTexts = MakePriceTexts();
    private readonly CachedText coinsText = new();
    private ShopStyles? styles;

    public bool Visible => visible;

    public string? Notice => notice;

    public void SetVisible(bool v)
    {
        visible = v;
        if (v) notice = null;
    }

    public static string BadgeChar(RunItem item) => ItemCatalog.Badge(item);

    public static string EffectText(RunItem item) => ItemCatalog.EffectLine(item);

    public static Color ItemColor(RunItem item) => ItemCatalog.BadgeColor(item).WithAlpha(1f);

    /// <summary>Spends the item's price and adds one to what the next run carries; refused with a notice when the
    /// coins are short. A hand-edited negative count counts as none, and a huge one stops at the largest int.</summary>
    public bool Buy(RunItem item)
    {
        int price = ItemCatalog.ShopPrice(item);
        string name = ItemCatalog.DisplayName(item);
        // Set before the checks, since each path below leaves a notice that needs its full time.
        noticeTimer = NoticeSeconds;
        if (OtherWindow.Blocks())
        {
            notice = OtherWindow.Refusal("购买");
            Log.Info("[商店] " + notice);
            return false;
        }
        // The validity check comes first, so no coins are taken for an item it rejects; past this
        // block the price has been paid.
        if (!ItemCatalog.IsValid(item) || !GameProgress.TrySpendCoins(price))
        {
            notice = $"金币不足：{name} 需要 {price} 金（当前 {GameProgress.PermanentCoins}）";
            return false;
        }
        // A stored -3 counts as 0 and becomes 1; int.MaxValue stays as it is.
        PurchasedItems.Set(item, Saturating.Add(Math.Max(0, PurchasedItems.Count(item)), 1));
        notice = $"已购买 {name} x1（-{price} 金，余额 {GameProgress.PermanentCoins}）· 下局开局自带";
        Log.Info("[商店] " + notice);
        OnPurchased?.Invoke();
        return true;
    }

    protected override void Update()
    {
        if (noticeTimer <= 0f) return;
        noticeTimer -= Time.DeltaTime;
        if (noticeTimer <= 0f) notice = null;
    }

    protected override void OnGUI()
    {
        if (!visible) return;
        float w = Screen.Width, h = Screen.Height;
        if (styles == null || styles.Height != h) styles = new ShopStyles(h);
        var st = styles;

        GUI.Color = new Color(0f, 0f, 0f, 0.82f);
        GUI.DrawTexture(new Rect(0, 0, w, h), GUI.WhiteTexture);
        float b = PanelKit.Width(w, h, 0.9f, 720f), l = (w - b) / 2;
        GUI.Color = new Color(0.08f, 0.1f, 0.14f, 0.98f);
        GUI.DrawTexture(new Rect(l, 0.05f * h, b, 0.9f * h), GUI.WhiteTexture);
        // The colour tints whatever is drawn after it, so it goes to white before the texts and
        // badges.
        GUI.Color = Color.White;

        GUI.Label(new Rect(l, 0.07f * h, b, 0.055f * h), "商店", st.Title);
        GUI.Label(new Rect(l, 0.125f * h, b, 0.035f * h), coinsText.For(GameProgress.PermanentCoins, static (c, _) => $"永久金币 {c}"), st.Coins);

        // The list ends with its last row, so the notice and the footer stack under it, clear of the back button.
        float rowStep = 0.165f * h, rowH = 0.145f * h, listH = (ItemCatalog.Count - 1) * rowStep + rowH;
        // With four items the list is 3 × 0.165 h + 0.145 h = 0.64 h high and ends at 0.815 h,
        // just above the notice at 0.822 h. A fifth item would stretch it to 0.98 h, across the
        // notice, the footer and the back button. The view and its content have the same size, so
        // there is nothing to scroll.
        scrollPos = GUI.BeginScrollView(new Rect(l, 0.175f * h, b, listH), scrollPos, new Rect(0, 0, b, listH));
        for (int i = 0; i < ItemCatalog.Count; i++) DrawRow((RunItem)i, 0.04f * b, rowStep * i, 0.92f * b, rowH, st);
        GUI.EndScrollView();

        if (!string.IsNullOrEmpty(notice)) GUI.Label(new Rect(l, 0.822f * h, b, 0.03f * h), notice, st.Notice);
        GUI.Label(new Rect(l, 0.852f * h, b, 0.028f * h), "购买的物品下局开局自带 · 撤离未用会折金币", st.Footer);
        if (GUI.Button(new Rect(l + 0.34f * b, 0.89f * h, 0.32f * b, 0.05f * h), "返回主菜单", st.Back)) OnBack?.Invoke();
    }

    private void DrawRow(RunItem item, float x, float y, float w, float h, ShopStyles st)
    {
        Icon.Badge(new Rect(x, y + 0.2f * h, 0.55f * h, 0.55f * h), ItemColor(item), BadgeChar(item));
        GUI.Label(new Rect(x + 0.79f * h, y + 0.1f * h, 0.34f * w, 0.28f * h), ItemCatalog.DisplayName(item), st.Name);
        GUI.Label(new Rect(x + 0.79f * h, y + 0.42f * h, 0.36f * w, 0.24f * h), EffectText(item), st.Effect);
        GUI.Label(new Rect(x + 0.6f * w, y + 0.16f * h, 0.175f * w, 0.26f * h), priceTexts[(int)item], st.Price);
        if (GUI.Button(new Rect(x + 0.78f * w, y + 0.24f * h, 0.18f * w, 0.52f * h), "购买", st.Buy)) Buy(item);
    }

    private static string[] MakePriceTexts()
    {
        var texts = new string[ItemCatalog.Count];
        for (int i = 0; i < texts.Length; i++) texts[i] = $"{ItemCatalog.ShopPrice((RunItem)i)} 金";
        return texts;
    }
}
