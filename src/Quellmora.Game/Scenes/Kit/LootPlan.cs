using Quellmora.Game.Loot;
using Quellmora.Game.Run;

namespace Quellmora.Game.Scenes.Kit;

/// <summary>Where a map's loot stands: fragments and loose items by ground spot (x, z), chests and lure chests by
/// their full spot, each chest with what it pays.</summary>
internal sealed record LootPlan(
    Vector2[] Fragments,
    (Vector3 Spot, ChestQuality Quality)[] Chests,
    Vector3[] Lures,
    (Vector2 Spot, RunItem Kind)[] Items);
