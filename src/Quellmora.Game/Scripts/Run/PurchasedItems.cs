namespace Quellmora.Game.Run;

/// <summary>Items bought in the shop and not yet taken into a run: one stored count per kind, spent when the next
/// run starts.</summary>
public static class PurchasedItems
{
    private static readonly string[] keys =
    [
        "Quellmora.Purchase." + nameof(RunItem.Torch),
        "Quellmora.Purchase." + nameof(RunItem.SpeedDrink),
        "Quellmora.Purchase." + nameof(RunItem.TimeHourglass),
        "Quellmora.Purchase." + nameof(RunItem.InvisibilityPotion),
    ];

    private static string Key(RunItem item) => keys[(int)item];

    /// <summary>The stored count; 0 when absent or for a value that names no item.</summary>
    public static int Count(RunItem item) => ItemCatalog.IsValid(item) ? StoredSettings.GetInt(Key(item)) : 0;

    /// <summary>Stores max(0, n); a value that names no item is ignored rather than stored under a stray key.</summary>
    public static void Set(RunItem item, int n)
    {
        if (ItemCatalog.IsValid(item)) StoredSettings.SetInt(Key(item), Math.Max(0, n));
    }

    public static void Clear()
    {
        for (int i = 0; i < ItemCatalog.Count; i++) StoredSettings.DeleteKey(keys[i]);
    }
}
