namespace Quellmora.Game.Run;

/// <summary>The fixed table of run items.</summary>
public static class ItemCatalog
{
    public const int Count = 4;

    private static readonly Color[] colors =
    [
        new(0.95f, 0.55f, 0.2f), new(0.4f, 0.85f, 0.4f), new(0.4f, 0.6f, 0.95f), new(0.7f, 0.5f, 0.9f),
    ];

    public static Color BadgeColor(RunItem item) => (uint)item < Count ? colors[(int)item] : new Color(0.5f, 0.5f, 0.5f);
}
