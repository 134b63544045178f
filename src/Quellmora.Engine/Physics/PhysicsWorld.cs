using Quellmora.Engine.Core;

namespace Quellmora.Engine.Physics;

/// <summary>Colliders, triggers and queries of one runtime.</summary>
public sealed class PhysicsWorld : IFrameSystem
{
}
