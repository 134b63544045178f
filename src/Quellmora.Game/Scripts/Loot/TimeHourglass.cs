using Quellmora.Game.Collection;
using Quellmora.Game.Run;

namespace Quellmora.Game.Loot;

/// <summary>An hourglass: used later, it gives back time on the night's clock.</summary>
public sealed class TimeHourglass() : ItemPickup(RunItem.TimeHourglass, CollectionEntry.TimeHourglass, "[沙漏] 拾取进背包 ×{0}（使用时 +20s）", rotateSpeed: 60f);
