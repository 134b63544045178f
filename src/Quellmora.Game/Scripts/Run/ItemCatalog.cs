namespace Quellmora.Game.Run;

/// <summary>The fixed table of run items.</summary>
public static class ItemCatalog
{
    public const int Count = 4;

    private static readonly int[] coinValues = [20, 30, 50, 65];

    /// <summary>What one item still held pays at an escape; 0 for a value that names no item.</summary>
    public static int CoinValue(RunItem item) => (uint)item < Count ? coinValues[(int)item] : 0;
}
