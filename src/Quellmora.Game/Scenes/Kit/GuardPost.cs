using Quellmora.Game.Patrol;

namespace Quellmora.Game.Scenes.Kit;

/// <summary>One guard as a map authors it: its name, kind and route corners (x, z); a Guardian's one corner is its post.</summary>
internal readonly record struct GuardPost(string Name, GuardType Kind, Vector2[] Route);
