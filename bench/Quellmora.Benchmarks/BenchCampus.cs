using Quellmora.Engine.Hosting;
using Quellmora.Game.Scenes;
using Quellmora.Game.Scenes.Campus;
using Quellmora.Game.UI;

namespace Quellmora.Benchmarks;

/// <summary>The game's scenes for a player who has turned the rules panel off and skips the window climb, so a campus
/// run is under way from its second frame, as the run benchmarks measure it.</summary>
internal static class BenchCampus
{
    public static void Register(HeadlessHost host)
    {
        RegisterWithoutRules(host);
        SkipIntros(host);
    }

    /// <summary>The scenes for a player who has turned the rules panel off; the window climb still plays.</summary>
    public static void RegisterWithoutRules(HeadlessHost host)
    {
        GameScenes.RegisterAll(host.Runtime.Scenes);
        host.Runtime.Settings.SetInt(IntroRules.SkipKey, 1);
    }

    /// <summary>Every campus <paramref name="host"/> loads opens past its window climb.</summary>
    public static void SkipIntros(HeadlessHost host) =>
        host.Runtime.Scenes.SceneLoaded += (_, _) => Quellmora.Engine.Core.GameObject.FindObjectOfType<WindowIntro>()?.Skip();
}
