namespace Quellmora.Game.Collection;

/// <summary>One row of the collection panel.</summary>
public readonly record struct EntryInfo(CollectionEntry Id, string Name, string Desc, Color Swatch);
