namespace Quellmora.Game.Core;

/// <summary>One campus building as the layout sees it: the root to move and its footprint centred on the root.</summary>
public sealed class BuildingInfo
{
    public GameObject? Root;

    /// <summary>Footprint: x = width along world x, y = depth along world z.</summary>
    public Vector2 Size;

    /// <summary>Receives fragment 0 and never a chest.</summary>
    public bool SafeHouse;

    /// <summary>Has a second door in its north wall (for the scene set-up; the layout does not read it).</summary>
    public bool RearDoor;
}
