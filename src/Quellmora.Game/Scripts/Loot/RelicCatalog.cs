using Quellmora.Game.Collection;

namespace Quellmora.Game.Loot;

/// <summary>The three relics a midnight-relic chest can hold; a run's relic is an index into <see cref="All"/>.</summary>
public static class RelicCatalog
{
    public static readonly RelicInfo[] All =
    [
        new("不存在的毕业证", 8000, 50, CollectionEntry.RelicDiploma),
        new("零点以前的学生证", 5000, 30, CollectionEntry.RelicStudentCard),
        new("消失的寝室钥匙", 12000, 80, CollectionEntry.RelicDormKey),
    ];
}
