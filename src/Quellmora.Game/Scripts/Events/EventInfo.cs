using Quellmora.Game.Collection;

namespace Quellmora.Game.Events;

/// <param name="Weight">Percent chance that a timed event is put on a run's schedule.</param>
public sealed record EventInfo(GameEvent Id, string DisplayName, CollectionEntry Entry, EventType Type, int Weight);
