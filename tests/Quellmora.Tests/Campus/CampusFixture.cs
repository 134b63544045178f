using Quellmora.Engine.Hosting;
using Quellmora.Engine.Storage;
using Quellmora.Game.Core;
using Quellmora.Game.Scenes;
using Quellmora.Game.Scenes.Campus;
using Quellmora.Game.UI;

namespace Quellmora.Tests.Campus;

/// <summary>A headless host with a game scene (the campus unless told) loaded and one frame stepped.</summary>
internal sealed class CampusFixture : IDisposable
{
    public CampusFixture(string scene = SceneNames.Game, SettingsStore? settings = null)
    {
        Host = new HeadlessHost(settings: settings);
        Register(Host);
        Host.Start(scene);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public LayoutRandomizer Layout => Quellmora.Engine.Core.GameObject.FindObjectOfType<LayoutRandomizer>()!;

    /// <summary>Registers the game's scenes on <paramref name="host"/> for a player who has turned the rules panel
    /// off and skips the window climb of every campus load, so a campus run starts one frame after its scene does.</summary>
    public static void Register(HeadlessHost host)
    {
        GameScenes.RegisterAll(host.Runtime.Scenes);
        host.Runtime.Settings.SetInt(IntroRules.SkipKey, 1);
        SkipIntros(host);
    }

    /// <summary>Every scene <paramref name="host"/> loads from now on opens past its window climb, as a skip at once.</summary>
    public static void SkipIntros(HeadlessHost host) =>
        host.Runtime.Scenes.SceneLoaded += (_, _) => Quellmora.Engine.Core.GameObject.FindObjectOfType<WindowIntro>()?.Skip();

    public void Dispose() => Host.Dispose();
}
