using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>The 13 campus buildings as authored, the radio room and the clinic being the safe houses. Each spot keeps
/// clear of roads, corridors, lamp squares and obstacle margins and stands at least 1.5 m from the others, so the map
/// is sound even before a run reshuffles it. The sizes leave the street blocks room enough that a run's layout
/// nearly always finds every building a random spot (about one seed in twenty falls back to the grid scan for one).</summary>
internal static class CampusBuildings
{
    private static readonly Color concrete = new(0.62f, 0.6f, 0.56f);
    private static readonly Color slate = new(0.3f, 0.34f, 0.44f);
    private static readonly Color terracotta = new(0.5f, 0.26f, 0.2f);
    private static readonly Color moss = new(0.26f, 0.36f, 0.3f);

    public static readonly MapBuilding[] All =
    [
        new("Library", new(-23, -15.5f), new(10, 6), false, true, new(0.58f, 0.36f, 0.28f), slate, new(0.95f, 0.8f, 0.5f)),
        new("ClassroomBlockA", new(-37, -12.5f), new(6, 5), false, false, concrete, terracotta, new(0.6f, 0.8f, 1f)),
        new("RadioRoom", new(-9.5f, -12), new(5, 4), true, false, new(0.52f, 0.52f, 0.58f), slate, new(0.5f, 1f, 0.75f)),
        new("Gymnasium", new(23, -15), new(11, 6), false, true, new(0.46f, 0.52f, 0.6f), moss, new(1f, 0.65f, 0.4f)),
        new("Laboratory", new(9.5f, -11.5f), new(6, 5), false, false, new(0.5f, 0.58f, 0.56f), slate, new(0.55f, 0.95f, 1f)),
        new("ArtStudio", new(38.5f, -19), new(5, 4), false, false, new(0.6f, 0.48f, 0.56f), terracotta, new(1f, 0.6f, 0.85f)),
        new("Canteen", new(-21, 19), new(8, 5), false, true, new(0.64f, 0.54f, 0.4f), terracotta, new(1f, 0.75f, 0.4f)),
        new("Dormitory", new(-36, 15), new(8, 5), false, true, new(0.6f, 0.5f, 0.46f), slate, new(0.9f, 0.85f, 0.6f)),
        new("ClassroomBlockB", new(-21, 6.5f), new(6, 6), false, false, concrete, moss, new(0.6f, 0.8f, 1f)),
        new("Administration", new(24, 12), new(8, 5), false, true, new(0.64f, 0.6f, 0.52f), slate, new(0.9f, 0.9f, 1f)),
        new("AssemblyHall", new(26.5f, 20.8f), new(7, 5), false, false, new(0.54f, 0.4f, 0.38f), terracotta, new(1f, 0.7f, 0.5f)),
        new("ClassroomBlockC", new(9.5f, 18.5f), new(6, 5), false, false, concrete, moss, new(0.6f, 0.8f, 1f)),
        new("Clinic", new(38.5f, 18), new(5, 4), true, false, new(0.7f, 0.72f, 0.72f), moss, new(0.5f, 1f, 0.6f)),
    ];
}
