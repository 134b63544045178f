/*
 * Checks the catalog's names, values, prices, badges and effect lines against literal
 * expectations. Items are looked up by number, so the tests pass the four known ones as well as
 * numbers below and above the table, which must yield placeholders and no exception.
 */
using Quellmora.Game.Run;

namespace Quellmora.Tests.Run;

public class ItemCatalogTests
{
    [Theory]
    [InlineData(RunItem.Torch, "灯油", "灯油", 20, 40, "灯")]
    [InlineData(RunItem.SpeedDrink, "加速饮料", "加速", 30, 60, "速")]
    [InlineData(RunItem.TimeHourglass, "时间沙漏", "沙漏", 50, 100, "沙")]
    [InlineData(RunItem.InvisibilityPotion, "隐身药水", "隐身", 65, 130, "隐")]
    [InlineData((RunItem)4, "?", "?", 0, 0, "?")]
    [InlineData((RunItem)(-1), "?", "?", 0, 0, "?")]
    public void EachItemHasItsNamesValueAndPriceAndUnknownOnesAQuestionMark(RunItem item, string name, string shortName, int value, int price, string badge)
    {
        Assert.Equal(name, ItemCatalog.DisplayName(item));
        Assert.Equal(shortName, ItemCatalog.ShortName(item));
        Assert.Equal(value, ItemCatalog.CoinValue(item));
        Assert.Equal(price, ItemCatalog.ShopPrice(item));
        Assert.Equal(badge, ItemCatalog.Badge(item));
        // Holds for unknown items too: their fallback grey is as opaque as the real badge colours.
        Assert.Equal(1f, ItemCatalog.BadgeColor(item).A);
    }

    [Fact]
    public void TheTableIsIndexedByItemAndAnUnknownItemIsGreyWithoutAnEffect()
    {
        Assert.Equal(ItemCatalog.Count, ItemCatalog.All.Length);
        // A position in the table must equal the enum value, or a lookup by item would return
        // another item's data.
        for (int i = 0; i < ItemCatalog.Count; i++) Assert.Equal((RunItem)i, ItemCatalog.All[i].Item);
        Assert.Equal(new Quellmora.Engine.Core.Color(0.5f, 0.5f, 0.5f), ItemCatalog.BadgeColor((RunItem)9));
        Assert.Equal("", ItemCatalog.EffectLine((RunItem)9));
        Assert.Equal("+20 秒", ItemCatalog.EffectLine(RunItem.TimeHourglass));
    }
}
