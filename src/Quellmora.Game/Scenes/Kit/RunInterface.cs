using Quellmora.Game.Input;
using Quellmora.Game.Run;
using Quellmora.Game.UI;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.Scenes.Kit;

/// <summary>The run's screen furniture in a game scene: HUD, the host of the run's panels and the pause panel, item
/// keys, the layout that keeps the run's texts apart, and the touch controls on the player's object, beside its
/// controller and interaction.</summary>
public static class RunInterface
{
    public static void Build(GameObject player)
    {
        var ui = new GameObject("RunUI");
        ui.AddComponent<RunHUD>();
        ui.AddComponent<InRunPanels>();
        ui.AddComponent<InGameSettings>();
        ui.AddComponent<ItemUseController>();
        ui.AddComponent<ScreenTexts>();

        var touch = player.AddComponent<MobileControls>();
        touch.SimulateWithMouse = WithTouchControls;
    }

    /// <summary>A plain desktop plays with keys; phones, --touch and real touchscreens get the on-screen controls.</summary>
    public static bool WithTouchControls => Application.IsMobilePlatform || GameInput.HasTouchscreen;
}
