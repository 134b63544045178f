using Quellmora.Engine.Hosting;
using Quellmora.Engine.Storage;
using Quellmora.Game.Progress;
using Quellmora.Game.Scenes;
using Quellmora.Game.UI;

namespace Quellmora.Tools.Playtest;

/// <summary>A headless game as the desktop program starts it (the game's scenes and start-up hooks, the shipped
/// assets where they are found), on a save in memory and a local clock held still, so a seed plays the same on any day and at any hour.</summary>
public static class PlaytestHost
{
    /// <summary>The scene a host rests in between runs: nothing in it draws from the shared random generator.</summary>
    public const string Between = "Playtest";

    public static readonly DateTime Clock = new(2026, 6, 15, 21, 0, 0);

    public static HeadlessHost Create(int seed, string? assets, SettingsStore? settings = null, bool phone = false)
    {
        var host = new HeadlessHost(seed: seed, settings: settings, assetsRoot: assets, isPhone: phone,
            startupAssemblies: typeof(GameScenes).Assembly);
        host.Runtime.Input.TouchscreenPresent = phone;
        host.Runtime.Platform.LocalNow = static () => Clock;
        GameScenes.RegisterAll(host.Runtime.Scenes);
        host.RegisterScene(Between, () => { });
        return host;
    }

    /// <summary>A save of a player past the first launch: privacy accepted, the comic seen, the rules turned off, the
    /// supermarket bought, at the given rank score.</summary>
    public static void FreshSave(HeadlessHost host, int rankScore)
    {
        var settings = host.Runtime.Settings;
        settings.DeleteAll();
        settings.SetInt(PrivacyPolicyPopup.PrefKey, 1);
        settings.SetInt(IntroComic.SEEN_KEY, 1);
        settings.SetInt(IntroRules.SkipKey, 1);
        GameProgress.UnlockedMaps = 1 << GameProgress.MapCampusIndex | 1 << GameProgress.MapParkingIndex;
        GameProgress.RankScore = rankScore;
    }

    /// <summary>The repository's assets folder above the program, if any: sounds and images load as in the game.</summary>
    public static string? FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(dir.FullName, "Quellmora.sln")) && Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
