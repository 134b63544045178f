using Quellmora.Game.Input;
using Quellmora.Game.Run;
using Quellmora.Game.UI;

namespace Quellmora.Game.Scenes;

/// <summary>The run's screen furniture in a game scene: HUD, pause panel, item keys, and the touch controls on the
/// player. Built after the player, whose object carries the touch controls.</summary>
public static class CampusRunUi
{
    public static void Build()
    {
        var ui = new GameObject("RunUI");
        ui.AddComponent<RunHUD>();
        ui.AddComponent<InGameSettings>();
        ui.AddComponent<ItemUseController>();

        var player = GameObject.FindWithTag("Player");
        if (player == null)
        {
            Log.Warning("[界面] 场景里没有玩家，触屏操作未挂载");
            return;
        }
        // A plain desktop plays with keys; phones, --touch and real touchscreens get the on-screen controls.
        var touch = player.AddComponent<MobileControls>();
        touch.SimulateWithMouse = Application.IsMobilePlatform || GameInput.HasTouchscreen;
    }
}
