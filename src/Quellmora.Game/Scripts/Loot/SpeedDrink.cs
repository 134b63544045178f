using Quellmora.Game.Collection;
using Quellmora.Game.Run;

namespace Quellmora.Game.Loot;

/// <summary>A speed drink: used later, it makes the student run faster for a while.</summary>
public sealed class SpeedDrink() : ItemPickup(RunItem.SpeedDrink, CollectionEntry.SpeedDrink, "[加速] 拾取进背包 ×{0}（使用时 ×1.4 持续 8s）", rotateSpeed: 90f);
