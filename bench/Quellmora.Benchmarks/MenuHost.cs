using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;
using Quellmora.Engine.Storage;
using Quellmora.Game.Core;
using Quellmora.Game.Scenes;
using Quellmora.Game.UI;

namespace Quellmora.Benchmarks;

/// <summary>A host opened on the main screen of the menu, as a returning player sees it: consent given, prologue
/// seen, the title splash skipped with a key.</summary>
internal static class MenuHost
{
    public static void Open(HeadlessHost host)
    {
        GameScenes.RegisterAll(host.Runtime.Scenes);
        host.Runtime.MakeCurrent();
        StoredSettings.SetInt(PrivacyPolicyPopup.PrefKey, 1);
        StoredSettings.SetInt("Quellmora.SeenIntroComicV2", 1);
        host.Start(SceneNames.MainMenu);
        host.Step();
        for (int i = 0; i < 100 && BootSplash.Active; i++)
        {
            host.KeyDown(Key.Space);
            host.Step();
            host.KeyUp(Key.Space);
            host.Step();
        }
        host.Step();
    }
}
