namespace Quellmora.Game.Scenes.Kit;

/// <summary>One box of a lamp's post or fixture, by its centre above the lamp's foot and its size; a glowing part is
/// drawn in the lamp's glow, the rest in its body. <see cref="Blocks"/>, when set, is the size of the collider it
/// stands in for, wider than the slim pole so nothing squeezes past it.</summary>
internal readonly record struct LampPart(string Name, Vector3 Center, Vector3 Size, bool Glows = false, Vector3? Blocks = null);
