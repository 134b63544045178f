using Quellmora.Game.Core;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Campus;
using Quellmora.Game.UI;

namespace Quellmora.Tools.Playtest;

/// <summary>Names what is in front of the player now, so the monkey can say where its hands have been: the launch
/// chain and each of the menu's panels, and in a run the rules, the window climb, the run, the pause and the result.</summary>
public static class MonkeyScreens
{
    private static readonly string[] panels =
        Enum.GetNames<MainMenuController.SubPanel>().Select(n => n == "None" ? "menu" : "menu " + n.ToLowerInvariant()).ToArray();

    /// <summary>The menu's buttons for its panels, with the screen each opens.</summary>
    public static readonly (string Label, string Screen)[] MenuPanels =
    [
        ("午夜图鉴", "menu catalog"), ("商店", "menu shop"), ("每日任务", "menu tasks"), ("角色皮肤", "menu skin"),
        ("设置", "menu settings"), ("午夜榜", "menu rank"), ("段位表", "menu ranktiers"),
    ];

    public static string Current(string scene)
    {
        if (scene == SceneNames.MainMenu) return Menu();
        string map = scene == SceneNames.Parking ? "supermarket " : "campus ";
        if (InGameSettings.AnyOpen) return map + "pause";
        var rules = GameObject.FindObjectOfType<IntroRules>();
        if (rules != null && !rules.Dismissed) return map + "rules";
        if (GameObject.FindObjectOfType<WindowIntro>() is { Playing: true }) return map + "window climb";
        return (RunManager.Instance?.State ?? RunState.Ready) switch
        {
            RunState.Ready => map + "before the run",
            RunState.Running => map + "run",
            _ => map + "result",
        };
    }

    private static string Menu()
    {
        if (PrivacyPolicyPopup.Active) return "privacy notice";
        if (BootSplash.Active) return "splash";
        if (IntroComic.Active) return "comic";
        var menu = GameObject.FindObjectOfType<MainMenuController>();
        return menu == null ? "menu" : panels[(int)menu.Panel];
    }
}
