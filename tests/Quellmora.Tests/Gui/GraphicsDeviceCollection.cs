namespace Quellmora.Tests.Gui;

/// <summary>The test classes that draw on a real device share one: a second device made in the same process after
/// the first one's display has gone may fail to come up.</summary>
[CollectionDefinition(Name)]
public sealed class GraphicsDeviceCollection : ICollectionFixture<GraphicsDeviceFixture>
{
    public const string Name = "Graphics device";
}
