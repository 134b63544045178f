namespace Quellmora.Game.Patrol;

/// <summary>One piece of a guard kind's gear: a part named <paramref name="Name"/> on the head or in the hand, lit
/// (the glow material) or plain, made of one of the shared gear meshes.</summary>
public readonly record struct GearPiece(string Name, bool InHand, bool Glows, Func<GuardGear, Mesh> Mesh);
