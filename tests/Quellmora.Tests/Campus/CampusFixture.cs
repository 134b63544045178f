using Quellmora.Engine.Hosting;
using Quellmora.Game.Core;
using Quellmora.Game.Scenes;

namespace Quellmora.Tests.Campus;

/// <summary>A headless host with the campus scene loaded and one frame stepped.</summary>
internal sealed class CampusFixture : IDisposable
{
    public CampusFixture()
    {
        Host = new HeadlessHost();
        GameScenes.RegisterAll(Host.Runtime.Scenes);
        Host.Start(SceneNames.Game);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public LayoutRandomizer Layout => Quellmora.Engine.Core.GameObject.FindObjectOfType<LayoutRandomizer>()!;

    public void Dispose() => Host.Dispose();
}
