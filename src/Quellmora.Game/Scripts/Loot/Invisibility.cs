using Quellmora.Game.Collection;
using Quellmora.Game.Run;

namespace Quellmora.Game.Loot;

/// <summary>An invisibility potion: used later, the guards cannot see the student for a few seconds.</summary>
public sealed class Invisibility() : ItemPickup(RunItem.InvisibilityPotion, CollectionEntry.InvisibilityPotion, "[隐身] 拾取进背包 ×{0}（使用时 6s 守卫看不见）", rotateSpeed: 80f);
