using Quellmora.Game.Patrol;

namespace Quellmora.Game.Collection;

/// <summary>The twelve entries the collection panel lists, in display order. Events are recorded as bits but not listed.
/// Item swatches echo the items' glow; each guard kind's entry comes from its row in <see cref="GuardKinds"/>.</summary>
public static class CollectionCatalog
{
    public static readonly Color OilC = new(1f, 0.9f, 0.6f, 1f);
    public static readonly Color SpeedC = new(0.95f, 0.2f, 0.15f, 1f);
    public static readonly Color HourglassC = new(1f, 0.85f, 0.3f, 1f);
    public static readonly Color InvisC = new(0.25f, 0.8f, 1f, 1f);
    public static readonly Color FragC = new(1f, 0.9f, 0.35f, 1f);

    public static readonly IReadOnlyList<EntryInfo> Items =
    [
        new(CollectionEntry.TorchItem, "灯油", "拾取后视野光圈 +2m", OilC),
        new(CollectionEntry.SpeedDrink, "加速饮料", "8 秒速度 ×1.4", SpeedC),
        new(CollectionEntry.TimeHourglass, "时间沙漏", "倒计时 +20 秒", HourglassC),
        new(CollectionEntry.InvisibilityPotion, "隐身药水", "6 秒完全隐身（守卫看不见听不见）", InvisC),
    ];

    public static readonly IReadOnlyList<EntryInfo> Guards = [.. GuardKinds.All.Select(k => k.CollectionRow)];

    public static readonly IReadOnlyList<EntryInfo> Fragments =
    [
        new(CollectionEntry.TimeFragment, "时间碎片", "3 枚开晨门，每枚光圈 +3m", FragC),
    ];

    /// <summary>
    /// Must stay above Relics: static initialisers run from top to bottom, so further down the rows
    /// would be built with the colour's default value.
    /// </summary>
    public static readonly Color RelicC = new(0.95f, 0.55f, 0.95f, 1f);

    public static readonly IReadOnlyList<EntryInfo> Relics =
    [
        new(CollectionEntry.RelicDiploma, "不存在的毕业证", "价值 8000 · +50 Rank", RelicC),
        new(CollectionEntry.RelicStudentCard, "零点以前的学生证", "价值 5000 · +30 Rank", RelicC),
        new(CollectionEntry.RelicDormKey, "消失的寝室钥匙", "价值 12000 · +80 Rank", RelicC),
    ];
}
