using Quellmora.Engine.Core;

namespace Quellmora.Engine.Audio;

/// <summary>Clips, players and the listener of one runtime, played through the host's audio output.</summary>
public sealed class AudioSystem : IFrameSystem
{
}
