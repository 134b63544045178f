using Quellmora.Engine.Core;

namespace Quellmora.Engine.Physics;

/// <summary>Base of every collision shape.</summary>
public abstract class Collider : Component
{
}
