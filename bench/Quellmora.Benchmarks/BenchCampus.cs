using Quellmora.Engine.Hosting;
using Quellmora.Game.Core;
using Quellmora.Game.Scenes;

namespace Quellmora.Benchmarks;

/// <summary>The game's scenes for a player who has turned the rules panel off, so a campus run is under way from its
/// second frame, as the run benchmarks measure it.</summary>
internal static class BenchCampus
{
    public static void Register(HeadlessHost host)
    {
        GameScenes.RegisterAll(host.Runtime.Scenes);
        host.Runtime.Settings.SetInt(IntroRules.SkipKey, 1);
    }
}
