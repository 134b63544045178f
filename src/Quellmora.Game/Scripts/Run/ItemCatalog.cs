namespace Quellmora.Game.Run;

/// <summary>The fixed table of run items.</summary>
public static class ItemCatalog
{
    public const int Count = 4;

    private static readonly string[] shortNames = ["灯油", "加速", "沙漏", "隐身"];

    public static string ShortName(RunItem item) => (uint)item < Count ? shortNames[(int)item] : "?";
}
