using Quellmora.Engine.Core;

namespace Quellmora.Engine.Navigation;

/// <summary>Navigation surfaces and agents of one runtime.</summary>
public sealed class NavigationWorld : IFrameSystem
{
}
