namespace Quellmora.Game.Scenes.Campus;

/// <summary>The ground a guard patrolled in the scene as authored, and how many patrol points it had (0: none).</summary>
public readonly record struct GuardRegion(Rect Rect, int Count);
