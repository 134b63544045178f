namespace Quellmora.Game.Run;

/// <summary>The fixed table of run items: names, what one is worth at an escape, its shop price and shop look.</summary>
public static class ItemCatalog
{
    /// <summary>One kind of item. <see cref="CoinValue"/> is half the shop price: what a held item pays at an escape.</summary>
    public sealed record Entry(
        RunItem Item,
        string DisplayName,
        string ShortName,
        int CoinValue,
        int ShopPrice,
        string Badge,
        Color BadgeColor,
        string EffectLine);

    public const int Count = 4;

    /// <summary>Indexed by the <see cref="RunItem"/> value.</summary>
    public static readonly Entry[] All =
    [
        new(RunItem.Torch, "灯油", "灯油", 20, 40, "灯", new Color(0.95f, 0.55f, 0.2f), "扩光圈"),
        new(RunItem.SpeedDrink, "加速饮料", "加速", 30, 60, "速", new Color(0.4f, 0.85f, 0.4f), "移速 x1.4"),
        new(RunItem.TimeHourglass, "时间沙漏", "沙漏", 50, 100, "沙", new Color(0.4f, 0.6f, 0.95f), "+20 秒"),
        new(RunItem.InvisibilityPotion, "隐身药水", "隐身", 65, 130, "隐", new Color(0.7f, 0.5f, 0.9f), "6 秒隐身"),
    ];

    /// <summary>What every lookup answers for a value that names no item.</summary>
    private static readonly Entry unknown = new((RunItem)(-1), "?", "?", 0, 0, "?", new Color(0.5f, 0.5f, 0.5f), "");

    public static bool IsValid(RunItem item) => (uint)item < Count;

    public static Entry Get(RunItem item) => IsValid(item) ? All[(int)item] : unknown;

    public static string DisplayName(RunItem item) => Get(item).DisplayName;

    public static string ShortName(RunItem item) => Get(item).ShortName;

    public static int CoinValue(RunItem item) => Get(item).CoinValue;

    public static int ShopPrice(RunItem item) => Get(item).ShopPrice;

    public static string Badge(RunItem item) => Get(item).Badge;

    public static Color BadgeColor(RunItem item) => Get(item).BadgeColor;

    public static string EffectLine(RunItem item) => Get(item).EffectLine;
}
