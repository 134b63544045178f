using Quellmora.Engine.Core;

namespace Quellmora.Engine.Input;

/// <summary>Keyboard, mouse and touch state of one runtime, filled by the host before each frame.</summary>
public sealed class InputState : IFrameSystem
{
}
