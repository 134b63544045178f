/*
 * Checks the skin catalog against the stored progress it reads: coins, one integer of ownership
 * bits and the id of the equipped skin. The Host helper starts a runtime and writes those three
 * values; the tests then ask the catalog what is owned, worn or bought, and which material a skin
 * gets. The last ones dress a student figure and follow the worn skin onto its parts.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using Quellmora.Engine.Storage;
using Quellmora.Game.Progress;
using Quellmora.Game.Visual;

namespace Quellmora.Tests.Visual;

public class SkinCatalogTests
{
    /// <summary>
    /// A null equipped id leaves the key unwritten, so a test can see the default of a fresh
    /// install, which is skin 1.
    /// </summary>
    private static HeadlessHost Host(int coins = 0, int cosmetics = 0, int? equipped = null)
    {
        var host = new HeadlessHost();
        host.Start();
        StoredSettings.SetInt(GameProgress.CoinKey, coins);
        StoredSettings.SetInt(GameProgress.CosmeticsKey, cosmetics);
        if (equipped is { } id) StoredSettings.SetInt(GameProgress.EquippedSkinKey, id);
        return host;
    }

    [Fact]
    public void TheEightSkinsInPanelOrder()
    {
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 0], SkinCatalog.All.Select(s => s.Id));
        Assert.Equal(["夜海蓝", "薄荷绿", "活力橙", "雾石灰", "樱花粉", "午夜紫", "鎏金", "七日挑战·限定外观"], SkinCatalog.All.Select(s => s.Name));
        // A price of 0 does not by itself make a skin free: ids 1 to 3 are free, while id 0, last
        // in the list, has to be granted.
        Assert.Equal([0, 0, 0, 80, 120, 200, 300, 0], SkinCatalog.All.Select(s => s.Price));
        Assert.Equal(new Color(0.35f, 0.85f, 0.85f, 1f), SkinCatalog.Get(0)!.Value.Color);
        Assert.Null(SkinCatalog.Get(8));
        Assert.DoesNotContain("Bag", SkinCatalog.BodyParts);
        Assert.Equal(10, SkinCatalog.BodyParts.Length);
    }

    /// <summary>
    /// Bit n stands for skin n: 1 &lt;&lt; 4 is 16, which gives skin 4 and not skin 5. Skins 1 to 3
    /// need no bit, but skin 0 does.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, true)]
    [InlineData(0, 3, true)]
    [InlineData(0, 4, false)]
    [InlineData(0, 0, false)]
    [InlineData(0, 9, false)]
    [InlineData(-1, 9, false)]            // every bit set: still no such skin
    [InlineData(1 << 4, 4, true)]
    [InlineData(1 << 4, 5, false)]
    [InlineData(1 << 0, 0, true)]
    [InlineData(1 << 2, 2, true)]         // a free skin's bit changes nothing
    public void OwnershipComesFromTheCosmeticBitsExceptForTheFreeSkins(int cosmetics, int id, bool owned)
    {
        using var host = Host(cosmetics: cosmetics);
        Assert.Equal(owned, SkinCatalog.IsOwned(id));
    }

    [Theory]
    [InlineData(null, 0, 1)]              // fresh install
    [InlineData(3, 0, 3)]
    [InlineData(4, 0, 1)]                 // bought skin without its bit
    [InlineData(4, 1 << 4, 4)]
    [InlineData(9, -1, 1)]                // no such skin
    [InlineData(-3, -1, 1)]
    [InlineData(0, 0, 1)]                 // the limited skin before the challenge grants it
    [InlineData(0, 1 << 0, 0)]
    public void TheWornSkinIsTheStoredOneOnlyWhenItIsOwned(int? stored, int cosmetics, int worn)
    {
        using var host = Host(cosmetics: cosmetics, equipped: stored);
        // An id that is unknown or not owned falls back to skin 1 when read, while the stored
        // value stays as it was. Skin 4 stored without its bit is therefore worn as 1, and is worn
        // again once the bit is there.
        Assert.Equal(worn, SkinCatalog.ValidatedEquipped);
        Assert.Equal(stored ?? 1, GameProgress.EquippedSkin);   // never rewritten
    }

    [Theory]
    [InlineData(4, 79, false, 79)]
    [InlineData(4, 80, true, 0)]
    [InlineData(7, 1000, true, 700)]
    [InlineData(1, 1000, false, 1000)]    // free
    [InlineData(0, 1000, false, 1000)]    // granted only by the challenge
    [InlineData(8, 1000, false, 1000)]    // no such skin
    public void BuyingSpendsThePriceAndSetsTheBit(int id, int coins, bool bought, int coinsLeft)
    {
        using var host = Host(coins: coins);
        Assert.Equal(bought, SkinCatalog.TryBuy(id));
        Assert.Equal(coinsLeft, GameProgress.PermanentCoins);
        // The bits start at 0, so buying skin 4 must leave exactly 16, and a refused purchase must
        // leave both bits and coins untouched. Having exactly the price, 80, is enough.
        Assert.Equal(bought ? 1 << id : 0, GameProgress.Cosmetics);
        Assert.Equal(1, GameProgress.EquippedSkin);   // buying does not equip
    }

    [Fact]
    public void ASkinIsBoughtOnce()
    {
        using var host = Host(coins: 500);
        Assert.True(SkinCatalog.TryBuy(5));
        Assert.False(SkinCatalog.TryBuy(5));
        // 500 - 120 = 380; a second charge would have left 260.
        Assert.Equal(380, GameProgress.PermanentCoins);
    }

    [Fact]
    public void EachSkinHasOneSharedMaterialPerRuntime()
    {
        Material first;
        // The first host is disposed before the next one starts, so the comparison at the end is
        // between two separate runtimes and not two hosts alive at once.
        using (var host = Host())
        {
            first = SkinCatalog.GetMaterial(5)!;
            Assert.Same(first, SkinCatalog.GetMaterial(5));
            Assert.NotSame(first, SkinCatalog.GetMaterial(6));
            Assert.Equal("MAT_Skin_5", first.Name);
            Assert.Equal(SkinCatalog.Get(5)!.Value.Color, first.Color);
            Assert.True(first.Shader.IsLit);
            Assert.False(first.IsTransparent);
            Assert.Null(SkinCatalog.GetMaterial(8));
        }
        using var next = Host();
        Assert.NotSame(first, SkinCatalog.GetMaterial(5));
    }

    [Fact]
    public void ApplyingDressesTheTenSkinnedPartsInTheWornSkinAndLeavesTheBag()
    {
        // Skin 6 is not free, so its bit has to be set too, or the figure would be dressed in skin
        // 1.
        using var host = Host(cosmetics: 1 << 6, equipped: 6);
        var player = new GameObject("Player");
        var visual = StudentFigure.Attach(player);
        var skin = SkinCatalog.GetMaterial(6);
        // Nothing has called ApplyTo yet: attaching the figure already dresses it in the worn
        // skin.
        foreach (var part in SkinCatalog.BodyParts) Assert.Same(skin, visual.GetPart(part)!.SharedMaterial);
        Assert.NotSame(skin, visual.GetPart("Bag")!.SharedMaterial);
        Assert.NotSame(skin, visual.GetPart(StudentFigure.FaceName)!.SharedMaterial);

        // Skin 2 is free and needs no bit. The figure is already built, so ApplyTo is called to
        // bring the new choice onto its parts.
        StoredSettings.SetInt(GameProgress.EquippedSkinKey, 2);
        SkinCatalog.ApplyTo(visual);
        Assert.Same(SkinCatalog.GetMaterial(2), visual.GetPart("Head")!.SharedMaterial);
        // A missing figure must be accepted without an exception.
        SkinCatalog.ApplyTo(null);
    }
}
