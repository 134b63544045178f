using Quellmora.Game.Core;
using Quellmora.Game.Progress;

namespace Quellmora.Game.Maps;

/// <summary>The maps, one row each, in index order: the game's own two and any a runtime has registered. Code asks
/// the row, never the scene name. Indexes are stored (rank board, unlocked maps), so a row keeps its index for good.</summary>
public static class MapCatalog
{
    public static readonly MapInfo Campus = new(
        SceneNames.Game, GameProgress.MapCampusIndex, "午夜校园", "校园", 0, "开始撤离", "bgm_campus",
        new RulesWords("夜半校园 · 天亮前集齐碎片，逃出晨门", "金，3枚开晨门，每枚光圈+3m", "480秒内集齐3碎片，北门晨门逃出"),
        new ResultWords("你带着战利品回到了宿舍", "你被午夜校园留下了。", "黎明已至，晨门关闭。"),
        MapBuilders.For(SceneNames.Game));

    public static readonly MapInfo Supermarket = new(
        SceneNames.Parking, GameProgress.MapParkingIndex, "午夜超市", "午夜超市", 5000, "进入", "bgm_campus",
        new RulesWords("午夜超市 · 天亮前集齐碎片，钻出卷帘门", "金，3枚开卷帘门，每枚光圈+3m", "480秒内集齐3碎片，装卸区卷帘门逃出"),
        new ResultWords("你带着战利品钻出了卷帘门", "你被午夜超市留下了。", "天亮了，卷帘门落了锁。"),
        MapBuilders.For(SceneNames.Parking));

    private static readonly MapInfo[] builtIn = [Campus, Supermarket];

    // The built-in rows, then those registered in this runtime: one list, so a lookup in a GUI pass allocates nothing.
    private static readonly RuntimeLocal<List<MapInfo>> maps = new(() => [.. builtIn]);

    /// <summary>Every map of the current runtime: the built-in rows, then the registered ones (the built-in rows alone
    /// before a runtime exists, as when the command line is read).</summary>
    public static IReadOnlyList<MapInfo> All => (IReadOnlyList<MapInfo>?)maps.Value ?? builtIn;

    /// <summary>Adds a map to the current runtime. Its scene and index must be new: both are how the map is known.</summary>
    public static void Register(MapInfo map)
    {
        var all = maps.Value;
        foreach (var m in all)
            if (m.Scene == map.Scene || m.Index == map.Index)
                throw new ArgumentException($"Map {map.Scene} (index {map.Index}) clashes with {m.Scene} (index {m.Index})", nameof(map));
        all.Add(map);
    }

    /// <summary>The map played in <paramref name="scene"/>, or null for a scene that is no map (the menu).</summary>
    public static MapInfo? Find(string? scene)
    {
        var all = All;
        for (int i = 0; i < all.Count; i++)
            if (all[i].Scene == scene) return all[i];
        return null;
    }

    /// <summary>The map of <paramref name="scene"/>; a scene that is no map counts as the campus.</summary>
    public static MapInfo ForScene(string? scene) => Find(scene) ?? Campus;

    /// <summary>The map stored as <paramref name="index"/>; an index no row has counts as the campus.</summary>
    public static MapInfo ForIndex(int index)
    {
        var all = All;
        for (int i = 0; i < all.Count; i++)
            if (all[i].Index == index) return all[i];
        return Campus;
    }
}
