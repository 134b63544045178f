using Quellmora.Engine.Core;

namespace Quellmora.Tests.Gui;

/// <summary>Runs a test's GUI code in its OnGUI.</summary>
internal sealed class GuiProbe : Component
{
    public Action? Draw;

    protected override void OnGUI() => Draw?.Invoke();
}
