namespace Quellmora.Game.Scenes.Kit;

/// <summary>One authored building of a map: where it stands before the layout moves it, its footprint, and
/// its looks.</summary>
internal sealed record MapBuilding(
    string Name,
    Vector2 Center,
    Vector2 Size,
    bool SafeHouse,
    bool RearDoor,
    Color Wall,
    Color Roof,
    Color Sign);
