using Quellmora.Game.Collection;
using Quellmora.Game.Run;

namespace Quellmora.Game.Loot;

/// <summary>Lamp oil: used later, it widens the torch circle.</summary>
public sealed class TorchItem() : ItemPickup(RunItem.Torch, CollectionEntry.TorchItem, "[灯油] 拾取进背包 ×{0}（使用时扩视野 +2m）", rotateSpeed: 70f);
