using Quellmora.MonoGame.Text;

namespace Quellmora.Tests.Text;

/// <summary>One renderer over the shipped fonts for a test class: loading them takes a moment.</summary>
public sealed class TextRendererFixture : IDisposable
{
    public TextRenderer Renderer { get; } = TextRenderer.LoadFrom(RepoPaths.Assets);

    public void Dispose() => Renderer.Dispose();
}
