using Quellmora.Engine.Core;

namespace Quellmora.Engine.Storage;

/// <summary>Typed stored settings, written at the end of a frame that changed something.</summary>
public sealed class SettingsStore : IFrameSystem
{
}
